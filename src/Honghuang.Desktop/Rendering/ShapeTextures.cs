using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Honghuang.Desktop.Rendering;

/// <summary>
/// Generated textures for plain shapes: a white pixel, and nine-slice rounded rectangles (filled or ring)
/// per corner radius and border width, anti-aliased from a distance field. Made on first use and kept.
/// </summary>
public sealed class ShapeTextures : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly Dictionary<(int Radius, int Border), NineSlice> shapes = new();

    public ShapeTextures(GraphicsDevice device)
    {
        this.device = device;
        White = new Texture2D(device, 4, 4);
        White.SetData(Enumerable.Repeat(Color.White, 16).ToArray());
    }

    public Texture2D White { get; }

    /// <summary>A texture whose corners are <see cref="NineSlice.Corner"/> pixels square; the middle rows and columns repeat.</summary>
    public sealed record NineSlice(Texture2D Texture, int Corner);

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
        var tex = new Texture2D(device, size, size);
        tex.SetData(pixels);
        return new NineSlice(tex, corner);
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
        White.Dispose();
        foreach (var s in shapes.Values) s.Texture.Dispose();
    }
}
