using Honghuang.Engine.Typesetting;

namespace Honghuang.Desktop.Fonts;

/// <summary>Measures with the real fonts for the engine's typesetter; widths are cached because layouts ask for the same pieces again and again.</summary>
public sealed class FontStashMeasurer(GameFonts fonts) : ITextMeasurer
{
    private readonly Dictionary<(string, float, bool), float> widths = new();

    public float Measure(string text, float size, bool bold)
    {
        if (text.Length == 0) return 0;
        if (widths.TryGetValue((text, size, bold), out var w)) return w;
        if (widths.Count > 100_000) widths.Clear();
        w = fonts.Get(size, bold).MeasureString(text).X;
        widths[(text, size, bold)] = w;
        return w;
    }

    public float LineHeight(float size) => size * GameFonts.LineHeightFactor;
}
