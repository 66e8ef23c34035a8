using System.Buffers.Binary;

namespace Honghuang.Engine.Audio;

/// <summary>Reads and writes RIFF WAVE files (16-bit PCM and 32-bit float).</summary>
public static class WaveFile
{
    /// <summary>How much of a file is read first for its header: the chunks before the samples are short.</summary>
    private const int HeadBytes = 4096;

    /// <summary>The format and length, from the header alone: a long sound is not read through to learn them.</summary>
    public static AudioClip ReadInfo(string name, string path)
    {
        (int Rate, int Channels, int Bits, int Format, int DataBytes, int DataOffset)? header;
        using (var file = File.OpenRead(path))
        {
            var head = new byte[(int)Math.Min(file.Length, HeadBytes)];
            file.ReadExactly(head);
            header = ReadHeaderFull(head, file.Length, path);
        }
        // A header longer than the first bytes: the whole file, as it always was.
        var (rate, channels, bits, _, dataBytes, _) = header ?? ReadHeaderFull(File.ReadAllBytes(path), path);
        float length = dataBytes / (float)(rate * channels * (bits / 8));
        return new AudioClip(name, path, length, rate, channels);
    }

    /// <summary>Interleaved samples in -1..1 plus the format.</summary>
    public static (float[] Samples, int SampleRate, int Channels) Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var (rate, channels, bits, format, dataBytes, dataOffset) = ReadHeaderFull(bytes, path);
        int bytesPer = bits / 8;
        int n = dataBytes / bytesPer;
        var samples = new float[n];
        for (int i = 0; i < n; i++)
        {
            var s = bytes.AsSpan(dataOffset + i * bytesPer);
            samples[i] = format == 3 && bits == 32 ? BinaryPrimitives.ReadSingleLittleEndian(s)
                : bits == 16 ? BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f
                : bits == 8 ? (s[0] - 128) / 128f
                : BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f;
        }
        return (samples, rate, channels);
    }

    public static void WritePcm16(string path, float[] samples, int sampleRate, int channels = 1)
    {
        using var f = File.Create(path);
        using var w = new BinaryWriter(f);
        int dataBytes = samples.Length * 2;
        w.Write("RIFF"u8); w.Write(36 + dataBytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)channels);
        w.Write(sampleRate); w.Write(sampleRate * channels * 2); w.Write((short)(channels * 2)); w.Write((short)16);
        w.Write("data"u8); w.Write(dataBytes);
        foreach (var s in samples) w.Write((short)Math.Clamp(MathF.Round(s * 32767f), -32768, 32767));
    }

    private static (int Rate, int Channels, int Bits, int Format, int DataBytes, int DataOffset) ReadHeaderFull(byte[] b, string path) =>
        ReadHeaderFull(b, b.Length, path)!.Value;

    /// <summary>
    /// The header from <paramref name="b"/>, the first bytes of a file of <paramref name="total"/> bytes; null when
    /// it goes on past them (never when they are the whole file).
    /// </summary>
    private static (int Rate, int Channels, int Bits, int Format, int DataBytes, int DataOffset)? ReadHeaderFull(byte[] b, long total, string path)
    {
        bool whole = b.Length == total;
        if (b.Length < 12 || b[0] != 'R' || b[1] != 'I' || b[2] != 'F' || b[3] != 'F' || b[8] != 'W' || b[9] != 'A')
            throw new InvalidDataException($"{path}: not a WAVE file");
        int pos = 12, rate = 0, channels = 0, bits = 0, format = 0;
        while (pos + 8 <= b.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(b, pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 4));
            int body = pos + 8;
            if (id == "fmt ")
            {
                if (!whole && body + Math.Max(size, 16) > b.Length) return null;
                format = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(body));
                channels = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(body + 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(body + 14));
                if (format == -2 && size >= 40) format = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(body + 24));
            }
            else if (id == "data")
            {
                // Streams written while recording may leave the size unset.
                long available = total - body;
                int dataBytes = size <= 0 || size > available ? (int)available : size;
                return (rate, channels, bits, format, dataBytes, body);
            }
            pos = body + size + (size & 1);
        }
        if (!whole) return null;
        throw new InvalidDataException($"{path}: no data chunk");
    }
}
