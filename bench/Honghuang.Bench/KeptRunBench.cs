/*
 * Measures two costs of a kept run on the shipped tables: restoring it and writing its text to
 * SQLite. PlayedTo makes the input without fighting, by drawing the drafts from a fixed seed and
 * taking the first offer. Run restores that run many times for the daily and the event dungeon and
 * prints the length of its text, then writes the daily run's text repeatedly to a temporary store.
 */
using System.Diagnostics;
using Honghuang.Engine.Resources;
using Honghuang.Engine.Services;
using Honghuang.Engine.Storage;
using Honghuang.Rules.Player;
using Honghuang.Rules.Runs;
using Honghuang.Rules.Tables;

namespace Honghuang.Bench;

/// <summary>
/// What keeping a drafted run costs: the size of its kept text, one write of it to the durable local store (once
/// per draft and per stage entered), and standing a run up again at its last stage on the shipped tables.
/// </summary>
public sealed class KeptRunBench : IBenchmark
{
    public string Name => "kept-run";
    public string Description => "kept run: text size, one write to the local SQLite store, restore at the last stage (shipped tables)";

    public void Run(string[] args, TextWriter output)
    {
        int rounds = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 2000;
        var tables = RuleTableLoader.Load(new ResourceLoader(BenchAssets.Root()));
        foreach (var (dungeon, stages) in new[] { (RunDungeon.Daily, tables.关卡副本1), (RunDungeon.Event1, tables.关卡副本2) })
        {
            var kept = PlayedTo(dungeon, stages, tables);
            var times = Enumerable.Range(0, rounds).Select(_ =>
            {
                var watch = Stopwatch.StartNew();
                // A new Run for each round keeps one restore from building on the state of the
                // last.
                var (refusal, _) = KeptRunRestore.Restore(kept, stages, tables.条件表, tables.效果表, tables.等级表, new Run());
                // A refused restore would stop early and look fast, so it ends the benchmark
                // instead of entering the times.
                if (refusal != null) throw new InvalidOperationException(refusal);
                return watch.Elapsed.TotalMilliseconds;
            }).Order().ToArray();
            output.WriteLine($"restore {dungeon,-7} at stage {kept.Stage,2}: {kept.Encode().Length} chars kept, " +
                $"median {times[rounds / 2] * 1000:F0} µs, p99 {times[(int)(rounds * 0.99)] * 1000:F0} µs");
        }

        string dir = Path.Combine(Path.GetTempPath(), "hh-bench-kept-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            using var store = new SqliteKeyValueStore(Path.Combine(dir, "local.db"));
            string text = PlayedTo(RunDungeon.Daily, tables.关卡副本1, tables).Encode();
            var writes = Enumerable.Range(0, rounds).Select(i =>
            {
                var watch = Stopwatch.StartNew();
                // The round number at the end makes each text differ from the one stored before,
                // so no round writes an unchanged value.
                store.SetString(PlayerKeys.副本进度, text + i);
                return watch.Elapsed.TotalMilliseconds;
            }).Order().ToArray();
            output.WriteLine($"one kept write (local SQLite, durable): median {writes[rounds / 2] * 1000:F0} µs, p99 {writes[(int)(rounds * 0.99)] * 1000:F0} µs");
        }
        finally
        {
            // Closes pooled connections that may still hold the file, so that the folder can be
            // deleted.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>A run kept at the draft of its last stage, its picks the first offer of each draft.</summary>
    private static KeptRun PlayedTo(string dungeon, BookHolder关卡副本1 stages, RuleTables tables)
    {
        // The fixed seed gives the same drafts on each call, so figures from different runs of the
        // benchmark compare the same kept run.
        var seeds = new RunSeeds(20261229);
        var learned = new List<int>();
        var picks = new List<int>();
        var offers = new List<int>();
        // One draft fewer than there are stages: with 10 stages this makes 9 picks, which leaves
        // the run at the draft of stage 10.
        for (int draft = 0; draft < stages.关卡副本1列表集.Count - 1; draft++)
        {
            SkillDraft.Draw(seeds.Draft, tables.效果表.效果表列表集, learned, offers);
            // A draft with nothing to offer is recorded as -1 and teaches no skill, so picks still
            // has one entry per draft passed.
            picks.Add(offers.Count > 0 ? offers[0] : -1);
            if (offers.Count > 0) learned.Add(offers[0]);
        }
        return new KeptRun(dungeon, "", seeds.Seed, null, "英雄", new DateTime(2026, 12, 29), picks, [], 0, KeptRunPoint.Draft);
    }
}
