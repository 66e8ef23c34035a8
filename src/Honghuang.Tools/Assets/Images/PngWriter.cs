/*
 * Encodes an image as a signature followed by three chunks: header, one compressed data chunk and
 * an empty end chunk. Rows are filtered first, because small differences compress better than raw
 * pixels, and the whole result is held in memory since a chunk's length precedes its body.
 * WriteChunk frames each part and adds its checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Honghuang.Tools.Assets.Images;

/// <summary>Writes 8-bit RGBA PNG files, choosing each row's filter by the usual smallest-sum rule.</summary>
public static class PngWriter
{
    private static readonly uint[] CrcTable = BuildCrcTable();

    public static void Write(string path, RgbaImage image)
    {
        using var file = File.Create(path);
        Write(file, image);
    }

    public static void Write(Stream output, RgbaImage image)
    {
        output.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);

        // The last three bytes stay zero: standard compression, standard filtering, no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), image.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        WriteChunk(output, "IHDR", header);

        var compressed = new MemoryStream();
        // Disposing the compressor writes its final block and checksum, so this must end before
        // ToArray is called; leaveOpen keeps the buffer usable.
        using (var z = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
            z.Write(FilteredRows(image));
        WriteChunk(output, "IDAT", compressed.ToArray());
        WriteChunk(output, "IEND", []);
    }

    private static byte[] FilteredRows(RgbaImage image)
    {
        int stride = image.Width * 4;
        // Each row takes one extra byte in front for its filter type, so a row of 2 pixels fills 9
        // bytes.
        var data = new byte[(stride + 1) * image.Height];
        var candidate = new byte[stride];
        var best = new byte[stride];
        var px = image.Pixels;
        for (int y = 0; y < image.Height; y++)
        {
            long bestScore = long.MaxValue;
            byte bestType = 0;
            for (byte type = 0; type <= 4; type++)
            {
                long score = 0;
                for (int i = 0; i < stride; i++)
                {
                    int raw = px[y * stride + i];
                    // Four bytes back is the same channel of the previous pixel. Neighbours
                    // outside the image count as 0, and predictions use original pixels, which the
                    // decoder will have restored by then.
                    int left = i >= 4 ? px[y * stride + i - 4] : 0;
                    int up = y > 0 ? px[(y - 1) * stride + i] : 0;
                    int upLeft = y > 0 && i >= 4 ? px[(y - 1) * stride + i - 4] : 0;
                    int predicted = type switch
                    {
                        1 => left,
                        2 => up,
                        3 => (left + up) / 2,
                        4 => Paeth(left, up, upLeft),
                        _ => 0,
                    };
                    // The difference wraps modulo 256 and the decoder's addition wraps back: raw 3
                    // with prediction 5 stores 254, which scores 2 as a small negative step.
                    byte v = (byte)(raw - predicted);
                    candidate[i] = v;
                    score += v < 128 ? v : 256 - v;
                }
                // Strictly less, so a tie keeps the lower filter type.
                if (score < bestScore)
                {
                    bestScore = score;
                    bestType = type;
                    candidate.CopyTo(best, 0);
                }
            }
            data[y * (stride + 1)] = bestType;
            best.CopyTo(data, y * (stride + 1) + 1);
        }
        return data;
    }

    /// <summary>
    /// Returns whichever neighbour is closest to a + b - c, with ties going to a, then b, as
    /// decoders expect. For 10, 20, 12 the estimate is 18, the distances are 8, 2 and 6, and the
    /// result is 20.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream output, string type, byte[] body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        output.Write(word);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(body);
        // The checksum covers type and body but not the length; the running value passes through
        // both before the final inversion.
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), body) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    private static uint Crc(uint crc, byte[] bytes)
    {
        foreach (var b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    /// <summary>
    /// Precomputes the eight bit steps for each byte value, so Crc needs one lookup per byte.
    /// </summary>
    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
