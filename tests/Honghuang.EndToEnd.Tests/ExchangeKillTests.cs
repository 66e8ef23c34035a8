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
        KilledStore.KillAtEveryDelay(db, mode, mode == "shop" ? CheckShop : CheckMerge, output);
    }

    /// <summary>
    /// a ticket exchanges (3 tickets for 7 stones) and b character exchanges (one character for 11): the tickets
    /// are 3a, the roster b, the stones 10⁹ − 7a − 11b. A price without its goods, or goods without their price,
    /// breaks the sum. Returns a + b.
    /// </summary>
    private static long CheckShop(string db)
    {
        using var c = KilledStore.Open(db);
        if (KilledStore.Get(c, "harness.seeded") == null) return 0;
        var tickets = KilledStore.Get(c, "活动本门票") is { } t ? BigInteger.Parse(t) : 0;
        long b = (KilledStore.Get(c, "已拥有人物") ?? "").Count(ch => ch == ']');
        Assert.Equal(0, (int)(tickets % 3));
        long a = (long)(tickets / 3);
        var stones = BigInteger.Parse(KilledStore.Get(c, "灵石")!);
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
        using var c = KilledStore.Open(db);
        string roster = KilledStore.Get(c, "已拥有人物") ?? "";
        if (roster.Length == 0) return 0;
        long characters = roster.Count(ch => ch == ']');
        long skills = roster.Count(ch => ch == ',');
        Assert.Equal(3000, skills);
        return 3000 - characters;
    }
}
