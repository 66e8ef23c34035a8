using System.Numerics;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;
using Rectangle = Microsoft.Xna.Framework.Rectangle;

namespace Honghuang.Desktop.Rendering;

/// <summary>How a frame's picture differs from another's.</summary>
public enum PictureChange
{
    None,
    /// <summary>Only things under ambient motion moved.</summary>
    Ambient,
    Changed,
}

/// <summary>
/// What a frame draws, in drawing order: the scene in hierarchy order (roots in order, each subtree depth-first,
/// inactive subtrees skipped), the floating texts just above their layer's root (or above everything). Masks clip
/// their subtree; canvas groups fade theirs; buttons shade theirs. Coordinates are design pixels, clips window
/// pixels. Two lists that draw alike item by item draw the same picture: the list is the frame's fingerprint, and
/// a widget's draw version stands for all its drawn properties.
/// </summary>
public sealed class DrawList
{
    private readonly List<DrawItem> items = new();
    private readonly Dictionary<object, int> index = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<Rectangle> clips = new();

    public int Count => items.Count;
    public ref DrawItem this[int i] => ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(items)[i];

    /// <summary>The view the list was collected for.</summary>
    public DesignView View { get; private set; }

    /// <summary>Where a source is in the list, or -1.</summary>
    public int IndexOf(object source) => index.TryGetValue(source, out int i) ? i : -1;

    public void Collect(Scene scene, FloatingTextSystem floating, DesignView view)
    {
        items.Clear();
        index.Clear();
        View = view;
        clips.Clear();
        clips.Push(view.Bounds);
        var root = new DrawContext(Vector2.Zero, 1f, ButtonLook.Normal);
        var roots = scene.Roots;
        int first = Occlusion.FirstVisibleRoot(roots, SceneRenderer.DesignWidth, SceneRenderer.DesignHeight);
        // Numbers of a hidden layer are hidden with it.
        bool floated = floating.Layer != null && IndexOf(roots, floating.Layer) is >= 0 and var at && at < first;
        for (int i = first; i < roots.Count; i++)
        {
            var o = roots[i];
            AddObject(o, root, false);
            if (o != floating.Layer) continue;
            // Numbers of a screen that has just closed go with it.
            if (o.ActiveSelf) AddFloating(floating);
            floated = true;
        }
        if (!floated) AddFloating(floating);
    }

    /// <summary>How this list's picture differs from <paramref name="other"/>'s.</summary>
    public PictureChange Against(DrawList other)
    {
        if (View != other.View || Count != other.Count) return PictureChange.Changed;
        var change = PictureChange.None;
        for (int i = 0; i < items.Count; i++)
        {
            ref var a = ref this[i];
            ref var b = ref other[i];
            if (!a.LooksLike(b)) return PictureChange.Changed;
            if (a.Rect == b.Rect) continue;
            if (!a.Ambient) return PictureChange.Changed;
            change = PictureChange.Ambient;
        }
        return change;
    }

    private static int IndexOf(IReadOnlyList<GameObject> roots, GameObject o)
    {
        for (int i = 0; i < roots.Count; i++)
            if (roots[i] == o) return i;
        return -1;
    }

    private void Add(in DrawItem item)
    {
        index[item.Source] = items.Count;
        items.Add(item);
    }

    private void AddFloating(FloatingTextSystem floating)
    {
        var live = floating.Live;
        for (int i = 0; i < live.Count; i++)
        {
            var f = live[i];
            if (f.Alpha <= 0) continue;
            // Its text and style never change: its age says where it is and how it looks.
            Add(new DrawItem { Source = f, Rect = new RectangleF(f.Start.X, f.Start.Y, 0, 0), Clip = clips.Peek(), Version = f.Age.GetHashCode() });
        }
    }

    private void AddObject(GameObject o, DrawContext parent, bool ambient)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        // One pass over the components for what shapes the subtree; index loops, since a foreach over these
        // read-only lists boxes an enumerator, for every object every frame.
        var components = o.Components;
        CanvasGroup? group = null;
        Button? button = null;
        bool masks = false;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup g: group ??= g; break;
                case Button b: button ??= b; break;
                case RectMask or ScrollView: masks = true; break;
                case AmbientMotion: ambient = true; break;
            }
        }
        var ctx = parent;
        if (group != null) ctx = ctx with { Alpha = ctx.Alpha * Math.Clamp(group.Alpha, 0f, 1f) };
        if (ctx.Alpha <= 0.001f) return;

        var topLeft = parent.Origin + new Vector2(o.LocalPosition.X, o.LocalPosition.Y);
        if (button != null && button.Enabled) ctx = ctx with { Look = LookOf(button, ctx.Look) };
        if (ctx.Look == ButtonLook.Pressed && parent.Look != ButtonLook.Pressed) topLeft += new Vector2(2, 2);
        ctx = ctx with { Origin = topLeft };

        var size = o.Size;
        var scale = new Vector2(o.LocalScale.X, o.LocalScale.Y);
        var drawnSize = size * scale;
        // The corner on a whole window pixel: what is drawn then depends on whole pixels of position alone.
        var rect = new RectangleF(View.SnapX(topLeft.X + (size.X - drawnSize.X) / 2f), View.SnapY(topLeft.Y + (size.Y - drawnSize.Y) / 2f),
            drawnSize.X, drawnSize.Y);

        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled) continue;
            if (c is Image image && Shows(image))
                Add(new DrawItem { Source = image, Version = image.DrawVersion, Rect = rect, Context = ctx, Clip = clips.Peek(), Ambient = ambient });
            else if (c is Text text && text.Value.Length > 0)
                Add(new DrawItem { Source = text, Version = text.DrawVersion, Rect = rect, Context = ctx, Clip = clips.Peek(), Ambient = ambient });
        }

        var children = o.Children;
        if (children.Count == 0) return;
        if (masks && !PushClip(rect)) return;
        for (int i = 0; i < children.Count; i++) AddObject(children[i], ctx, ambient);
        if (masks) clips.Pop();
    }

    /// <summary>Whether the image leaves any mark: a clear one changing state changes no pixel.</summary>
    private static bool Shows(Image image) =>
        image.FillAmount > 0 && (image.Color.A > 0 || image.GradientBottom is { A: > 0 } || (image.BorderWidth > 0 && image.BorderColor.A > 0));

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
        var r = Rectangle.Intersect(View.ToWindow(rect), clips.Peek());
        if (r.Width <= 0 || r.Height <= 0) return false;
        clips.Push(r);
        return true;
    }
}
