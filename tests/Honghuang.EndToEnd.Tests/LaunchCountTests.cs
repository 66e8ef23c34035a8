namespace Honghuang.EndToEnd.Tests;

/// <summary>The launch counter of the real game: each start of the window counts one more launch in the device store.</summary>
public sealed class LaunchCountTests
{
    [Fact]
    public void EachLaunchCountsOneMoreAndKeepsTheCountInTheDeviceStore()
    {
        GameProcess.RequireDisplay();
        const string script = "wait 0.3\nquit\n";
        var first = GameProcess.Run(script);
        Assert.True(first.ExitCode == 0, first.ToString());
        var second = GameProcess.Run(script, "--data-dir", first.DataDir);
        Assert.True(second.ExitCode == 0, second.ToString());

        // The second launch ran on the first one's data folder.
        var log = File.ReadAllText(Path.Combine(first.DataDir, "game.log"));
        var counts = log.Split('\n').Where(l => l.Contains("运行次数：")).Select(l => l[(l.IndexOf("运行次数：") + 5)..].Trim());
        Assert.Equal(["1", "2"], counts);
        using var store = LocalStoreFile.Open(Path.Combine(first.DataDir, "local.db"));
        Assert.Equal("2", LocalStoreFile.Read(store, "RuningCount"));
    }
}
