using Honghuang.Engine.Services;
using Honghuang.Rules.Runs;
using Honghuang.Rules.Tables;

namespace Honghuang.Rules.Combat.Simulation;

/// <summary>
/// Plays whole drafted runs: before every stage the policy's pick among the draft's offers, then the stage's
/// battle; a lost stage is revived (skipping it) while the run allows, otherwise the run ends.
/// </summary>
public sealed class DraftedRunSimulator
{
    private readonly RuleTables tables;
    private readonly BookHolder关卡副本1 stages;
    private readonly BattleSimulator battles;
    private readonly IDraftPolicy policy;

    public DraftedRunSimulator(RuleTables tables, BookHolder关卡副本1 stages, BattleSimulator battles, IDraftPolicy? policy = null)
    {
        this.tables = tables;
        this.stages = stages;
        this.battles = battles;
        this.policy = policy ?? DraftPolicies.Create("random", tables);
    }

    public int StageCount => stages.关卡副本1列表集.Count;

    /// <summary>One run from its own seed; everything random in it comes from that seed.</summary>
    public RunRecord Play(int seed, BattleLog? log = null, int runIndex = 0)
    {
        // The run's own streams, as in the window; the simulated player's picks draw from a stream of their own.
        var seeds = new RunSeeds(seed);
        var picks = seeds.Policy();
        var builder = new StageBuilder(tables, seeds.Enemies);
        var effects = tables.效果表.效果表列表集;
        var learned = new List<int>();
        var offers = new List<int>();
        var record = new RunRecord();
        int stage = 1, max = StageCount, revives = 3;
        while (true)
        {
            SkillDraft.Draw(seeds.Draft, effects, learned, offers);
            if (offers.Count > 0) learned.Add(offers[policy.Pick(offers, learned, picks)]);
            var row = stages.关卡副本1列表集[stage - 1];
            var fighters = builder.Drafted(row, "我方", learned, [], "敌方");
            log?.Header(("run", runIndex), ("stage", stage));
            var tally = new DamageTally(fighters.Me);
            var outcome = battles.Fight(fighters.Me, fighters.Enemy, new GameRandom(seeds.Battle(stage)), log, tally);
            record.Stages.Add(new StageRecord(stage, outcome, tally.BySkill, Fired(fighters.Me), learned.ToArray()));

            bool won = outcome.Result == DuelResult.Won && !outcome.TimedOut;
            if (won && stage < max) { stage++; continue; }
            if (won) { record.Won = true; return record; }
            if (!ReviveRule.OffersRevive(stage, max, revives)) return record;
            revives--;
            record.Revives++;
            stage++;
        }
    }

    /// <summary>The skill ids of the fighter that fired at least once.</summary>
    internal static HashSet<int> Fired(SeriabalNumber me) =>
        me.SKILL_DITION_RECORD.Where(p => p.Value.已经触发次数 > 0).Select(p => p.Key).ToHashSet();
}

/// <summary>The damage each of one fighter's skills took from the opponent's life: every hit once.</summary>
public sealed class DamageTally(SeriabalNumber fighter) : IBattleObserver
{
    public Dictionary<int, long> BySkill { get; } = new();

    public void Hit(SeriabalNumber attacker, SeriabalNumber target, int skillId, string moment, long damage)
    {
        if (attacker == fighter) BySkill[skillId] = BySkill.GetValueOrDefault(skillId) + damage;
    }

    public void StateChanged(SeriabalNumber fighter, AbnormalState state, float value) { }
    public void BuffAdded(SeriabalNumber fighter, skillProperty entry) { }
    public void BuffRemoved(SeriabalNumber fighter, skillProperty entry) { }
    public void RankChanged(SeriabalNumber fighter, float rank) { }
}

public sealed class RunRecord
{
    public List<StageRecord> Stages { get; } = new();
    public bool Won { get; set; }
    public int Revives { get; set; }
}

/// <summary>
/// One battle of a run: its outcome, the true damage by skill id, the skills that fired and the skills learned for it.
/// </summary>
public sealed record StageRecord(int Stage, BattleOutcome Outcome, Dictionary<int, long> TrueDamage, HashSet<int> Fired, int[] Learned);
