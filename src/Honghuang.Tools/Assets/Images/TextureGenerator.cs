namespace Honghuang.Tools.Assets.Images;

/// <summary>The generated textures: the two health-bar fills and the tileable backdrops of the ink-and-jade look.</summary>
public static class TextureGenerator
{
    public static IReadOnlyDictionary<string, Func<RgbaImage>> All { get; } = new Dictionary<string, Func<RgbaImage>>
    {
        ["111"] = () => BarFill((0.55f, 0.92f, 0.52f), (0.2f, 0.72f, 0.3f), (0.09f, 0.42f, 0.16f), 111),
        ["222"] = () => BarFill((1f, 0.55f, 0.47f), (0.85f, 0.22f, 0.19f), (0.5f, 0.08f, 0.08f), 222),
        ["云纹"] = Clouds,
        ["羊皮纸"] = Parchment,
        ["墨玉"] = Jade,
    };

    private static float Mix(float a, float b, float t) => a + (b - a) * t;

    private static float Smooth(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    /// <summary>
    /// A bar fill: lit from above (light top, deep bottom, a soft gloss band), uniform across so any
    /// left part of it, as the bar crops it, looks the same.
    /// </summary>
    private static RgbaImage BarFill((float R, float G, float B) top, (float R, float G, float B) mid, (float R, float G, float B) bottom, uint seed)
    {
        var image = new RgbaImage(256, 32);
        var grain = new TileableNoise(seed);
        for (int y = 0; y < image.Height; y++)
        {
            float v = (y + 0.5f) / image.Height;
            var (r, g, b) = v < 0.45f
                ? (Mix(top.R, mid.R, v / 0.45f), Mix(top.G, mid.G, v / 0.45f), Mix(top.B, mid.B, v / 0.45f))
                : (Mix(mid.R, bottom.R, (v - 0.45f) / 0.55f), Mix(mid.G, bottom.G, (v - 0.45f) / 0.55f), Mix(mid.B, bottom.B, (v - 0.45f) / 0.55f));
            float gloss = 0.16f * MathF.Exp(-MathF.Pow((v - 0.2f) / 0.08f, 2));
            float edge = y == 0 || y == image.Height - 1 ? 0.8f : 1f;
            for (int x = 0; x < image.Width; x++)
            {
                float n = (grain.Fractal((x + 0.5f) / image.Width, v, 32, 4, 2, 0.5f) - 0.5f) * 0.06f;
                image.Set(x, y, (r + gloss + n) * edge, (g + gloss + n) * edge, (b + gloss + n) * edge);
            }
        }
        return image;
    }

    /// <summary>Faint drifting ink clouds, pale on transparent, for layering over the dark backdrop.</summary>
    private static RgbaImage Clouds()
    {
        const int size = 512;
        var image = new RgbaImage(size, size);
        var warp = new TileableNoise(7);
        var body = new TileableNoise(11);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
            // Warping by another tileable field keeps the tile seamless and makes the wisps flow.
            float du = warp.Fractal(u, v, 3, 3) - 0.5f;
            float dv = warp.Fractal(u + 0.37f, v + 0.61f, 3, 3) - 0.5f;
            float n = body.Fractal(Wrap(u + 0.35f * du), Wrap(v + 0.25f * dv), 3, 5, 6, 0.55f);
            float a = Smooth(0.46f, 0.76f, n) * 0.36f + Smooth(0.68f, 0.88f, n) * 0.16f;
            image.Set(x, y, 0.8f, 0.86f, 0.94f, a);
        }
        return image;
    }

    /// <summary>Aged paper: warm with blotches, fine horizontal fibres and darker speckles.</summary>
    private static RgbaImage Parchment()
    {
        const int size = 256;
        var image = new RgbaImage(size, size);
        var blotch = new TileableNoise(21);
        var fibre = new TileableNoise(23);
        var speck = new TileableNoise(29);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
            float shade = (blotch.Fractal(u, v, 3, 5, 0.55f) - 0.5f) * 0.22f;
            float lines = (fibre.Fractal(u, v, 4, 64, 3, 0.5f) - 0.5f) * 0.08f;
            float dots = Smooth(0.8f, 0.92f, speck.Fractal(u, v, 32, 2, 0.5f)) * 0.12f;
            float k = 1f + shade + lines - dots;
            image.Set(x, y, 0.87f * k, 0.79f * k, 0.62f * k);
        }
        return image;
    }

    /// <summary>Dark jade: deep green with clouded depths and thin pale veins.</summary>
    private static RgbaImage Jade()
    {
        const int size = 256;
        var image = new RgbaImage(size, size);
        var depth = new TileableNoise(31);
        var vein = new TileableNoise(37);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
            float cloud = depth.Fractal(u, v, 3, 5, 0.6f);
            float ridge = 1f - MathF.Abs(vein.Fractal(u, v, 3, 5, 0.55f) * 2f - 1f);
            float veins = MathF.Pow(ridge, 24f) * 0.22f * (0.4f + cloud);
            float r = 0.05f + 0.07f * cloud + veins * 0.5f;
            float g = 0.17f + 0.16f * cloud + veins * 0.75f;
            float b = 0.15f + 0.11f * cloud + veins * 0.6f;
            image.Set(x, y, r, g, b);
        }
        return image;
    }

    private static float Wrap(float t) => t - MathF.Floor(t);
}
