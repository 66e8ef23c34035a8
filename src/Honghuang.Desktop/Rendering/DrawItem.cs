using Microsoft.Xna.Framework;

namespace Honghuang.Desktop.Rendering;

/// <summary>
/// One thing a frame draws (an image, a text or a floating number) with everything that decides its pixels, and
/// the window pixels it covers. Two frames' items that draw alike draw the same pixels.
/// </summary>
public struct DrawItem
{
    /// <summary>The image, text or floating text drawn.</summary>
    public object Source;
    /// <summary>The source's own state: a widget's draw version, a floating text's age.</summary>
    public int Version;
    /// <summary>Design pixels, its corner on a whole window pixel (a drift of a fraction of a pixel changes nothing).</summary>
    public RectangleF Rect;
    public DrawContext Context;
    /// <summary>The window pixels it may draw into (the masks above it, the design's part of the window).</summary>
    public Rectangle Clip;
    /// <summary>Inside a subtree of ambient motion (drifting clouds): a move of it alone may be shown later.</summary>
    public bool Ambient;
    /// <summary>The window pixels it covers, within its clip; filled in once the frame's changes are known.</summary>
    public Rectangle Bounds;

    /// <summary>Everything but where it is: the parent's origin only places it, which <see cref="Rect"/> holds.</summary>
    public readonly bool LooksLike(in DrawItem other) =>
        ReferenceEquals(Source, other.Source) && Version == other.Version && Clip == other.Clip &&
        Context.Alpha == other.Context.Alpha && Context.Look == other.Context.Look;

    public readonly bool DrawsLike(in DrawItem other) => LooksLike(other) && Rect == other.Rect;
}
