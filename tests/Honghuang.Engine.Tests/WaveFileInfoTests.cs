using System.Buffers.Binary;
using System.Text;
using Honghuang.Engine.Audio;

namespace Honghuang.Engine.Tests;

public sealed class WaveFileInfoTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("honghuang-wave-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>A 16-bit file of <paramref name="frames"/> frames, with an extra chunk of <paramref name="extra"/> bytes before the samples.</summary>
    private string Write(int rate, int channels, int frames, int extra, bool sizeUnset = false)
    {
        int dataBytes = frames * channels * 2;
        var b = new List<byte>();
        void Id(string s) => b.AddRange(Encoding.ASCII.GetBytes(s));
        void I32(int v) { var x = new byte[4]; BinaryPrimitives.WriteInt32LittleEndian(x, v); b.AddRange(x); }
        void I16(int v) { var x = new byte[2]; BinaryPrimitives.WriteInt16LittleEndian(x, (short)v); b.AddRange(x); }
        Id("RIFF"); I32(0); Id("WAVE");
        Id("fmt "); I32(16); I16(1); I16(channels); I32(rate); I32(rate * channels * 2); I16(channels * 2); I16(16);
        if (extra > 0) { Id("LIST"); I32(extra); b.AddRange(new byte[extra]); }
        Id("data"); I32(sizeUnset ? 0 : dataBytes); b.AddRange(new byte[dataBytes]);
        string path = Path.Combine(folder, "s.wav");
        File.WriteAllBytes(path, b.ToArray());
        return path;
    }

    [Theory]
    [InlineData(8000, 1, 800, 0, false, 0.1f)] // short: the first bytes read are the whole file
    [InlineData(44100, 2, 88200, 0, false, 2f)] // long: the samples are not read
    [InlineData(44100, 2, 88200, 0, true, 2f)] // size left unset: the rest of the file
    [InlineData(8000, 1, 16000, 10_000, false, 2f)] // a header longer than the first bytes read
    public void TheLengthComesFromTheHeader(int rate, int channels, int frames, int extra, bool sizeUnset, float seconds)
    {
        var clip = WaveFile.ReadInfo("s", Write(rate, channels, frames, extra, sizeUnset));
        Assert.Equal((rate, channels), (clip.SampleRate, clip.Channels));
        Assert.Equal(seconds, clip.Length, 4);
    }

    [Fact]
    public void AFileWithoutSamplesIsRefused()
    {
        string path = Write(22050, 1, 0, 0);
        File.WriteAllBytes(path, File.ReadAllBytes(path)[..36]); // the data chunk cut off
        var e = Assert.Throws<InvalidDataException>(() => WaveFile.ReadInfo("s", path));
        Assert.Equal($"{path}: no data chunk", e.Message);
    }
}
