namespace Honghuang.EndToEnd.Tests;

/// <summary>The game on data files it cannot use: the window says why, or the game goes on; it never crashes.</summary>
public sealed class DataFileProblemTests
{
    [Theory]
    // What is wrong in the data folder, the exit code, and what the game says (on its console, as in its log).
    [InlineData("local.db is a link to nothing", 1, "存档无法使用，游戏没有开始")]
    [InlineData("game.log is on a full disk", 0, "the log file is no longer written")]
    [InlineData("settings.json is not settings", 1, "设置文件无法使用，游戏没有开始")]
    public void TheGameSaysWhatIsWrongWithItsFilesInsteadOfCrashing(string problem, int exitCode, string said)
    {
        GameProcess.RequireDisplay();
        var data = Directory.CreateTempSubdirectory("honghuang-e2e-files-").FullName;
        try
        {
            switch (problem)
            {
                case "local.db is a link to nothing":
                    File.CreateSymbolicLink(Path.Combine(data, "local.db"), Path.Combine(data, "unplugged", "local.db"));
                    break;
                case "game.log is on a full disk":
                    // Every write to /dev/full fails as a full disk does.
                    File.CreateSymbolicLink(Path.Combine(data, "game.log"), "/dev/full");
                    break;
                default:
                    File.WriteAllText(Path.Combine(data, "settings.json"), "不是设置");
                    break;
            }
            string script = exitCode == 0 ? GameProcess.NewGuest + "wait 0.5\nquit\n" : "wait 0.5\nscreenshot {dir}/shown.png\nquit\n";

            var run = GameProcess.Run(script, "--data-dir", data);

            Assert.True(run.ExitCode == exitCode, run.ToString());
            Assert.Contains(said, run.Output);
            Assert.DoesNotContain("Unhandled exception", run.Errors);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
