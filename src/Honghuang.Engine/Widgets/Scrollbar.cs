/*
 * Keeps a handle object sized and placed inside its parent from two fractions, its length and its
 * position. Both setters clamp to 0..1, turn NaN into 0 and recompute the handle, as do waking and
 * resizing.
 */
using Honghuang.Engine.Scene;

namespace Honghuang.Engine.Widgets;

/// <summary>A bar whose handle covers <see cref="Size"/> (0..1) of its length; the ranking bars use it.</summary>
public sealed class Scrollbar : Component
{
    private float size = 0.2f;
    private float value;

    public GameObject? Handle { get; set; }

    public float Size
    {
        get => size;
        set { size = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f); UpdateHandle(); }
    }

    public float Value
    {
        get => value;
        set { this.value = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f); UpdateHandle(); }
    }

    protected internal override void Awake() => UpdateHandle();
    protected internal override void OnRectSizeChanged() => UpdateHandle();

    private void UpdateHandle()
    {
        if (Handle?.Parent == null) return;
        float full = Handle.Parent.Width;
        float w = full * size;
        Handle.Size = new System.Numerics.Vector2(w, Handle.Parent.Height);
        // Value spans only the free length: with width 200, size 0.2 and value 0.5, the handle is
        // 40 wide at x = 80.
        Handle.LocalPosition = new System.Numerics.Vector3((full - w) * value, 0, 0);
    }
}
