using System.Numerics;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace Honghuang.EndToEnd.Tests;

/// <summary>
/// Kills the headless game (SIGKILL) at many moments while it exchanges in the shop or merges characters on a
/// real store file; after every kill the file passes SQLite's integrity check and holds each exchange or merge
/// whole: price and goods both or neither, materials and result both or neither.
/// </summary>
public sealed class ExchangeKillTests(ITestOutputHelper output) : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hh-kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData("shop")]
    [InlineData("merge")]
    public void AKillAtAnyMomentLeavesEveryExchangeAndMergeWhole(string mode)
    {
        Directory.CreateDirectory(folder);
        string db = Path.Combine(folder, "local.db");
        int[] delays = [0, 10, 25, 40, 60, 80, 100, 125, 150, 175, 200, 240, 280, 330, 400, 500];
        long before = 0;
        int killedMidStream = 0;
        foreach (int delay in delays)
        {
            int printed = RewardKillTests.RunAndKill(db, delay, mode);
            long after = mode == "shop" ? CheckShop(db) : CheckMerge(db);
            Assert.True(after >= before, $"whole changes went back from {before} to {after}");
            if (printed > 0 || after > before) killedMidStream++;
            output.WriteLine($"{mode}: killed after {delay} ms: {printed} reported, {after - before} stored");
            before = after;
        }
        output.WriteLine($"{mode}: {delays.Length} runs killed, {before} whole changes stored, none half");
        Assert.True(before > 0, "nothing was ever stored");
        Assert.True(killedMidStream >= delays.Length / 2, $"only {killedMidStream} kills fell while changes were being written");
    }

    private static SqliteConnection Open(string db)
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = db, Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA integrity_check;";
        Assert.Equal("ok", cmd.ExecuteScalar());
        return c;
    }

    private static string? Get(SqliteConnection c, string key)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT value FROM kv WHERE key = $k;";
        cmd.Parameters.AddWithValue("$k", key);
        return cmd.ExecuteScalar() as string;
    }

    /// <summary>
    /// a ticket exchanges (3 tickets for 7 stones) and b character exchanges (one character for 11): the tickets
    /// are 3a, the roster b, the stones 10⁹ − 7a − 11b. A price without its goods, or goods without their price,
    /// breaks the sum. Returns a + b.
    /// </summary>
    private static long CheckShop(string db)
    {
        using var c = Open(db);
        if (Get(c, "harness.seeded") == null) return 0;
        var tickets = Get(c, "活动本门票") is { } t ? BigInteger.Parse(t) : 0;
        long b = (Get(c, "已拥有人物") ?? "").Count(ch => ch == ']');
        Assert.Equal(0, (int)(tickets % 3));
        long a = (long)(tickets / 3);
        var stones = BigInteger.Parse(Get(c, "灵石")!);
        Assert.Equal(1_000_000_000 - 7 * a - 11 * b, (long)stones);
        return a + b;
    }

    /// <summary>
    /// 3000 one-skill characters to begin with; a merge takes two out and puts one back with every skill (percent
    /// 0), so the roster holds 3000 − m characters and still 3000 skills. Materials gone without their result, or a
    /// result beside its materials, breaks the count of skills. Returns m.
    /// </summary>
    private static long CheckMerge(string db)
    {
        using var c = Open(db);
        string roster = Get(c, "已拥有人物") ?? "";
        if (roster.Length == 0) return 0;
        long characters = roster.Count(ch => ch == ']');
        long skills = roster.Count(ch => ch == ',');
        Assert.Equal(3000, skills);
        return 3000 - characters;
    }
}
