using Honghuang.Engine.Scene;

namespace Honghuang.Engine.Widgets;

/// <summary>Something drawn on the object's rectangle. A raycast target blocks pointer presses below it.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; }
}
