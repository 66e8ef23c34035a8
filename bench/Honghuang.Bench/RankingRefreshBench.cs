/*
 * Measures what RankingBall.updateRank costs per battle tick when no damage total changes and when
 * one changes every third tick. Run tries 4, 12 and 24 skills and calls Measure for both cases.
 * Measure builds a panel with one line per skill and runs the ticks twice, first as warm-up and
 * then timed, on the same record, so the damage totals carry on from the first pass.
 */
using Honghuang.Rules.Runs;
using System.Diagnostics;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Services;
using Honghuang.Rules.Combat;
using Honghuang.Game.Runs;
using Honghuang.Game.Ui.Screens;

namespace Honghuang.Bench;

/// <summary>The damage ranking refresh as a battle tick runs it, with and without a hit since the last tick.</summary>
public sealed class RankingRefreshBench : IBenchmark
{
    private const int Ticks = 200_000;

    public string Name => "ranking";
    public string Description => "damage ranking refresh per battle tick (time and bytes per refresh)";

    public void Run(string[] args, TextWriter output)
    {
        foreach (int skills in new[] { 4, 12, 24 })
        {
            var (idleNs, idleBytes) = Measure(skills, hitEvery: 0);
            var (busyNs, busyBytes) = Measure(skills, hitEvery: 3);
            output.WriteLine($"{skills,3} skills: unchanged {idleNs,6:F0} ns {idleBytes,5:F1} B | a hit every 3rd tick {busyNs,6:F0} ns {busyBytes,6:F1} B  (per refresh)");
        }
    }

    private static (double Ns, double Bytes) Measure(int skills, int hitEvery)
    {
        var scene = new Scene(new GameServices());
        var panelObject = scene.AddRoot(new GameObject("Recode_panal") { Size = new(420, 1600) });
        var panel = panelObject.AddComponent<RankingBall>();
        // The line must be set before CreateNewLine, which makes the panel's lines for the record.
        panel.line = RankingLineBuilder.Build();
        var record = new Dictionary<int, skillProperty>();
        // Totals start at 0, 11, 22 and so on, so no two skills begin level.
        for (int id = 0; id < skills; id++) record[id] = new skillProperty { 技能名字 = "技能" + id, 伤害累计 = id * 11 };
        panel.CreateNewLine(record);

        for (int t = 0; t < Ticks; t++) Tick(panel, record, t, hitEvery);
        Thread.Sleep(300); // let the tiered JIT swap in its optimised code
        // The stopwatch created next is counted too, but spread over 200,000 ticks it does not
        // show in the result.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int t = 0; t < Ticks; t++) Tick(panel, record, t, hitEvery);
        watch.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        return (watch.Elapsed.TotalNanoseconds / Ticks, bytes / (double)Ticks);
    }

    private static void Tick(RankingBall panel, Dictionary<int, skillProperty> record, int t, int hitEvery)
    {
        // Hits go round the skills in turn: with hitEvery 3 and 4 skills, ticks 0, 3, 6 and 9 hit
        // skills 0 to 3 and tick 12 hits skill 0 again. Testing hitEvery > 0 first means that 0
        // stands for no hits and is never divided by.
        if (hitEvery > 0 && t % hitEvery == 0) record[t / hitEvery % record.Count].伤害累计 += 37;
        panel.updateRank(record);
    }
}
