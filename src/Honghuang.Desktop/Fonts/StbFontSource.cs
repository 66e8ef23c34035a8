/*
 * Answers the font system's questions about one face: glyph lookup, metrics, bitmaps and kerning.
 * The constructor parses the face once and keeps its vertical metrics in font units; later calls
 * turn the requested pixel height into a scale and apply it to such units. The parsed face points
 * into the mapping, so the mapping must stay open as long as glyphs are read.
 */
using FontStashSharp.Interfaces;
using static StbTrueTypeSharp.StbTrueType;

namespace Honghuang.Desktop.Fonts;

/// <summary>
/// One face of a mapped font file for the glyph rasterizer. It works as the rasterizer's own source does (the
/// same scale, rounding and kerning), but reads the face in place where the stock one copies the whole file.
/// </summary>
public sealed unsafe class StbFontSource : IFontSource
{
    private readonly MappedFontFile file;
    private readonly stbtt_fontinfo font = new();
    private readonly int ascent, descent, lineHeight;
    private readonly Dictionary<long, int> kernings = new();

    public StbFontSource(MappedFontFile file, OpenTypeFace face)
    {
        this.file = file;
        if (stbtt_InitFont(font, file.Start, face.FontStart) == 0) throw new InvalidDataException("the rasterizer cannot read this face");
        int a, d, gap;
        stbtt_GetFontVMetrics(font, &a, &d, &gap);
        ascent = a;
        descent = d;
        // The descent is negative below the baseline, so subtracting it adds: 880 - (-120) + 0
        // gives 1000 units.
        lineHeight = a - d + gap;
    }

    private float Scale(float pixelHeight) => stbtt_ScaleForPixelHeight(font, pixelHeight);

    public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight)
    {
        float scale = Scale(fontSize);
        ascent = (int)(this.ascent * scale + 0.5f);
        // The cast truncates toward zero, so a negative descent needs minus a half to round to
        // nearest: -3.6 becomes -4.1, then -4.
        descent = (int)(this.descent * scale - 0.5f);
        lineHeight = (int)(this.lineHeight * scale + 0.5f);
    }

    public int? GetGlyphId(int codepoint)
    {
        int glyph = stbtt_FindGlyphIndex(font, codepoint);
        // Glyph 0 is the font's "missing" glyph; null says so, letting the next face be tried.
        return glyph == 0 ? null : glyph;
    }

    public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1, out int y1)
    {
        float scale = Scale(fontSize);
        int adv, lsb;
        stbtt_GetGlyphHMetrics(font, glyphId, &adv, &lsb);
        advance = (int)(adv * scale + 0.5f);
        int bx0, by0, bx1, by1;
        stbtt_GetGlyphBitmapBox(font, glyphId, scale, scale, &bx0, &by0, &bx1, &by1);
        (x0, y0, x1, y1) = (bx0, by0, bx1, by1);
    }

    public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride)
    {
        float scale = Scale(fontSize);
        fixed (byte* output = &buffer[startIndex])
            stbtt_MakeGlyphBitmap(font, output, outWidth, outHeight, outStride, scale, scale, glyphId);
    }

    public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize)
    {
        // The previous glyph fills the high half, so order matters: (1, 2) and (2, 1) are
        // different keys.
        long key = ((long)previousGlyphId << 32) | (uint)glyphId;
        if (!kernings.TryGetValue(key, out int kern))
        {
            // Cached in font units, so one entry serves all sizes; scaling follows on return,
            // where the cast drops the fraction (-1.8 gives -1).
            kern = stbtt_GetGlyphKernAdvance(font, previousGlyphId, glyphId);
            kernings[key] = kern;
        }
        return (int)(kern * Scale(fontSize));
    }

    /// <summary>The mapping belongs to whoever opened it; the face only reads it.</summary>
    public void Dispose() => GC.KeepAlive(file);
}
