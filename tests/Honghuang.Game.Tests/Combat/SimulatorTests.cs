/*
 * Runs the simulator command in-process on the shipped tables and checks that a seed fixes its
 * results. Sim gives each run a log path of its own and hands back exit code, printed text and log
 * bytes, which the replay tests compare byte for byte. The mode test compares printed reports
 * instead, and the last test checks the exit code for refused options.
 */
using Honghuang.Game.Tests.Data;
using Honghuang.Tools;

namespace Honghuang.Game.Tests.Combat;

public sealed class SimulatorTests
{
    private static string Tables() => TableSet.ShippedDirectory();

    /// <summary>
    /// Appends the table folder and log path to the caller's options, so a test names only what it
    /// varies. Output and error text come back joined, output first.
    /// </summary>
    private static (int Code, string Output, byte[] Log) Sim(params string[] args)
    {
        // The GUID keeps runs that overlap in time from writing to the same log.
        var log = Path.Combine(Path.GetTempPath(), "hh-sim-" + Guid.NewGuid().ToString("N") + ".jsonl");
        var output = new StringWriter();
        var error = new StringWriter();
        int code = new SimCommand().Run([.. args, "--tables", Tables(), "--log", log], output, error);
        // A run that ends before writing a log yields an empty array instead of an exception;
        // File.Delete also accepts a missing file.
        byte[] bytes = File.Exists(log) ? File.ReadAllBytes(log) : [];
        File.Delete(log);
        return (code, output + error.ToString(), bytes);
    }

    [Fact]
    public void TheSameSeedGivesTheSameLog()
    {
        string[] battle = ["--me-level", "20", "--me-skills", "38,47,48,", "--enemy-level", "20", "--enemy-skills", "74,75,"];
        var first = Sim([.. battle, "--seed", "7"]);
        var again = Sim([.. battle, "--seed", "7"]);
        var other = Sim([.. battle, "--seed", "8"]);
        Assert.Equal(0, first.Code);
        Assert.Equal(first.Log, again.Log);
        // Without this check, a simulator that ignored the seed would pass the equality above.
        Assert.NotEqual(first.Log, other.Log);
        // The final line break is trimmed first, otherwise lines[^1] would be an empty string and
        // not the result record.
        var lines = System.Text.Encoding.UTF8.GetString(first.Log).TrimEnd('\n').Split('\n');
        Assert.Contains(lines, l => l.Contains("\"damage\":") && l.Contains("\"targetLife\":"));
        Assert.StartsWith("{\"result\":", lines[^1]);
    }

    [Fact]
    public void DraftedRunsReplayFromTheirSeed()
    {
        var first = Sim("--dungeon", "daily", "--battles", "3", "--seed", "4");
        var again = Sim("--dungeon", "daily", "--battles", "3", "--seed", "4");
        Assert.Equal(0, first.Code);
        Assert.Equal(first.Log, again.Log);
        Assert.Contains("\"stage\":1", System.Text.Encoding.UTF8.GetString(first.Log));
    }

    [Theory]
    [InlineData("--dungeon", "daily", "--policy", "synergy")]
    [InlineData("--dungeon", "event1", "--policy", "grade")]
    [InlineData("--dungeon", "event2")]
    [InlineData("--arena", "4999")]
    public void EachModePrintsTheSameFiguresForTheSameSeed(params string[] mode)
    {
        // Runs are spread over threads here; what they print must not depend on that.
        static string Report(string[] args)
        {
            var output = new StringWriter();
            Assert.Equal(0, new SimCommand().Run([.. args, "--battles", "24", "--seed", "9", "--tables", Tables()], output, output));
            // The line starting with 模拟用时 is left out of the comparison, because elapsed time
            // differs between runs of the same seed.
            return string.Join("\n", output.ToString().Split('\n').Where(l => !l.StartsWith("模拟用时", StringComparison.Ordinal)));
        }
        string first = Report(mode);
        Assert.Equal(first, Report(mode));
        // These two texts also rule out that the reports are equal merely because both are empty.
        Assert.Contains("整轮通关", first);
        Assert.Contains("习得后的发动率", first);
    }

    [Theory]
    [InlineData("--policy", "best")]
    [InlineData("--dungeon", "weekly")]
    [InlineData("--seed", "x")]
    [InlineData("--max-clock", "0")]
    [InlineData("--me-level", "0")]
    public void BadOptionsAreRefused(string flag, string value)
    {
        // Sim adds a valid table folder and log path, so the tested pair is the only bad option.
        var result = Sim(flag, value);
        Assert.Equal(2, result.Code);
    }
}
