using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;
using Microsoft.Xna.Framework;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Honghuang.Desktop.Rendering;

/// <summary>
/// Draws the scene into a target that still holds the last frame drawn, and draws again only the pixels whose
/// picture changed: the items that appeared, went, or changed their state, where they were and where they are.
/// A software renderer pays for every pixel it fills, and a battle changes a few bars and numbers a frame. Each
/// changed rectangle is drawn as the whole frame would be there: black, the letterbox bars, then every item over
/// it in order. Nothing is drawn outside the design's part of the window but the bars.
/// </summary>
public sealed class SceneRenderer(QuadBatch batch, ImageDrawer images, TextDrawer texts)
{
    public const float DesignWidth = 1080, DesignHeight = 1920;
    private static readonly XnaColor BarColor = new(5, 7, 13);
    /// <summary>Past this share of the design's pixels, the frame is drawn whole: one pass instead of several.</summary>
    private const float WholeShare = 0.6f;

    private DrawList current = new(), shown = new();
    private readonly DirtyRegion dirty = new();
    private bool[] seen = [];
    private readonly List<int> unmeasured = new();
    private DesignView view;
    private int width, height;
    /// <summary>The window size the last shown frame was drawn for; none before the first.</summary>
    private int shownWidth = -1, shownHeight = -1;
    private bool whole;

    /// <summary>The frame last collected.</summary>
    public DrawList Current => current;

    /// <summary>
    /// Collects what the frame draws (the one walk of the scene a frame makes) for a target of the given pixel
    /// size, and tells how its picture differs from the one last shown.
    /// </summary>
    public PictureChange Collect(Scene scene, FloatingTextSystem floating, DesignView designView, int targetWidth, int targetHeight)
    {
        current.Collect(scene, floating, designView);
        (width, height) = (targetWidth, targetHeight);
        if (width != shownWidth || height != shownHeight) return PictureChange.Changed;
        return current.Against(shown);
    }

    /// <summary>
    /// Plans the collected frame against the one last shown: whole straight into the window when much or all of
    /// it changed (<see cref="FrameDrawing.Window"/>), unless <paramref name="keepAlways"/>; otherwise into the kept
    /// picture, only what changed when <paramref name="keptHoldsShown"/> (it holds the last frame shown).
    /// </summary>
    public FrameDrawing Plan(bool keptHoldsShown, bool keepAlways = false)
    {
        view = current.View;
        texts.View = view;
        batch.Begin(width, height, view.Transform);
        bool muchChanged = shown.View != view || width != shownWidth || height != shownHeight || !FindChanges();
        whole = muchChanged || !keptHoldsShown;
        if (muchChanged && !keepAlways) return FrameDrawing.Window;
        return whole ? FrameDrawing.KeptWhole : FrameDrawing.KeptPartial;
    }

    /// <summary>The window pixels the last <see cref="Draw"/> drew, as rectangles.</summary>
    public IReadOnlyList<Rectangle> Drawn => whole ? all : dirty.Rects;
    private readonly List<Rectangle> all = new() { Rectangle.Empty };

    /// <summary>Draws the planned frame into the bound target; it is the frame last shown from then on.</summary>
    public void Draw()
    {
        all[0] = new Rectangle(0, 0, width, height);
        if (whole) DrawRegion(current, all[0], measure: true);
        else
            for (int i = 0; i < dirty.Rects.Count; i++) DrawRegion(current, dirty.Rects[i], measure: false);
        (shown, current) = (current, shown);
        (shownWidth, shownHeight) = (width, height);
    }

    /// <summary>The frame last shown drawn again, whole, into the bound target (a check of the kept picture).</summary>
    public void DrawShownWhole() => DrawWhole(shown);

    /// <summary>
    /// The frame last collected, not drawn, drawn whole into the bound target (a check of it); the ambient moves
    /// it holds back are drawn where they were last shown. Only for a frame that draws like the last one shown
    /// but for those moves.
    /// </summary>
    public void DrawCollectedWhole()
    {
        if (current.Count != shown.Count) throw new InvalidOperationException("the frame does not draw like the last one shown");
        for (int i = 0; i < current.Count; i++)
            if (current[i].Ambient) current[i].Rect = shown[i].Rect;
        DrawWhole(current);
    }

    private void DrawWhole(DrawList list)
    {
        view = list.View;
        texts.View = view;
        batch.Begin(width, height, view.Transform);
        DrawRegion(list, new Rectangle(0, 0, width, height), measure: true);
    }

