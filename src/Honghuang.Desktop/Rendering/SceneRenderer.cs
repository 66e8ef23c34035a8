using System.Numerics;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Services;
using Honghuang.Engine.Widgets;
using Rectangle = Microsoft.Xna.Framework.Rectangle;

namespace Honghuang.Desktop.Rendering;

/// <summary>
/// Draws the scene in hierarchy order (roots in order, each subtree depth-first, inactive subtrees skipped),
/// with the floating texts just above their layer's root (or above everything). Masks clip their subtree;
/// canvas groups fade theirs; buttons shade theirs. Coordinates are design pixels; the view puts them in the
/// window, and nothing is drawn outside the design's part of it.
/// </summary>
public sealed class SceneRenderer(QuadBatch batch, ImageDrawer images, TextDrawer texts)
{
    private readonly Stack<Rectangle> clips = new();
    private DesignView view;

    public void Draw(Scene scene, FloatingTextSystem floating, DesignView designView)
    {
        view = designView;
        texts.View = designView;
        clips.Clear();
        clips.Push(view.Bounds);
        batch.SetClip(view.Bounds);
        var root = new DrawContext(Vector2.Zero, 1f, ButtonLook.Normal);
        var roots = scene.Roots;
        int first = Occlusion.FirstVisibleRoot(roots, DesignWidth, DesignHeight);
        // Numbers of a hidden layer are hidden with it.
        bool floated = floating.Layer != null && IndexOf(roots, floating.Layer) is >= 0 and var at && at < first;
        for (int i = first; i < roots.Count; i++)
        {
            var o = roots[i];
            DrawObject(o, root);
            if (o != floating.Layer) continue;
            // Numbers of a screen that has just closed go with it.
            if (o.ActiveSelf) DrawFloating(floating);
            floated = true;
        }
        if (!floated) DrawFloating(floating);
        batch.Flush();
    }

    public const float DesignWidth = 1080, DesignHeight = 1920;

    private static int IndexOf(IReadOnlyList<GameObject> roots, GameObject o)
    {
        for (int i = 0; i < roots.Count; i++)
            if (roots[i] == o) return i;
        return -1;
    }

    private void DrawFloating(FloatingTextSystem floating)
    {
        foreach (var f in floating.Live) texts.DrawFloating(f);
    }

    private void DrawObject(GameObject o, DrawContext parent)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var ctx = parent;
        var group = o.GetComponent<CanvasGroup>();
        if (group != null) ctx = ctx with { Alpha = ctx.Alpha * Math.Clamp(group.Alpha, 0f, 1f) };
        if (ctx.Alpha <= 0.001f) return;

        var topLeft = parent.Origin + new Vector2(o.LocalPosition.X, o.LocalPosition.Y);
        var button = o.GetComponent<Button>();
        if (button != null && button.Enabled) ctx = ctx with { Look = LookOf(button, ctx.Look) };
        if (ctx.Look == ButtonLook.Pressed && parent.Look != ButtonLook.Pressed) topLeft += new Vector2(2, 2);
        ctx = ctx with { Origin = topLeft };

        var size = o.Size;
        var scale = new Vector2(o.LocalScale.X, o.LocalScale.Y);
        var drawnSize = size * scale;
        var rect = new RectangleF(topLeft.X + (size.X - drawnSize.X) / 2f, topLeft.Y + (size.Y - drawnSize.Y) / 2f, drawnSize.X, drawnSize.Y);

        foreach (var c in o.Components)
        {
            if (!c.Enabled) continue;
            if (c is Image image) images.Draw(image, rect, ctx);
            else if (c is Text text) texts.Draw(text, rect, ctx);
        }

        if (o.Children.Count == 0) return;
        bool masks = o.GetComponent<RectMask>() != null || o.GetComponent<ScrollView>() != null;
        if (masks && !PushClip(rect)) return;
        foreach (var child in o.Children) DrawObject(child, ctx);
        if (masks) PopClip();
    }

    private static ButtonLook LookOf(Button b, ButtonLook inherited)
    {
        if (!b.Interactable) return ButtonLook.Disabled;
        if (inherited == ButtonLook.Disabled) return inherited;
        if (b.IsHeld && b.IsHovered) return ButtonLook.Pressed;
        return b.IsHovered ? ButtonLook.Hover : inherited;
    }

    /// <summary>Clips to the rectangle within the current clip; false when nothing of it is visible.</summary>
    private bool PushClip(RectangleF rect)
    {
        var r = Rectangle.Intersect(view.ToWindow(rect), clips.Peek());
        if (r.Width <= 0 || r.Height <= 0) return false;
        clips.Push(r);
        batch.SetClip(r);
        return true;
    }

    private void PopClip()
    {
        clips.Pop();
        batch.SetClip(clips.Peek());
    }
}
