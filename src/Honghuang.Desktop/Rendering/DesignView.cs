using Microsoft.Xna.Framework;

namespace Honghuang.Desktop.Rendering;

/// <summary>
/// How design pixels land in the window: one scale and an offset (the letterbox), and the window rectangle the
/// design covers. Everything is drawn straight into the window through it, so nothing is resampled afterwards.
/// </summary>
public readonly record struct DesignView(float Scale, float OffsetX, float OffsetY, Rectangle Bounds)
{
    public static DesignView Of(Letterbox box)
    {
        var d = box.Destination;
        return new DesignView(d.Width / (float)box.DesignWidth, d.X, d.Y, d);
    }

    /// <summary>Design pixels to window pixels, as the batch's transform does it.</summary>
    public Matrix Transform => Matrix.CreateScale(Scale, Scale, 1) * Matrix.CreateTranslation(OffsetX, OffsetY, 0);

    /// <summary>A design coordinate moved onto the nearest whole window pixel, so glyphs land on the pixel grid.</summary>
    public float SnapX(float x) => (MathF.Round(x * Scale + OffsetX) - OffsetX) / Scale;

    public float SnapY(float y) => (MathF.Round(y * Scale + OffsetY) - OffsetY) / Scale;

    /// <summary>The window pixels a design rectangle covers (outward to whole pixels).</summary>
    public Rectangle ToWindow(RectangleF r)
    {
        int x0 = (int)MathF.Floor(r.X * Scale + OffsetX), y0 = (int)MathF.Floor(r.Y * Scale + OffsetY);
        int x1 = (int)MathF.Ceiling(r.Right * Scale + OffsetX), y1 = (int)MathF.Ceiling(r.Bottom * Scale + OffsetY);
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }
}
