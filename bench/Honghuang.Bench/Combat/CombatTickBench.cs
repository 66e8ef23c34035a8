/*
 * Compares the speed of two trigger-test modes by fighting the same seeded battles in each. Run
 * collects the usable skill ids, warms up each chosen mode for 0.3 s, then measures and prints
 * ticks per second, with the ratio when both modes ran. Measure builds two fighters per battle,
 * gives them random skills and steps a Duel to its end, while HitCounter tallies hits across all
 * its battles.
 */
using Honghuang.Rules.Runs;
using Honghuang.Rules.Tables;
using System.Diagnostics;
using System.Globalization;
using Honghuang.Engine.Services;
using Honghuang.Rules.Combat;
using Honghuang.Game.Runs;
using Honghuang.Game.Tables;
using Honghuang.Tools;

namespace Honghuang.Bench.Combat;

/// <summary>
/// Fighter ticks per second, two fighters of 40 active skills each drawn from the shipped tables, headless,
/// with the compiled trigger test and with the literal one on the same battles.
/// </summary>
public sealed class CombatTickBench : IBenchmark
{
    private const int ActiveSkills = 40;
    private const int Level = 30;
    private const float FrameTime = 1 / 60f;

    public string Name => "combat-ticks";
    public string Description => "fighter ticks per second, 2 × 40 active skills, compiled vs literal trigger test (args: [seconds per mode] [compiled|literal])";

    public void Run(string[] args, TextWriter output)
    {
        double seconds = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 3;
        var tables = RuleTableLoader.Load(TablesDirectory.Loader(TablesDirectory.Find() ?? throw new DirectoryNotFoundException("assets/tables")));
        // Ids run from 1 to the last index, so entry 0 is left out: a list of 200 gives 1 to 199.
        // Skills whose type contains 固定属性 are dropped, leaving the active ones.
        var active = Enumerable.Range(1, tables.条件表.条件表列表集.Count - 1)
            .Where(id => !tables.条件表.条件表列表集[id].法宝类型.Contains("固定属性", StringComparison.Ordinal)).ToArray();

        // One mode alone keeps a profile of it clean.
        string only = args.Length > 1 ? args[1] : "";
        // Each word switches off the other mode; no argument, or any other word, runs both.
        bool runFast = only != "literal", runLiteral = only != "compiled";
        if (runFast) Measure(tables, active, TriggerMode.Fast, 0.3); // warm-up for the tiered JIT
        if (runLiteral) Measure(tables, active, TriggerMode.Reference, 0.3);
        // A skipped mode keeps an empty Result, whose rate would be 0 / 0; the same flags keep it
        // from being printed.
        var fast = runFast ? Measure(tables, active, TriggerMode.Fast, seconds) : default;
        var literal = runLiteral ? Measure(tables, active, TriggerMode.Reference, seconds) : default;
        if (runFast) output.WriteLine(Line("compiled", fast));
        if (runLiteral) output.WriteLine(Line("literal ", literal));
        if (runFast && runLiteral)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"compiled / literal: {fast.TicksPerSecond / literal.TicksPerSecond:0.0}×"));
    }

    private static string Line(string label, Result r) => string.Create(CultureInfo.InvariantCulture,
        $"{label}: {r.TicksPerSecond:N0} ticks/s ({r.Ticks:N0} ticks, {r.Battles} battles, {r.Hits:N0} hits, {r.Elapsed.TotalSeconds:0.00} s)");

    private readonly record struct Result(long Ticks, long Hits, int Battles, TimeSpan Elapsed)
    {
        public double TicksPerSecond => Ticks / Elapsed.TotalSeconds;
    }

    /// <summary>Battles from a fixed sequence of seeds, fought until the time budget is spent; only the frames are timed.</summary>
    private static Result Measure(RuleTables tables, int[] active, TriggerMode mode, double seconds)
    {
        long ticks = 0, hits = 0;
        int battles = 0;
        var watch = new Stopwatch();
        var counter = new HitCounter();
        // The budget is checked only between battles and counts only stepped frames, so the last
        // battle may overrun it and the real duration is longer.
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            // Battle n uses seed n in both modes. Set-up, skill draws and the fight share this one
            // generator, so adding or reordering a draw changes all that follows in the battle.
            var random = new GameRandom(battles + 1);
            var setup = new FighterSetup(tables.条件表, tables.效果表, tables.等级表, random);
            var me = setup.Create("甲", Level);
            var enemy = setup.Create("乙", Level);
            for (int i = 0; i < ActiveSkills; i++)
            {
                // Drawn with replacement, so a fighter can get the same skill more than once.
                me.ZD_SKILL.Add(active[random.Range(0, active.Length)]);
                enemy.ZD_SKILL.Add(active[random.Range(0, active.Length)]);
            }
            var duel = new Duel(me, enemy, tables.条件表, tables.效果表, new BattleContext(random, mode: mode) { Observer = counter });
            duel.Enter();
            // The watch accumulates over battles and runs only here, which keeps fighter creation
            // and Enter out of the rate.
            watch.Start();
            // Ends a battle that nobody wins after 18,000 frames, 300 s of game time; its ticks
            // still count.
            for (int frame = 0; frame < 60 * 300 && duel.Step(FrameTime) == DuelResult.Ongoing; frame++) { }
            watch.Stop();
            ticks += me.Ticks + enemy.Ticks;
            battles++;
        }
        hits = counter.Hits;
        return new Result(ticks, hits, battles, watch.Elapsed);
    }

    /// <summary>
    /// Only Hit does any work, so that observing adds little to the timed frames. A plain increment
    /// is enough, as the battles run on one thread.
    /// </summary>
    private sealed class HitCounter : IBattleObserver
    {
        public long Hits;
        public void Hit(SeriabalNumber attacker, SeriabalNumber target, int skillId, string moment, long damage) => Hits++;
        public void StateChanged(SeriabalNumber fighter, AbnormalState state, float value) { }
        public void BuffAdded(SeriabalNumber fighter, skillProperty entry) { }
        public void BuffRemoved(SeriabalNumber fighter, skillProperty entry) { }
        public void RankChanged(SeriabalNumber fighter, float rank) { }
    }
}
