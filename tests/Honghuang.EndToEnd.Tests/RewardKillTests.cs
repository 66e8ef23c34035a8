using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace Honghuang.EndToEnd.Tests;

/// <summary>
/// Kills the headless game (SIGKILL) at many moments while it pays one result after another into a real
/// store file, then checks the file: it passes SQLite's integrity check and holds whole results only.
/// </summary>
public sealed class RewardKillTests(ITestOutputHelper output) : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hh-kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void AKillAtAnyMomentOfTheRewardsLeavesASoundStoreWithWholeResultsOnly()
    {
        Directory.CreateDirectory(folder);
        string db = Path.Combine(folder, "local.db");
        KilledStore.KillAtEveryDelay(db, "rewards", file => Check(file).Results, output);
    }

    /// <summary>Starts the harness, kills it <paramref name="delay"/> ms after it is ready; returns the results it reported.</summary>
    internal static int RunAndKill(string db, int delay, string mode = "rewards")
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Harness());
        info.ArgumentList.Add(db);
        info.ArgumentList.Add(Assets());
        info.ArgumentList.Add(mode);
        using var p = Process.Start(info)!;
        var errors = p.StandardError.ReadToEndAsync();
        string? line = p.StandardOutput.ReadLine();
        if (line != "ready")
        {
            p.Kill();
            Assert.Fail($"the harness said '{line}': {errors.Result}");
        }
        int printed = 0;
        var counting = Task.Run(() =>
        {
            while (p.StandardOutput.ReadLine() is { } l) if (l.StartsWith("stored ", StringComparison.Ordinal)) printed++;
        });
        Thread.Sleep(delay);
        p.Kill(); // SIGKILL: no handler, no flush, no clean close
        p.WaitForExit();
        counting.Wait();
        errors.Wait();
        return printed;
    }

    private sealed record Totals(long DailyResults = 0, long CharacterResults = 0)
    {
        public long Results => DailyResults + CharacterResults;
    }

    /// <summary>
    /// The store must pass the integrity check and hold n1 once-a-day results (1500 stones, 15 fragments,
    /// 5 soil, 1 event ticket, 2 arena tickets each) plus n2 character results (3810, 30, 10, 1, 4 and one
    /// character each), for whole numbers n1 and n2: a half-written result breaks one of the sums.
    /// </summary>
    private static Totals Check(string db)
    {
        using var c = KilledStore.Open(db);
        string? Get(string key) => KilledStore.Get(c, key);
        BigInteger Amount(string key) => Get(key) is { } v ? BigInteger.Parse(v) : BigInteger.Zero;

        long n2 = (Get("已拥有人物") ?? "").Count(ch => ch == ']');
        long n1 = (long)Amount("活动本门票") - n2;
        Assert.True(n1 >= 0, $"{n2} characters but only {Amount("活动本门票")} event tickets");
        Assert.Equal(1500 * n1 + 3810 * n2, (long)Amount("灵石"));
        Assert.Equal(15 * n1 + 30 * n2, (long)Amount("洪荒碎片"));
        Assert.Equal(5 * n1 + 10 * n2, (long)Amount("混沌息壤"));
        Assert.Equal(2 * n1 + 4 * n2, (long)Amount("竞技场门票"));
        Assert.Equal(n1 > 0, Get("封神台") != null);
        Assert.Equal(n1 + n2 > 0, !string.IsNullOrEmpty(Get("已拥有技能")));
        return new Totals(n1, n2);
    }

    private static string Harness() =>
        typeof(RewardKillTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "KillHarness").Value!;

    private static string Assets([CallerFilePath] string here = "")
    {
        for (var dir = new FileInfo(here).Directory; dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Honghuang.slnx"))) return Path.Combine(dir.FullName, "assets");
        throw new DirectoryNotFoundException("no Honghuang.slnx above " + here);
    }
}
