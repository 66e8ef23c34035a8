/*
 * Runs the built game with arguments it must refuse, or a log it cannot write, and checks the exit
 * code and the printed text. Refused arguments exit with 2, while a log that fails on writing
 * exits with 1. Expected messages are compared as prefixes, so separate checks rule out extra
 * lines or an exception trace.
 */
namespace Honghuang.EndToEnd.Tests;

/// <summary>Bad command lines of the built game: one line saying what is wrong and a failing exit, never a trace or a silent change.</summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// The new GUID names a folder that nothing here creates; keeping it in one field lets the
    /// arguments and the expected message agree on the path.
    /// </summary>
    private static readonly string Missing = Path.Combine(Path.GetTempPath(), "hh-no-such-folder-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Each row holds the arguments after "sim" and the start of the expected message. Character
    /// positions count from 1: in "38,,47," the comma with no number before it is the 4th
    /// character. In the last row "--seed" follows "--tables" and is not taken as its value.
    /// </summary>
    public static TheoryData<string[], string> SimCases => new()
    {
        { ["--me-skills", "38,47"], "sim: --me-skills \"38,47\": 末尾的「47」后缺少逗号" },
        { ["--me-skills", "38,,47,"], "sim: --me-skills \"38,,47,\": 第4个字符处逗号前没有编号" },
        { ["--enemy-skills", "-1,"], "sim: --enemy-skills \"-1,\": 第1个字符「-」不是数字或逗号" },
        { ["--me-skills", "abc,"], "sim: --me-skills \"abc,\": 第1个字符「a」不是数字或逗号" },
        { ["--me-skills", "99999999999,"], "sim: --me-skills \"99999999999,\": 编号「99999999999」过大" },
        { ["--enemy-skills", "500,"], "sim: --enemy-skills: skill 500 is not in the tables (ids 0 to 128)" },
        { ["--log", Path.Combine(Missing, "battle.jsonl")], $"sim: --log {Path.Combine(Missing, "battle.jsonl")}: the folder {Missing} does not exist" },
        { ["--log", Path.GetTempPath().TrimEnd('/')], $"sim: --log {Path.GetTempPath().TrimEnd('/')}: that is a folder; give the name of a file to write" },
        { ["--tables"], "sim: --tables needs a value" },
        { ["--tables", "--seed", "3"], "sim: --tables needs a value" },
    };

    [Theory]
    [MemberData(nameof(SimCases))]
    public void SimRefusesWithOneLine(string[] args, string message)
    {
        var (code, output) = GameProcess.Tool(["sim", .. args]);
        Assert.Equal(2, code);
        // The final newline is trimmed first, otherwise the split would yield an empty second
        // entry and Single would fail.
        var line = Assert.Single(output.TrimEnd('\n').Split('\n'));
        Assert.StartsWith(message, line);
    }

    [Fact]
    public void SimWithALogOnAFullDiskSaysSoInALineAndFails()
    {
        // Every write to /dev/full fails as a full disk does.
        var (code, output) = GameProcess.Tool("sim", "--seed", "3", "--log", "/dev/full");

        Assert.Equal(1, code);
        // Only the last line is compared, so output printed before the failure is allowed.
        Assert.StartsWith("sim: --log /dev/full: ", output.TrimEnd('\n').Split('\n')[^1]);
        Assert.DoesNotContain("Unhandled exception", output);
    }

    /// <summary>
    /// The values sit at the edges: a single space counts as no folder, and 0.0000001 is positive
    /// yet below the 0.001 minimum.
    /// </summary>
    [Theory]
    [InlineData(new[] { "check-data", "--tables" }, "check-data: --tables needs a value")]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir needs a folder")]
    [InlineData(new[] { "--data-dir", " " }, "--data-dir needs a folder")]
    [InlineData(new[] { "--script" }, "--script needs a value")]
    [InlineData(new[] { "--script", "--seed", "3" }, "--script needs a value")]
    [InlineData(new[] { "--fixed-frame-time", "0.0000001" }, "--fixed-frame-time wants seconds from 0.001 to 1")]
    [InlineData(new[] { "--fixed-frame-time", "0" }, "--fixed-frame-time wants seconds from 0.001 to 1")]
    public void TheWindowAndCheckDataRefuseBeforeAnythingStarts(string[] args, string message)
    {
        // No display is required first, because the refusal comes before a window is needed.
        var (code, output) = GameProcess.Tool(args);
        Assert.Equal(2, code);
        Assert.StartsWith(message, output);
        Assert.DoesNotContain("Unhandled exception", output);
    }
}
