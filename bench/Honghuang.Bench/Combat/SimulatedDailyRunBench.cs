/*
 * Times whole drafted daily runs, simulated one after another on one thread, and prints mean,
 * median and maximum wall time with the battles and battle clock per run. A single simulator plays
 * all runs, each from a seed computed from its index, so repeated benchmarks play the same runs.
 */
using Honghuang.Rules.Tables;
using System.Diagnostics;
using System.Globalization;
using Honghuang.Rules.Combat.Simulation;
using Honghuang.Game.Tables;
using Honghuang.Tools;

namespace Honghuang.Bench.Combat;

/// <summary>Wall time of one whole drafted daily run simulated headless (random picks, revives), one thread.</summary>
public sealed class SimulatedDailyRunBench : IBenchmark
{
    public string Name => "sim-daily-run";
    public string Description => "time to simulate one whole daily run headless, one thread (args: [runs])";

    public void Run(string[] args, TextWriter output)
    {
        int runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 40;
        var tables = RuleTableLoader.Load(TablesDirectory.Loader(TablesDirectory.Find() ?? throw new DirectoryNotFoundException("assets/tables")));
        var simulator = new DraftedRunSimulator(tables, tables.关卡副本1, new BattleSimulator(tables.条件表, tables.效果表));
        // Warm-up takes its seeds from another series (99) than the measured runs (1), and its
        // times are dropped.
        for (int r = 0; r < 5; r++) simulator.Play(SimCommand.RunSeed(99, r)); // warm-up

        var times = new List<double>();
        int battles = 0;
        double battleClock = 0;
        for (int r = 0; r < runs; r++)
        {
            var watch = Stopwatch.StartNew();
            var record = simulator.Play(SimCommand.RunSeed(1, r));
            watch.Stop();
            times.Add(watch.Elapsed.TotalMilliseconds);
            // Each recorded stage counts as one battle; its Clock is simulated time, unrelated to
            // the stopwatch.
            battles += record.Stages.Count;
            battleClock += record.Stages.Sum(s => s.Outcome.Clock);
        }
        // Sorting makes the last entry the maximum and the middle one the median, index 20 of 40.
        times.Sort();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{simulator.StageCount}-stage daily run: mean {times.Average():0.0} ms, median {times[times.Count / 2]:0.0} ms, max {times[^1]:0.0} ms " +
            $"({battles / (double)runs:0.0} battles and {battleClock / runs:0} s of battle clock per run, {runs} runs)"));
    }
}
