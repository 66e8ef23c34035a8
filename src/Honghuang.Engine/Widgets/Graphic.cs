using Honghuang.Engine.Scene;

namespace Honghuang.Engine.Widgets;

/// <summary>
/// Something drawn on the object's rectangle. A raycast target blocks pointer presses below it.
/// <see cref="DrawVersion"/> goes up whenever a property that decides its pixels takes a new value, so a host
/// can tell a changed widget from an unchanged one without knowing its properties.
/// </summary>
public abstract class Graphic : Component
{
    private Color color = Color.White;

    public Color Color { get => color; set => Set(ref color, value); }
    public bool RaycastTarget { get; set; }

    /// <summary>Raised by every change of a drawn property; equal versions of one widget draw the same pixels.</summary>
    public int DrawVersion { get; private set; }

    /// <summary>Assigns a drawn property, raising the version when its value changes.</summary>
    protected bool Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return false;
        field = value;
        DrawVersion++;
        return true;
    }
}
