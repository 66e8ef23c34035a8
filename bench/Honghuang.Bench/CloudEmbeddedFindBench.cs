/*
 * Times repeated finds of one player key on an embedded SQLite store in a temporary folder. Run
 * owns the folder and Measure owns the store, which is disposed before Run deletes the folder
 * beneath it.
 */
using System.Diagnostics;
using Honghuang.Cloud.Embedded;
using Honghuang.Cloud.Store;

namespace Honghuang.Bench;

/// <summary>One read of one player value on the embedded store, as the game makes it (session check, then the find).</summary>
public sealed class CloudEmbeddedFindBench : IBenchmark
{
    public string Name => "cloud-embedded-find";

    public string Description => "mean time of one find of one player key on the embedded SQLite store";

    public void Run(string[] args, TextWriter output)
    {
        // The optional first argument sets the number of timed finds.
        var reads = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 20_000;
        var folder = Directory.CreateTempSubdirectory("honghuang-bench-cloud-").FullName;
        try
        {
            Measure(Path.Combine(folder, EmbeddedCloudService.DatabaseFileName), reads, output).GetAwaiter().GetResult();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static async Task Measure(string path, int reads, TextWriter output)
    {
        await using var cloud = EmbeddedCloudService.Open(path);
        var session = await cloud.CreateAccountAsync(CloudSecrets.NewSecret(), "测速");
        // A realistic record: every key a player has, one of them the one read.
        foreach (var key in new[] { "已拥有人物", "已拥有技能", "已激活技能", "灵石", "混沌息壤", "洪荒碎片", "万能卷", "竞技场门票", "活动本门票" })
            await session.WritePlayerValuesAsync(new Dictionary<string, string> { [key] = "1,2,3,4,5,6,7,8,9,10," });
        // Built once and reused, so the loops measure the find and not the making of its filter.
        var where = new Dictionary<string, string> { ["player"] = session.UserId, ["key"] = "灵石" };
        // These 500 finds warm up the code and the database before the clock starts.
        for (var i = 0; i < 500; i++)
            await session.FindAsync("PlayerData", where);

        var clock = Stopwatch.StartNew();
        for (var i = 0; i < reads; i++)
            await session.FindAsync("PlayerData", where);
        clock.Stop();
        // Milliseconds per find times 1000 gives microseconds: 400 ms over 20,000 finds prints
        // 20.0 µs.
        output.WriteLine($"{reads} finds, mean {clock.Elapsed.TotalMilliseconds / reads * 1000:F1} µs per find");
    }
}
