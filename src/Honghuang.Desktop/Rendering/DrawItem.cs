using Microsoft.Xna.Framework;

namespace Honghuang.Desktop.Rendering;

/// <summary>
/// One thing a frame draws (an image, a text or a floating number) with everything that decides its pixels, and
/// the window pixels it covers. Two frames' items with the same source and state draw the same pixels.
/// </summary>
public struct DrawItem
{
    /// <summary>The image, text or floating text drawn.</summary>
    public object Source;
    public RectangleF Rect;
    public DrawContext Context;
    /// <summary>The window pixels it may draw into (the masks above it, the design's part of the window).</summary>
    public Rectangle Clip;
    /// <summary>What it draws from, compared by reference: an image's texture, a text's layout.</summary>
    public object? Look;
    /// <summary>A hash of the rest of its state.</summary>
    public int State;
    /// <summary>The window pixels it covers, within its clip; filled in once the frame's changes are known.</summary>
    public Rectangle Bounds;

    public readonly bool DrawsLike(in DrawItem other) =>
        State == other.State && ReferenceEquals(Look, other.Look) && Clip == other.Clip && Rect == other.Rect && Context == other.Context;
}
