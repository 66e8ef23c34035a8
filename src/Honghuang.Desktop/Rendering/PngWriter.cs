/*
 * Builds a PNG from its signature, a header chunk, one zlib-compressed data chunk and an end
 * chunk, in the order the format demands, framing each chunk with its length and a table-driven
 * CRC.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Honghuang.Desktop.Rendering;

/// <summary>Writes RGBA pixels as an 8-bit RGB PNG (screenshots of the opaque back buffer).</summary>
public static class PngWriter
{
    /// <summary>
    /// Expects at least width * height * 4 bytes, rows top first without padding; alpha is dropped
    /// and an existing file overwritten.
    /// </summary>
    public static void WriteRgb(string path, byte[] rgba, int width, int height)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        using var file = File.Create(path);
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bit depth
        header[9] = 2; // truecolour
        Chunk(file, "IHDR", header);

        using var raw = new MemoryStream();
        // Disposing the compressor writes its final block and checksum, so this scope must close
        // before the bytes are taken.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            var row = new byte[1 + width * 3];
            for (int y = 0; y < height; y++)
            {
                row[0] = 0;
                // With width 100, y 2 and x 3, src is 800: bytes 812 to 814 go to row[10] to
                // row[12], after the filter byte.
                int src = y * width * 4;
                for (int x = 0; x < width; x++)
                {
                    row[1 + x * 3] = rgba[src + x * 4];
                    row[2 + x * 3] = rgba[src + x * 4 + 1];
                    row[3 + x * 3] = rgba[src + x * 4 + 2];
                }
                z.Write(row);
            }
        }
        Chunk(file, "IDAT", raw.ToArray());
        Chunk(file, "IEND", []);
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The CRC covers type and data, not length; the running value is chained uninverted and
        // flipped once at the end.
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        Span<byte> c = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(c, crc);
        s.Write(c);
    }

    /// <summary>
    /// Entry 128 shifts down to 1 in seven steps, and the eighth yields 0xEDB88320.
    /// </summary>
    private static readonly uint[] CrcTable = Enumerable.Range(0, 256).Select(n =>
    {
        uint c = (uint)n;
        for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        return c;
    }).ToArray();

    private static uint Crc(uint crc, byte[] bytes)
    {
        foreach (var b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }
}
