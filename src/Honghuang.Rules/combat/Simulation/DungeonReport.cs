using System.Globalization;

namespace Honghuang.Rules.Combat.Simulation;

/// <summary>Per-stage figures over many drafted runs: how often a stage is reached and won, how long it lasts, what deals the damage.</summary>
public sealed class DungeonReport
{
    private sealed class StageTotals
    {
        public int Battles, Wins, Timeouts;
        public double Clock;
        public readonly Dictionary<string, double> Damage = new();
    }

    private readonly StageTotals[] stages;
    private int runs, runsWon, revives;

    public DungeonReport(int stageCount)
    {
        stages = new StageTotals[stageCount];
        for (int i = 0; i < stageCount; i++) stages[i] = new StageTotals();
    }

    public void Add(RunRecord run)
    {
        runs++;
        if (run.Won) runsWon++;
        revives += run.Revives;
        foreach (var s in run.Stages)
        {
            var t = stages[s.Stage - 1];
            t.Battles++;
            if (s.Outcome.TimedOut) t.Timeouts++;
            else if (s.Outcome.Result == DuelResult.Won) t.Wins++;
            t.Clock += s.Outcome.Clock;
            foreach (var (name, damage) in s.DamageByName) t.Damage[name] = t.Damage.GetValueOrDefault(name) + damage;
        }
    }

    /// <summary>Battles won at the stage over battles fought there.</summary>
    public double WinRate(int stage) => stages[stage - 1].Battles == 0 ? 0 : (double)stages[stage - 1].Wins / stages[stage - 1].Battles;

    public int Runs => runs;
    public int RunsWon => runsWon;

    public void WriteTo(TextWriter output, string title)
    {
        var ci = CultureInfo.InvariantCulture;
        output.WriteLine(title);
        output.WriteLine("关卡  战斗  胜利   胜率   超时  平均时长(秒)  伤害最高的技能（占我方伤害）");
        for (int i = 0; i < stages.Length; i++)
        {
            var t = stages[i];
            string rate = t.Battles == 0 ? "   -  " : (100.0 * t.Wins / t.Battles).ToString("0.0", ci).PadLeft(5) + "%";
            string clock = t.Battles == 0 ? "-" : (t.Clock / t.Battles).ToString("0.0", ci);
            output.WriteLine(string.Create(ci, $"{i + 1,4}  {t.Battles,4}  {t.Wins,4}  {rate}  {t.Timeouts,4}  {clock,12}  {TopSkills(t)}"));
        }
        output.WriteLine(string.Create(ci,
            $"整轮通关 {runsWon}/{runs}（{(runs == 0 ? 0 : 100.0 * runsWon / runs):0.0}%），平均每轮复活 {(runs == 0 ? 0 : (double)revives / runs):0.00} 次"));
    }

    private static string TopSkills(StageTotals t)
    {
        double total = t.Damage.Values.Sum();
        if (total <= 0) return "";
        return string.Join(" · ", t.Damage.OrderByDescending(p => p.Value).ThenBy(p => p.Key, StringComparer.Ordinal).Take(3)
            .Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Key} {100 * p.Value / total:0}%")));
    }
}
