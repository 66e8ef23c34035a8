using System.Globalization;

namespace Honghuang.Rules.Combat.Simulation;

/// <summary>
/// Per-stage figures over many drafted runs: how often a stage is reached and won, how long it lasts, what deals
/// the true damage (each hit once, as the enemy's life loses it); and per skill how often it fires when learned.
/// </summary>
public sealed class DungeonReport
{
    private sealed class StageTotals
    {
        public int Battles, Wins, Timeouts;
        public double Clock, Damage, DraftedDamage;
        public readonly Dictionary<string, double> ByName = new();
    }

    private readonly StageTotals[] stages;
    private readonly Func<int, string> skillName;
    private readonly Func<int, bool> fires;
    private readonly Dictionary<int, (int Drafted, int Fired)> fireCounts = new();
    private int runs, runsWon, revives, battles;
    private double clock;

    /// <param name="skillName">A skill id's name.</param>
    /// <param name="fires">Whether a skill id fires at all (fixed-attribute skills never do and are left out of the fire rates).</param>
    public DungeonReport(int stageCount, Func<int, string> skillName, Func<int, bool> fires)
    {
        stages = new StageTotals[stageCount];
        for (int i = 0; i < stageCount; i++) stages[i] = new StageTotals();
        this.skillName = skillName;
        this.fires = fires;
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
            battles++;
            if (s.Outcome.TimedOut) t.Timeouts++;
            else if (s.Outcome.Result == DuelResult.Won) t.Wins++;
            t.Clock += s.Outcome.Clock;
            clock += s.Outcome.Clock;
            foreach (var (id, damage) in s.TrueDamage)
            {
                t.Damage += damage;
                if (id != 0) t.DraftedDamage += damage;
                string name = skillName(id);
                t.ByName[name] = t.ByName.GetValueOrDefault(name) + damage;
            }
            foreach (int id in s.Learned.Distinct())
            {
                if (!fires(id)) continue;
                var (drafted, fired) = fireCounts.GetValueOrDefault(id);
                fireCounts[id] = (drafted + 1, fired + (s.Fired.Contains(id) ? 1 : 0));
            }
        }
    }

    /// <summary>Battles won at the stage over battles fought there.</summary>
    public double WinRate(int stage) => stages[stage - 1].Battles == 0 ? 0 : (double)stages[stage - 1].Wins / stages[stage - 1].Battles;

    /// <summary>The learned skills' share of the player's true damage at the stage (0 to 1).</summary>
    public double DraftedShare(int stage) => stages[stage - 1].Damage <= 0 ? 0 : stages[stage - 1].DraftedDamage / stages[stage - 1].Damage;

    public int StageCount => stages.Length;
    public int Runs => runs;
    public int RunsWon => runsWon;
    public double FullClearRate => runs == 0 ? 0 : (double)runsWon / runs;
    public double MeanBattleClock => battles == 0 ? 0 : clock / battles;

    /// <summary>Per learned skill id: battles fought with it and battles in which it fired.</summary>
    public IReadOnlyDictionary<int, (int Drafted, int Fired)> FireCounts => fireCounts;

    public void WriteTo(TextWriter output, string title)
    {
        var ci = CultureInfo.InvariantCulture;
        output.WriteLine(title);
        output.WriteLine("关卡  战斗  胜利   胜率   超时  平均时长(秒)  所学技能伤害占比  伤害最高的技能（占我方实际伤害）");
        for (int i = 0; i < stages.Length; i++)
        {
            var t = stages[i];
            string rate = t.Battles == 0 ? "   -  " : (100.0 * t.Wins / t.Battles).ToString("0.0", ci).PadLeft(5) + "%";
            string time = t.Battles == 0 ? "-" : (t.Clock / t.Battles).ToString("0.0", ci);
            string share = t.Damage <= 0 ? "-" : (100 * t.DraftedDamage / t.Damage).ToString("0.0", ci) + "%";
            output.WriteLine(string.Create(ci, $"{i + 1,4}  {t.Battles,4}  {t.Wins,4}  {rate}  {t.Timeouts,4}  {time,12}  {share,16}  {TopSkills(t)}"));
        }
        output.WriteLine(string.Create(ci,
            $"整轮通关 {runsWon}/{runs}（{100 * FullClearRate:0.0}%），平均每轮复活 {(runs == 0 ? 0 : (double)revives / runs):0.00} 次，平均战斗 {MeanBattleClock:0.0} 秒"));
    }

    /// <summary>Each learned skill's fire rate, lowest first, with the battles it was learned in.</summary>
    public void WriteFireRates(TextWriter output, Func<int, bool>? only = null)
    {
        var ci = CultureInfo.InvariantCulture;
        output.WriteLine("习得后的发动率（发动过的战斗/带着它的战斗）：");
        var lines = fireCounts.Where(p => only == null || only(p.Key))
            .OrderBy(p => (double)p.Value.Fired / p.Value.Drafted).ThenBy(p => p.Key)
            .Select(p => string.Create(ci, $"{p.Key}{skillName(p.Key)} {100.0 * p.Value.Fired / p.Value.Drafted:0}%({p.Value.Fired}/{p.Value.Drafted})"));
        foreach (var chunk in lines.Chunk(6)) output.WriteLine("  " + string.Join("  ", chunk));
    }

    private static string TopSkills(StageTotals t)
    {
        double total = t.ByName.Values.Sum();
        if (total <= 0) return "";
        return string.Join(" · ", t.ByName.OrderByDescending(p => p.Value).ThenBy(p => p.Key, StringComparer.Ordinal).Take(3)
            .Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Key} {100 * p.Value / total:0}%")));
    }
}
