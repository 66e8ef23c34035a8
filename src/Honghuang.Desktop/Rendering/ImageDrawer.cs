using Honghuang.Engine.Widgets;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Honghuang.Desktop.Rendering;

/// <summary>Draws an image: its texture (cropped to the texture rectangle) or its shape, a vertical gradient and a border.</summary>
public sealed class ImageDrawer(QuadBatch batch, ShapeTextures shapes, TextureStore textures)
{
    /// <summary>
    /// Plain rectangles at least this big (a quarter of the screen) are drawn without a texture: they cost in
    /// pixels, while small ones cost in batch breaks and stay with the atlas.
    /// </summary>
    private const float LargeFill = 1080 * 1920 / 4f;

    /// <summary>The part of <paramref name="rect"/> the image covers: a partly filled one (a bar) only its left share.</summary>
    public static RectangleF Covered(Image image, RectangleF rect) =>
        image.FillAmount < 1f ? rect with { Width = rect.Width * Math.Clamp(image.FillAmount, 0f, 1f) } : rect;

    public void Draw(Image image, RectangleF rect, in DrawContext ctx)
    {
        rect = Covered(image, rect);
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var top = ctx.Shade(image.Color);
        var bottom = image.GradientBottom is { } g ? ctx.Shade(g) : top;
        float radius = image.Shape switch
        {
            ImageShape.Circle => Math.Min(rect.Width, rect.Height) / 2f,
            ImageShape.Rounded => image.CornerRadius,
            _ => 0f,
        };

        var texture = image.Texture != null ? textures.Get(image.Texture) : null;
        if (top.A > 0 || bottom.A > 0)
        {
            if (texture != null)
            {
                var uv = image.UvRect;
                var source = new RectangleF(uv.X * texture.Width, uv.Y * texture.Height, uv.Width * texture.Width, uv.Height * texture.Height);
                batch.Draw(texture, rect, source, top, bottom);
            }
            else if (radius < 0.5f && rect.Width * rect.Height >= LargeFill)
            {
                batch.DrawSolid(rect, top, bottom);
            }
            else if (radius < 0.5f)
            {
                batch.Draw(shapes.WhiteTexture, rect, shapes.WhiteSource, top, bottom);
            }
            else
            {
                DrawNineSlice(shapes.Rounded(radius), rect, top, bottom);
            }
        }

        if (image.BorderWidth > 0 && image.BorderColor.A > 0)
        {
            var border = ctx.Shade(image.BorderColor);
            DrawNineSlice(shapes.Rounded(radius, image.BorderWidth), rect, border, border, hollow: true);
        }
    }

    /// <summary>Corners drawn at their own pixel size (smaller when the rectangle is), edges and centre stretched.</summary>
    /// <param name="hollow">A ring: its centre piece is empty, so it is not drawn at all.</param>
    private void DrawNineSlice(ShapeTextures.NineSlice slice, RectangleF rect, XnaColor top, XnaColor bottom, bool hollow = false)
    {
        int c = slice.Corner;
        float dc = Math.Min(c, Math.Min(rect.Width, rect.Height) / 2f);
        Span<float> xs = [rect.X, rect.X + dc, rect.Right - dc, rect.Right];
        Span<float> ys = [rect.Y, rect.Y + dc, rect.Bottom - dc, rect.Bottom];
        int sx = slice.Rect.X, sy = slice.Rect.Y;
        Span<float> srcX = [sx, sx + c, sx + c + 2, sx + 2 * c + 2];
        Span<float> srcY = [sy, sy + c, sy + c + 2, sy + 2 * c + 2];
        Span<XnaColor> rowColors = stackalloc XnaColor[4];
        for (int i = 0; i < 4; i++)
            rowColors[i] = XnaColor.Lerp(top, bottom, rect.Height > 0 ? (ys[i] - rect.Y) / rect.Height : 0);
        for (int row = 0; row < 3; row++)
        {
            if (ys[row + 1] - ys[row] <= 0) continue;
            for (int col = 0; col < 3; col++)
            {
                if (xs[col + 1] - xs[col] <= 0 || (hollow && row == 1 && col == 1)) continue;
                batch.Draw(slice.Texture,
                    new RectangleF(xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row]),
                    new RectangleF(srcX[col], srcY[row], srcX[col + 1] - srcX[col], srcY[row + 1] - srcY[row]),
                    rowColors[row], rowColors[row + 1]);
            }
        }
    }
}
