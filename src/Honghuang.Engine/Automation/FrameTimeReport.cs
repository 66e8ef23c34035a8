using System.Globalization;

namespace Honghuang.Engine.Automation;

/// <summary>Collects frame times and writes their count, median, 99th percentile and maximum in milliseconds.</summary>
public sealed class FrameTimeReport
{
    private readonly List<double> samples = new();

    public int Count => samples.Count;

    public void Add(double milliseconds) => samples.Add(milliseconds);

    /// <summary>Nearest-rank percentile (0..100) of the samples; 0 without samples.</summary>
    public double Percentile(double p)
    {
        if (samples.Count == 0) return 0;
        var sorted = samples.Order().ToArray();
        int rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public double Max => samples.Count == 0 ? 0 : samples.Max();

    public string Format() => string.Create(CultureInfo.InvariantCulture,
        $"count {Count}\np50_ms {Percentile(50):0.000}\np99_ms {Percentile(99):0.000}\nmax_ms {Max:0.000}\n");

    public void Write(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        File.WriteAllText(path, Format());
    }
}
