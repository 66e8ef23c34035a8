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

    private DrawList current = new(texts.Measurer), previous = new(texts.Measurer);
    private readonly DirtyRegion dirty = new();
    private bool[] seen = [];
    private readonly List<int> unmeasured = new();
    private DesignView view;
    private DesignView? drawnView;
    private int width, height;
    private bool whole;

    /// <summary>
    /// Finds what the frame changes against the last one, for a target of the given pixel size; true when it is
    /// drawn whole (much or everything changed), which needs nothing of the last frame.
    /// </summary>
    public bool Plan(Scene scene, FloatingTextSystem floating, DesignView designView, int targetWidth, int targetHeight)
    {
        view = designView;
        texts.View = designView;
        (width, height) = (targetWidth, targetHeight);
        (previous, current) = (current, previous);
        current.Collect(scene, floating, view);
        batch.Begin(width, height, view.Transform);
        whole = drawnView != view || !FindChanges() || dirty.Area > WholeShare * view.Bounds.Width * view.Bounds.Height;
        drawnView = view;
        return whole;
    }

    /// <summary>
    /// Draws the planned frame into the bound target. <paramref name="fresh"/>: the target does not hold the last
    /// frame (new, resized, or the last frame went elsewhere), so everything is drawn.
    /// </summary>
    public void Draw(bool fresh)
    {
        if (whole || fresh)
        {
            DrawRegion(new Rectangle(0, 0, width, height), measure: true);
            return;
        }
        for (int i = 0; i < dirty.Rects.Count; i++) DrawRegion(dirty.Rects[i], measure: false);
    }

    /// <summary>The last frame drawn again, whole, into the bound target (a check of the kept picture).</summary>
    public void DrawWhole()
    {
        batch.Begin(width, height, view.Transform);
        DrawRegion(new Rectangle(0, 0, width, height), measure: true);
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
        if (seen.Length < previous.Count) seen = new bool[Math.Max(previous.Count, seen.Length * 2)];
        Array.Clear(seen, 0, previous.Count);
        int lastOld = -1;
        long textArea = 0;
        for (int i = 0; i < current.Count; i++)
        {
            ref var item = ref current[i];
            int j = previous.IndexOf(item.Source);
            if (j >= 0)
            {
                if (j < lastOld) return false;
                lastOld = j;
                seen[j] = true;
                ref var old = ref previous[j];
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
        for (int j = 0; j < previous.Count; j++)
            if (!seen[j]) dirty.Add(previous[j].Bounds);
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
    private void DrawRegion(Rectangle region, bool measure)
    {
        batch.Begin(width, height);
        batch.SetClip(region);
        batch.DrawSolid(new RectangleF(region.X, region.Y, region.Width, region.Height), XnaColor.Black, XnaColor.Black);
        DrawBars(view.Bounds);
        batch.Begin(width, height, view.Transform);
        Rectangle clip = region;
        batch.SetClip(clip);
        for (int i = 0; i < current.Count; i++)
        {
            ref var item = ref current[i];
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
