using FontStashSharp;

namespace Honghuang.Desktop.Fonts;

/// <summary>
/// The game's regular and bold type: the Chinese face first (it sets the line box), the Latin fallback after.
/// Sizes are em sizes as rich text means them; the rasterizer wants ascent minus descent, so they are converted here.
/// </summary>
public sealed class GameFonts : IDisposable
{
    private readonly FontSystem regular;
    private readonly FontSystem bold;
    private readonly Dictionary<(float, bool), DynamicSpriteFont> fonts = new();

    private GameFonts(FontSystem regular, FontSystem bold, OpenTypeFace metrics, string description)
    {
        this.regular = regular;
        this.bold = bold;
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
        var face = OpenTypeFace.Load(cjk.Path, cjk.FaceIndex);
        var regular = NewSystem();
        regular.AddFont(face.Data);
        if (latin != null) regular.AddFont(OpenTypeFace.Load(latin.Path, latin.FaceIndex).Data);

        var bold = NewSystem();
        if (cjkBold != null) bold.AddFont(OpenTypeFace.Load(cjkBold.Path, cjkBold.FaceIndex).Data);
        else bold.AddFont(face.Data);
        if (latinBold != null) bold.AddFont(OpenTypeFace.Load(latinBold.Path, latinBold.FaceIndex).Data);
        else if (latin != null) bold.AddFont(OpenTypeFace.Load(latin.Path, latin.FaceIndex).Data);

        string description = $"{cjk}; bold {(cjkBold?.ToString() ?? "none")}; fallback {(latin?.ToString() ?? "none")}";
        // The rasterizer copied every face; the files read for it (some 60 MB) go back to the system now,
        // before the game starts allocating, rather than sitting in the large-object heap.
        face.ReleaseData();
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect();
        return new GameFonts(regular, bold, face, description);
    }

    private static FontSystem NewSystem() => new(new FontSystemSettings
    {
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

    public void Dispose()
    {
        regular.Dispose();
        bold.Dispose();
    }
}
