using Honghuang.Engine.Scene;

namespace Honghuang.Engine.Widgets;

/// <summary>Clips its children to its rectangle and scrolls a content object vertically with the wheel.</summary>
public sealed class ScrollView : Component
{
    public GameObject? Content { get; set; }
    public float ScrollSpeed { get; set; } = 60f;

    /// <summary>Positive wheel steps scroll up (content moves down).</summary>
    public void Scroll(float steps)
    {
        if (Content == null) return;
        float maxOffset = Math.Max(0, Content.Height - GameObject.Height);
        float y = Math.Clamp(Content.LocalPosition.Y + steps * ScrollSpeed, -maxOffset, 0);
        Content.LocalPosition = Content.LocalPosition with { Y = y };
    }
}

/// <summary>Marks an object whose children are clipped to its rectangle when drawn.</summary>
public sealed class RectMask : Component
{
}

/// <summary>Opacity multiplier for a whole subtree (fades).</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool BlocksRaycasts { get; set; } = true;
}