    /// <summary>
    /// Collects where this frame differs from the last and gives every item its bounds; false when the order of
    /// what both frames draw changed, which only a whole frame gets right, or when so much changed that the whole
    /// frame is drawn anyway. Changed texts are measured (laid out glyph by glyph) only once a partial frame is
    /// likely: a screen where everything moves would otherwise lay out its texts once more for nothing.
    /// </summary>
    private bool FindChanges()
    {
        dirty.Clear();
        unmeasured.Clear();
        if (seen.Length < shown.Count) seen = new bool[Math.Max(shown.Count, seen.Length * 2)];
        Array.Clear(seen, 0, shown.Count);
        int lastOld = -1;
        long textArea = 0;
        for (int i = 0; i < current.Count; i++)
        {
            ref var item = ref current[i];
            int j = shown.IndexOf(item.Source);
            if (j >= 0)
            {
                if (j < lastOld) return false;
                lastOld = j;
                seen[j] = true;
                ref var old = ref shown[j];
                if (item.DrawsLike(old))
                {
                    item.Bounds = old.Bounds;
                    continue;
                }
                dirty.Add(old.Bounds);
            }
            if (item.Source is Image)
            {
                item.Bounds = Measure(item);
                dirty.Add(item.Bounds);
                continue;
            }
            unmeasured.Add(i);
            var estimate = Within(view.ToWindow(item.Rect), item.Clip); // its own rectangle, till it is measured
            textArea += (long)estimate.Width * estimate.Height;
        }
        for (int j = 0; j < shown.Count; j++)
            if (!seen[j]) dirty.Add(shown[j].Bounds);
        if (dirty.Area + textArea > WholeShare * view.Bounds.Width * view.Bounds.Height) return false;
        foreach (int i in unmeasured)
        {
            ref var item = ref current[i];
            item.Bounds = Measure(item);
            dirty.Add(item.Bounds);
        }
        return true;
    }

    /// <summary>The window pixels the item covers, within its clip.</summary>
    private Rectangle Measure(in DrawItem item)
    {
        Rectangle r;
        if (item.Source is Image image)
        {
            r = view.ToWindow(ImageDrawer.Covered(image, item.Rect));
        }
        else
        {
            batch.BeginMeasure();
            DrawOne(item);
            r = batch.EndMeasure();
        }
        return Within(r, item.Clip);
    }

    /// <summary>One pixel more each way, for the edge a filtered glyph or corner may leave; never outside the clip.</summary>
    private static Rectangle Within(Rectangle r, Rectangle clip)
    {
        if (r.Width <= 0 || r.Height <= 0) return Rectangle.Empty;
        r.Inflate(1, 1);
        var c = Rectangle.Intersect(r, clip);
        return c.Width > 0 && c.Height > 0 ? c : Rectangle.Empty;
    }

    /// <summary>
    /// The frame as a whole would show it within <paramref name="region"/>. <paramref name="measure"/>: every item
    /// is drawn and its bounds noted as it goes (a whole frame, where nothing is known of the last one).
    /// </summary>
    private void DrawRegion(DrawList list, Rectangle region, bool measure)
    {
        batch.Begin(width, height);
        batch.SetClip(region);
        batch.DrawSolid(new RectangleF(region.X, region.Y, region.Width, region.Height), XnaColor.Black, XnaColor.Black);
        DrawBars(view.Bounds);
        batch.Begin(width, height, view.Transform);
        Rectangle clip = region;
        batch.SetClip(clip);
        for (int i = 0; i < list.Count; i++)
        {
            ref var item = ref list[i];
            if (!measure && !item.Bounds.Intersects(region)) continue;
            var c = Rectangle.Intersect(item.Clip, region);
            if (c.Width <= 0 || c.Height <= 0) continue;
            if (c != clip) batch.SetClip(clip = c);
            if (!measure)
            {
                DrawOne(item);
                continue;
            }
            if (item.Source is Image)
            {
                DrawOne(item);
                item.Bounds = Measure(item);
                continue;
            }
            batch.BeginMeasure(alsoDraw: true);
            DrawOne(item);
            item.Bounds = Within(batch.EndMeasure(), item.Clip);
        }
        batch.Flush();
    }

    private void DrawOne(in DrawItem item)
    {
        switch (item.Source)
        {
            case Image image: images.Draw(image, item.Rect, item.Context); break;
            case Text text: texts.Draw(text, item.Rect, item.Context); break;
            case FloatingText f: texts.DrawFloating(f); break;
        }
    }

    /// <summary>The letterbox bars around the design, if the window's shape leaves any.</summary>
    private void DrawBars(Rectangle design)
    {
        var bar = BarColor;
        if (design.X > 0) batch.DrawSolid(new RectangleF(0, 0, design.X, height), bar, bar);
        if (design.Right < width) batch.DrawSolid(new RectangleF(design.Right, 0, width - design.Right, height), bar, bar);
        if (design.Y > 0) batch.DrawSolid(new RectangleF(0, 0, width, design.Y), bar, bar);
        if (design.Bottom < height) batch.DrawSolid(new RectangleF(0, design.Bottom, width, height - design.Bottom), bar, bar);
    }
}

/// <summary>Where a frame is drawn.</summary>
public enum FrameDrawing
{
    /// <summary>Whole, straight into the window: the kept picture misses it.</summary>
    Window,
    /// <summary>Whole, into the kept picture.</summary>
    KeptWhole,
    /// <summary>Only what changed, into the kept picture, which holds the last frame shown.</summary>
    KeptPartial,
}
