using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace Honghuang.EndToEnd.Tests;

/// <summary>
/// The kill tests' common part: the harness is killed (SIGKILL) at spread moments while it changes a real store file,
/// and after each kill the file must pass SQLite's integrity check and hold whole changes only, never fewer than before.
/// </summary>
internal static class KilledStore
{
    /// <summary>Milliseconds after the harness is ready: before, inside and between the transactions.</summary>
    public static readonly int[] Delays = [0, 10, 25, 40, 60, 80, 100, 125, 150, 175, 200, 240, 280, 330, 400, 500];

    /// <summary>
    /// Kills the harness in <paramref name="mode"/> at every delay, checking the store after each with <paramref name="whole"/>
    /// (which asserts the store's sums and answers how many whole changes it holds). Answers the changes stored at the end.
    /// </summary>
    public static long KillAtEveryDelay(string db, string mode, Func<string, long> whole, ITestOutputHelper output)
    {
        long before = 0;
        int killedMidStream = 0;
        foreach (int delay in Delays)
        {
            int printed = RewardKillTests.RunAndKill(db, delay, mode);
            long after = whole(db);
            Assert.True(after >= before, $"whole changes went back from {before} to {after}");
            if (printed > 0 || after > before) killedMidStream++;
            output.WriteLine($"{mode}: killed after {delay} ms: {printed} reported, {after - before} stored");
            before = after;
        }
        output.WriteLine($"{mode}: {Delays.Length} runs killed, {before} whole changes stored, none half");
        Assert.True(before > 0, "nothing was ever stored");
        Assert.True(killedMidStream >= Delays.Length / 2, $"only {killedMidStream} kills fell while changes were being written");
        return before;
    }

    /// <summary>The store file, open, after it passed the integrity check.</summary>
    public static SqliteConnection Open(string db)
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = db, Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA integrity_check;";
        Assert.Equal("ok", cmd.ExecuteScalar());
        return c;
    }

    public static string? Get(SqliteConnection c, string key)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT value FROM kv WHERE key = $k;";
        cmd.Parameters.AddWithValue("$k", key);
        return cmd.ExecuteScalar() as string;
    }
}
