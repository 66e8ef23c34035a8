using System.Buffers.Binary;

namespace Honghuang.Desktop.Fonts;

/// <summary>
/// One face of a font file as a byte array a single-face rasterizer can open, and the vertical metrics
/// the typesetter needs. A collection (.ttc) is handled by moving the wanted face's table directory to the
/// start of the array: table offsets in a collection count from the file start, so nothing else moves.
/// </summary>
public sealed class OpenTypeFace
{
    private OpenTypeFace(byte[] data)
    {
        Data = data;
        var head = Table("head") ?? throw new InvalidDataException("font has no 'head' table");
        var hhea = Table("hhea") ?? throw new InvalidDataException("font has no 'hhea' table");
        UnitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(head.Offset + 18));
        Ascender = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea.Offset + 4));
        Descender = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea.Offset + 6));
        var os2 = Table("OS/2");
        if (os2 != null && os2.Length >= 72)
        {
            TypoAscender = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(os2.Offset + 68));
            TypoDescender = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(os2.Offset + 70));
        }
        else
        {
            TypoAscender = Ascender;
            TypoDescender = Descender;
        }
        if (UnitsPerEm == 0 || Ascender - Descender <= 0) throw new InvalidDataException("font has no usable vertical metrics");
    }

    /// <summary>The face's bytes until <see cref="ReleaseData"/>; the rasterizer keeps a copy of its own.</summary>
    public byte[] Data { get; private set; }

    /// <summary>Lets go of the bytes once the rasterizer has them: a Chinese face is some 20 MB.</summary>
    public void ReleaseData() => Data = [];
    public int UnitsPerEm { get; }
    /// <summary>The rasterizer's line box (hhea), in font units; its pixel size is the distance between them.</summary>
    public int Ascender { get; }
    public int Descender { get; }
    /// <summary>The em box as designed (OS/2 typo metrics), used to centre glyphs in a line.</summary>
    public int TypoAscender { get; }
    public int TypoDescender { get; }

    /// <summary>Rasterizer pixel size for glyphs of the given em size.</summary>
    public float PixelSizeForEm(float em) => em * (Ascender - Descender) / UnitsPerEm;

    public static OpenTypeFace Load(string path, int faceIndex = 0) => FromBytes(File.ReadAllBytes(path), faceIndex);

    public static OpenTypeFace FromBytes(byte[] bytes, int faceIndex = 0)
    {
        if (bytes.Length < 12) throw new InvalidDataException("not a font file");
        if (bytes[0] == 't' && bytes[1] == 't' && bytes[2] == 'c' && bytes[3] == 'f')
            return new OpenTypeFace(ExtractFace(bytes, faceIndex));
        if (faceIndex != 0) throw new InvalidDataException($"face {faceIndex} asked of a single-face font");
        return new OpenTypeFace(bytes);
    }

    /// <summary>Number of faces in a collection, 1 for a plain font.</summary>
    public static int FaceCount(byte[] bytes) =>
        bytes.Length >= 12 && bytes[0] == 't' && bytes[1] == 't' && bytes[2] == 'c' && bytes[3] == 'f'
            ? (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(8)) : 1;

    private static byte[] ExtractFace(byte[] bytes, int faceIndex)
    {
        int count = FaceCount(bytes);
        if (faceIndex < 0 || faceIndex >= count) throw new InvalidDataException($"the collection has {count} faces, not face {faceIndex}");
        int dir = (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(12 + 4 * faceIndex));
        int tables = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(dir + 4));
        int dirLength = 12 + 16 * tables;
        if (dir + dirLength > bytes.Length) throw new InvalidDataException("truncated font collection");
        int firstTable = int.MaxValue;
        for (int i = 0; i < tables; i++)
            firstTable = Math.Min(firstTable, (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(dir + 12 + 16 * i + 8)));
        // The directory is copied over the collection header; that only works while no table of the face lives there.
        // The bytes were read for this face alone, so they are changed in place rather than copied.
        if (firstTable < dirLength) throw new InvalidDataException("font collection layout not supported");
        Buffer.BlockCopy(bytes, dir, bytes, 0, dirLength);
        return bytes;
    }

    private sealed record TableRecord(int Offset, int Length);

    private TableRecord? Table(string tag)
    {
        int tables = BinaryPrimitives.ReadUInt16BigEndian(Data.AsSpan(4));
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + 16 * i;
            if (rec + 16 > Data.Length) break;
            if (Data[rec] == tag[0] && Data[rec + 1] == tag[1] && Data[rec + 2] == tag[2] && Data[rec + 3] == tag[3])
            {
                int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(Data.AsSpan(rec + 8));
                int length = (int)BinaryPrimitives.ReadUInt32BigEndian(Data.AsSpan(rec + 12));
                return offset + length <= Data.Length ? new TableRecord(offset, length) : null;
            }
        }
        return null;
    }
}
