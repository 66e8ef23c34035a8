using System.Buffers.Binary;

namespace Honghuang.Desktop.Fonts;

/// <summary>
/// Where one face starts in a font file (a collection holds several) and the vertical metrics the typesetter
/// needs. Table offsets count from the file start in a collection too, so a face is read in place, never copied.
/// </summary>
public sealed class OpenTypeFace
{
    private OpenTypeFace(ReadOnlySpan<byte> file, int fontStart)
    {
        FontStart = fontStart;
        var head = Table(file, fontStart, "head", 20) ?? throw new InvalidDataException("font has no 'head' table");
        var hhea = Table(file, fontStart, "hhea", 8) ?? throw new InvalidDataException("font has no 'hhea' table");
        UnitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(file[(head + 18)..]);
        Ascender = BinaryPrimitives.ReadInt16BigEndian(file[(hhea + 4)..]);
        Descender = BinaryPrimitives.ReadInt16BigEndian(file[(hhea + 6)..]);
        if (Table(file, fontStart, "OS/2", 72) is { } os2)
        {
            TypoAscender = BinaryPrimitives.ReadInt16BigEndian(file[(os2 + 68)..]);
            TypoDescender = BinaryPrimitives.ReadInt16BigEndian(file[(os2 + 70)..]);
        }
        else
        {
            TypoAscender = Ascender;
            TypoDescender = Descender;
        }
        if (UnitsPerEm == 0 || Ascender - Descender <= 0) throw new InvalidDataException("font has no usable vertical metrics");
    }

    /// <summary>Offset of the face's table directory in the file (0 for a plain font).</summary>
    public int FontStart { get; }
    public int UnitsPerEm { get; }
    /// <summary>The rasterizer's line box (hhea), in font units; its pixel size is the distance between them.</summary>
    public int Ascender { get; }
    public int Descender { get; }
    /// <summary>The em box as designed (OS/2 typo metrics), used to centre glyphs in a line.</summary>
    public int TypoAscender { get; }
    public int TypoDescender { get; }

    /// <summary>Rasterizer pixel size for glyphs of the given em size.</summary>
    public float PixelSizeForEm(float em) => em * (Ascender - Descender) / UnitsPerEm;

    /// <summary>The face at <paramref name="faceIndex"/> of a font file's bytes (a plain font has face 0 only).</summary>
    public static OpenTypeFace Read(ReadOnlySpan<byte> file, int faceIndex = 0)
    {
        if (file.Length < 12) throw new InvalidDataException("not a font file");
        int count = FaceCount(file);
        if (faceIndex < 0 || faceIndex >= count)
            throw new InvalidDataException(count == 1 ? $"face {faceIndex} asked of a single-face font" : $"the collection has {count} faces, not face {faceIndex}");
        if (!IsCollection(file)) return new OpenTypeFace(file, 0);
        if (12 + 4 * count > file.Length) throw new InvalidDataException("truncated font collection");
        long start = BinaryPrimitives.ReadUInt32BigEndian(file[(12 + 4 * faceIndex)..]);
        if (start + 12 > file.Length) throw new InvalidDataException("truncated font collection");
        return new OpenTypeFace(file, (int)start);
    }

    /// <summary>Number of faces in a collection, 1 for a plain font.</summary>
    public static int FaceCount(ReadOnlySpan<byte> file) =>
        IsCollection(file) ? (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(file[8..]), int.MaxValue) : 1;

    private static bool IsCollection(ReadOnlySpan<byte> file) =>
        file.Length >= 12 && file[0] == 't' && file[1] == 't' && file[2] == 'c' && file[3] == 'f';

    /// <summary>Offset of a table at least <paramref name="minLength"/> bytes long that lies inside the file, or null.</summary>
    private static int? Table(ReadOnlySpan<byte> file, int fontStart, string tag, int minLength)
    {
        int tables = BinaryPrimitives.ReadUInt16BigEndian(file[(fontStart + 4)..]);
        for (int i = 0; i < tables; i++)
        {
            long rec = fontStart + 12L + 16L * i;
            if (rec + 16 > file.Length) break;
            var r = file.Slice((int)rec, 16);
            if (r[0] != tag[0] || r[1] != tag[1] || r[2] != tag[2] || r[3] != tag[3]) continue;
            long offset = BinaryPrimitives.ReadUInt32BigEndian(r[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(r[12..]);
            return length >= minLength && offset + length <= file.Length ? (int)offset : null;
        }
        return null;
    }
}
