using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;

namespace Honghuang.Desktop.Rendering;

/// <summary>
/// Which scene roots can be seen at all: a screen that opens with an opaque fill of the whole design (the battle,
/// the draft, a full dialog) hides every root drawn before it, and a software renderer pays for every pixel it
/// fills, seen or not.
/// </summary>
public static class Occlusion
{
    /// <summary>The index of the first root worth drawing: the last one that covers the design, or 0.</summary>
    public static int FirstVisibleRoot(IReadOnlyList<GameObject> roots, float width, float height)
    {
        for (int i = roots.Count - 1; i > 0; i--)
            if (Covers(roots[i], width, height)) return i;
        return 0;
    }

    /// <summary>The root itself, or the first thing drawn under it, is an opaque plain fill of the whole design.</summary>
    private static bool Covers(GameObject root, float width, float height)
    {
        if (!Shown(root) || root.GetComponent<CanvasGroup>() is { Alpha: < 1f }) return false;
        if (OpaqueFill(root, 0, 0, width, height)) return true;
        foreach (var child in root.Children)
        {
            if (!Shown(child)) continue;
            // Only the first shown child counts: whatever comes later is drawn over it, never under.
            return child.GetComponent<CanvasGroup>() is not { Alpha: < 1f }
                && OpaqueFill(child, -root.LocalPosition.X, -root.LocalPosition.Y, width, height);
        }
        return false;
    }

    private static bool Shown(GameObject o) => o.ActiveSelf && !o.IsDestroyed;

    /// <summary>An image without texture, opaque top to bottom, as a plain rectangle over the whole design.</summary>
    private static bool OpaqueFill(GameObject o, float x, float y, float width, float height)
    {
        var image = o.GetComponent<Image>();
        if (image is not { Enabled: true, Texture: null, Shape: ImageShape.Rectangle } || image.Color.A < 1f || image.FillAmount < 1f) return false;
        if (image.GradientBottom is { A: < 1f }) return false;
        var p = o.LocalPosition;
        var s = o.LocalScale;
        if (s.X != 1f || s.Y != 1f) return false;
        return p.X <= x && p.Y <= y && p.X + o.Size.X >= x + width && p.Y + o.Size.Y >= y + height;
    }
}
