using System.Globalization;
using Honghuang.Cloud.Store;
using Honghuang.Rules.Combat.Simulation;
using Honghuang.Rules.Runs;
using Honghuang.Rules.Tables;

namespace Honghuang.Tools;

/// <summary>
/// Many simulated runs at once, the same seeds for every policy: a drafted dungeon under one draft policy, a
/// character dungeon or arena opponent against fresh characters, and the table of every policy on both drafted
/// dungeons. Runs go in parallel but each has its own seed, so the figures do not depend on the order.
/// </summary>
public static class PolicyRuns
{
    public static readonly int[] ShareStages = [1, 5, 10, 15];

    public static DungeonReport Drafted(RuleTables tables, BookHolder关卡副本1 stages, BattleSimulator battles, string policy, int runs, int seed)
    {
        var simulator = new DraftedRunSimulator(tables, stages, battles, DraftPolicies.Create(policy, tables));
        var records = new RunRecord[runs];
        Parallel.For(0, runs, r => records[r] = simulator.Play(SimCommand.RunSeed(seed, r)));
        var report = NewReport(tables, simulator.StageCount);
        foreach (var record in records) report.Add(record);
        return report;
    }

    /// <summary>Fresh characters against one fight: the arena opponent of a skill text, or a character dungeon's first stage.</summary>
    public static DungeonReport Character(RuleTables tables, BattleSimulator battles, Func<CharacterFightSimulator, int, StageRecord> fight, int runs)
    {
        var simulator = new CharacterFightSimulator(tables, battles);
        var records = new StageRecord[runs];
        Parallel.For(0, runs, r => records[r] = fight(simulator, r));
        var report = NewReport(tables, 1);
        foreach (var record in records)
        {
            var run = new RunRecord { Won = CharacterFightSimulator.Won(record) };
            run.Stages.Add(record);
            report.Add(run);
        }
        return report;
    }

    public static DungeonReport NewReport(RuleTables tables, int stageCount)
    {
        var conditions = tables.条件表.条件表列表集;
        return new DungeonReport(stageCount, id => conditions[id].名字, id => id != 0 && !ContentChecker.IsFixedAttribute(conditions[id]));
    }

    /// <summary>
    /// Every policy on the daily dungeon and event dungeon 1: full clears (and × random), the learned skills'
    /// share of the true damage at stages 1, 5, 10 and 15, the lowest stage win rate, the mean battle, and the
    /// conditional skills that fire in fewer than a quarter of their battles.
    /// </summary>
    public static void WriteTable(RuleTables tables, int runs, int seed, TextWriter output)
    {
        var ci = CultureInfo.InvariantCulture;
        var battles = new BattleSimulator(tables.条件表, tables.效果表);
        var needs = new KitNeeds(tables);
        foreach (var (label, stages) in new[] { ("日常本", tables.关卡副本1), ("活动本1", tables.关卡副本2) })
        {
            output.WriteLine(string.Create(ci, $"{label}：每种选法 {runs} 轮，种子 {seed}"));
            output.WriteLine("选法      整轮通关  ×随机   所学伤害占比 1/5/10/15关      最低关胜率  平均战斗  条件技能发动率<25%");
            double randomClear = 0;
            foreach (var policy in DraftPolicies.Names)
            {
                var report = Drafted(tables, stages, battles, policy, runs, seed);
                if (policy == "random") randomClear = report.FullClearRate;
                string shares = string.Join("/", ShareStages.Select(s => s <= report.StageCount ? (100 * report.DraftedShare(s)).ToString("0", ci) + "%" : "-"));
                var lowest = Enumerable.Range(1, report.StageCount).Select(s => (Stage: s, Rate: report.WinRate(s))).MinBy(p => p.Rate);
                var rare = report.FireCounts.Where(p => needs.IsConditional(p.Key) && p.Value.Drafted >= 20 && p.Value.Fired < 0.25 * p.Value.Drafted)
                    .OrderBy(p => (double)p.Value.Fired / p.Value.Drafted)
                    .Select(p => string.Create(ci, $"{tables.条件表.条件表列表集[p.Key].名字}{100.0 * p.Value.Fired / p.Value.Drafted:0}%"));
                string times = randomClear > 0 ? (report.FullClearRate / randomClear).ToString("0.00", ci) : "-";
                output.WriteLine(string.Create(ci,
                    $"{policy,-8}  {100 * report.FullClearRate,7:0.0}%  {times,5}  {shares,-24}  {lowest.Stage,2}关 {100 * lowest.Rate,5:0.0}%  {report.MeanBattleClock,6:0.0}秒  {string.Join(" ", rare)}"));
            }
        }
    }

    /// <summary>Fresh characters against ladder steps from the bottom rank to the top.</summary>
    public static void WriteLadder(RuleTables tables, int characterSkills, int runs, TextWriter output)
    {
        var ci = CultureInfo.InvariantCulture;
        var battles = new BattleSimulator(tables.条件表, tables.效果表);
        output.WriteLine(string.Create(ci, $"竞技场阶梯：{characterSkills}个随机技能的新人物，每级 {runs} 场"));
        output.WriteLine("排名   对手技能数  胜率");
        int last = CloudAdministration.PVPMax - 1;
        foreach (int rank in new[] { last, 4500, 4000, 3500, 3000, 2500, 2000, 1500, 1000, 500, 250, 100, 10, 2, 1 })
        {
            string skill = ArenaLadder.Skill(rank);
            var report = Character(tables, battles, (sim, r) => sim.Arena(SimCommand.RunSeed(rank, r), characterSkills, skill), runs);
            output.WriteLine(string.Create(ci, $"{rank,4}  {ArenaLadder.SkillCount(rank),10}  {100 * report.FullClearRate,5:0.0}%"));
        }
    }
}
