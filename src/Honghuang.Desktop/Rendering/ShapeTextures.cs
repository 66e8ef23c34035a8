using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Honghuang.Desktop.Rendering;

/// <summary>
/// Generated pieces for plain shapes, kept in the shared atlas: a white block, and nine-slice rounded
/// rectangles (filled or ring) per corner radius and border width, anti-aliased from a distance field.
/// </summary>
public sealed class ShapeTextures : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly SharedAtlas atlas;
    private readonly Dictionary<(int Radius, int Border), NineSlice> shapes = new();
    private readonly List<Texture2D> own = new();

    public ShapeTextures(GraphicsDevice device, SharedAtlas atlas)
    {
        this.device = device;
        this.atlas = atlas;
        var white = Store(4, 4, Enumerable.Repeat(Color.White, 16).ToArray());
        WhiteTexture = white.Texture;
        // The inner 2 × 2 texels, so filtering at the edges stays white.
        WhiteSource = new RectangleF(white.Rect.X + 1, white.Rect.Y + 1, 2, 2);
    }

    public Texture2D WhiteTexture { get; }
    public RectangleF WhiteSource { get; }

    /// <summary>A piece whose corners are <see cref="Corner"/> pixels square; the middle two rows and columns repeat.</summary>
    public sealed record NineSlice(Texture2D Texture, Rectangle Rect, int Corner);

    /// <summary>Filled rounded rectangle (border 0) or its ring of the given width.</summary>
    public NineSlice Rounded(float radius, float border = 0)
    {
        int r = Math.Clamp((int)MathF.Round(radius), 0, 256);
        int b = Math.Clamp((int)MathF.Ceiling(border), 0, 64);
        if (shapes.TryGetValue((r, b), out var s)) return s;
        s = Generate(r, b);
        shapes[(r, b)] = s;
        return s;
    }

    private NineSlice Generate(int radius, int border)
    {
        int corner = Math.Max(1, Math.Max(radius, border));
        int size = corner * 2 + 2;
        float half = size / 2f;
        var pixels = new Color[size * size];
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float d = RoundedBoxDistance(x + 0.5f - half, y + 0.5f - half, half, radius);
            float a = Coverage(d);
            if (border > 0) a -= Coverage(d + border);
            a = Math.Clamp(a, 0f, 1f);
            pixels[y * size + x] = new Color(a, a, a, a); // premultiplied white
        }
        var (texture, rect) = Store(size, size, pixels);
        return new NineSlice(texture, rect, corner);
    }

    /// <summary>Into the shared atlas, or a texture of its own once the atlas is full.</summary>
    private (Texture2D Texture, Rectangle Rect) Store(int w, int h, Color[] pixels)
    {
        if (atlas.Add(w, h, pixels) is { } rect) return (atlas.Texture, rect);
        var t = new Texture2D(device, w, h);
        t.SetData(pixels);
        own.Add(t);
        return (t, new Rectangle(0, 0, w, h));
    }

    private static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    /// <summary>Signed distance from a point (relative to the centre) to a square of half-size h with rounded corners.</summary>
    private static float RoundedBoxDistance(float px, float py, float h, float r)
    {
        float qx = MathF.Abs(px) - (h - r), qy = MathF.Abs(py) - (h - r);
        float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }

    public void Dispose()
    {
        foreach (var t in own) t.Dispose();
    }
}
