using System.Globalization;

namespace Honghuang.Engine.Automation;

/// <summary>
/// Collects frame times and writes their count, median, 99th percentile and maximum in milliseconds, over all
/// frames and again without the first second (start-up work: code compiled on first use, glyphs first drawn).
/// </summary>
public sealed class FrameTimeReport
{
    private readonly List<double> samples = new();

    /// <summary>Frames left out of the steady figures.</summary>
    public const int WarmupFrames = 60;

    public int Count => samples.Count;

    public void Add(double milliseconds) => samples.Add(milliseconds);

    /// <summary>Nearest-rank percentile (0..100) of the samples from <paramref name="skip"/> on; 0 without samples.</summary>
    public double Percentile(double p, int skip = 0)
    {
        var sorted = samples.Skip(skip).Order().ToArray();
        if (sorted.Length == 0) return 0;
        int rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public double Max => samples.Count == 0 ? 0 : samples.Max();

    public string Format() => string.Create(CultureInfo.InvariantCulture,
        $"count {Count}\np50_ms {Percentile(50):0.000}\np99_ms {Percentile(99):0.000}\nmax_ms {Max:0.000}\n" +
        $"steady_p50_ms {Percentile(50, WarmupFrames):0.000}\nsteady_p99_ms {Percentile(99, WarmupFrames):0.000}\n");

    public void Write(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        File.WriteAllText(path, Format());
    }
}
