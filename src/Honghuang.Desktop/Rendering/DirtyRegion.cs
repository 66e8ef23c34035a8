using Microsoft.Xna.Framework;

namespace Honghuang.Desktop.Rendering;

/// <summary>
/// The window pixels a frame must draw again, as a few rectangles: rectangles that overlap or nearly touch are
/// merged, and past <see cref="MaxRects"/> the two whose union wastes the least are. Each rectangle is drawn as a
/// pass of its own, so fewer, slightly bigger ones beat many small ones.
/// </summary>
public sealed class DirtyRegion
{
    public const int MaxRects = 8;
    /// <summary>Rectangles this close (window pixels) are drawn as one.</summary>
    private const int Near = 8;

    private readonly List<Rectangle> rects = new();

    public IReadOnlyList<Rectangle> Rects => rects;

    /// <summary>The pixels all the rectangles cover (they never overlap).</summary>
    public long Area
    {
        get
        {
            long a = 0;
            foreach (var r in rects) a += (long)r.Width * r.Height;
            return a;
        }
    }

    public void Clear() => rects.Clear();

    /// <summary>Everything within <paramref name="all"/>, as one rectangle.</summary>
    public void SetAll(Rectangle all)
    {
        rects.Clear();
        if (all.Width > 0 && all.Height > 0) rects.Add(all);
    }

    public void Add(Rectangle r)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        for (bool merged = true; merged;)
        {
            merged = false;
            for (int i = 0; i < rects.Count; i++)
            {
                if (!Touch(rects[i], r)) continue;
                r = Rectangle.Union(rects[i], r);
                rects.RemoveAt(i);
                merged = true;
                break;
            }
        }
        rects.Add(r);
        if (rects.Count > MaxRects) MergeCheapestPair();
    }

    private static bool Touch(Rectangle a, Rectangle b) =>
        a.Left - Near < b.Right && b.Left - Near < a.Right && a.Top - Near < b.Bottom && b.Top - Near < a.Bottom;

    private void MergeCheapestPair()
    {
        int bestI = 0, bestJ = 1;
        long bestWaste = long.MaxValue;
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
            {
                var u = Rectangle.Union(rects[i], rects[j]);
                long waste = (long)u.Width * u.Height - (long)rects[i].Width * rects[i].Height - (long)rects[j].Width * rects[j].Height;
                if (waste < bestWaste) (bestWaste, bestI, bestJ) = (waste, i, j);
            }
        var union = Rectangle.Union(rects[bestI], rects[bestJ]);
        rects.RemoveAt(bestJ);
        rects.RemoveAt(bestI);
        Add(union); // the union may now touch others
    }
}
