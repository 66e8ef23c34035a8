using FontStashSharp;

namespace Honghuang.Desktop.Fonts;

/// <summary>
/// The game's regular and bold type: the Chinese face first (it sets the line box), the Latin fallback after.
/// Sizes are em sizes as rich text means them; the rasterizer wants ascent minus descent, so they are converted here.
/// The font files are mapped, not read: each is held once, and only the glyphs drawn are ever paged in.
/// </summary>
public sealed class GameFonts : IDisposable
{
    private readonly FontSystem regular;
    private readonly FontSystem bold;
    private readonly List<MappedFontFile> files;
    private readonly Dictionary<(float, bool), DynamicSpriteFont> fonts = new();

    private GameFonts(FontSystem regular, FontSystem bold, List<MappedFontFile> files, OpenTypeFace metrics, string description)
    {
        this.regular = regular;
        this.bold = bold;
        this.files = files;
        Metrics = metrics;
        Description = description;
    }

    /// <summary>Vertical metrics of the face that sets the line box.</summary>
    public OpenTypeFace Metrics { get; }
    public string Description { get; }

    /// <summary>Line height as a multiple of the em size.</summary>
    public const float LineHeightFactor = 1.3f;

    public static GameFonts Load(FontFile cjk, FontFile? cjkBold, FontFile? latin, FontFile? latinBold)
    {
        var files = new Dictionary<string, MappedFontFile>();
        var handOver = new HandOver();
        var regular = NewSystem(handOver);
        var bold = NewSystem(handOver);
        try
        {
            OpenTypeFace Add(FontSystem system, FontFile f)
            {
                if (!files.TryGetValue(f.Path, out var file)) files[f.Path] = file = MappedFontFile.Open(f.Path);
                var face = OpenTypeFace.Read(file.Bytes, f.FaceIndex);
                handOver.Next = new StbFontSource(file, face);
                system.AddFont([]);
                return face;
            }

            var metrics = Add(regular, cjk);
            if (latin != null) Add(regular, latin);
            // Without a bold Chinese face the regular one serves: the same mapping, not a second copy.
            Add(bold, cjkBold ?? cjk);
            if ((latinBold ?? latin) is { } latinForBold) Add(bold, latinForBold);

            string description = $"{cjk}; bold {(cjkBold?.ToString() ?? "none")}; fallback {(latin?.ToString() ?? "none")}";
            return new GameFonts(regular, bold, files.Values.ToList(), metrics, description);
        }
        catch
        {
            regular.Dispose();
            bold.Dispose();
            foreach (var f in files.Values) f.Dispose();
            throw;
        }
    }

    private static FontSystem NewSystem(HandOver loader) => new(new FontSystemSettings
    {
        FontLoader = loader,
        TextureWidth = 2048,
        TextureHeight = 2048,
        PremultiplyAlpha = true,
        FontResolutionFactor = 1f,
        KernelWidth = 0,
        KernelHeight = 0,
    });

    /// <summary>Puts the glyphs of both faces into the given atlas (shared with the shapes).</summary>
    public void UseAtlas(FontAtlas atlas)
    {
        regular.SetFontAtlas(atlas);
        bold.SetFontAtlas(atlas);
    }

    /// <summary>
    /// The font for an em size in the pixels it is drawn at: the glyph atlas is keyed by that pixel size. Sizes are
    /// rounded to a quarter pixel so a few window sizes don't fill the atlas with near-copies.
    /// </summary>
    public DynamicSpriteFont Get(float em, bool isBold)
    {
        em = MathF.Round(Math.Max(1f, em) * 4f) / 4f;
        if (!fonts.TryGetValue((em, isBold), out var font))
        {
            font = (isBold ? bold : regular).GetFont(Metrics.PixelSizeForEm(em));
            fonts[(em, isBold)] = font;
        }
        return font;
    }

    /// <summary>Distance from the top of a drawn string (the rasterizer's line box) to its baseline.</summary>
    public float AscentPixels(float em) => em * Metrics.Ascender / Metrics.UnitsPerEm;

    /// <summary>Baseline within a line of the given height whose largest text has this em size: the em box is centred.</summary>
    public float BaselineInLine(float lineHeight, float em)
    {
        float emBox = (Metrics.TypoAscender - Metrics.TypoDescender) / (float)Metrics.UnitsPerEm * em;
        return (lineHeight - emBox) / 2f + em * Metrics.TypoAscender / Metrics.UnitsPerEm;
    }

    /// <summary>Gives the font system a face opened here: it only knows how to add a font from bytes it parses itself.</summary>
    private sealed class HandOver : FontStashSharp.Interfaces.IFontLoader
    {
        public FontStashSharp.Interfaces.IFontSource? Next;

        public FontStashSharp.Interfaces.IFontSource Load(byte[] data)
        {
            var source = Next ?? throw new InvalidOperationException("no face to hand over");
            Next = null;
            return source;
        }
    }

    public void Dispose()
    {
        regular.Dispose();
        bold.Dispose();
        foreach (var f in files) f.Dispose();
    }
}
