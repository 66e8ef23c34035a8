namespace Honghuang.Engine.Typesetting;

/// <summary>Font metrics the layout needs; the host measures with its real fonts.</summary>
public interface ITextMeasurer
{
    /// <summary>Advance width in pixels of the text at the em size.</summary>
    float Measure(string text, float size, bool bold);
    /// <summary>Height of one line at the em size.</summary>
    float LineHeight(float size);
}

/// <summary>Metrics without a font: CJK characters one em wide, others half an em. Used headless.</summary>
public sealed class MonospaceMeasurer : ITextMeasurer
{
    public float Measure(string text, float size, bool bold)
    {
        float w = 0;
        foreach (var c in text) w += TextLayout.IsWide(c) ? size : size * 0.5f;
        return w;
    }

    public float LineHeight(float size) => size * 1.3f;
}
