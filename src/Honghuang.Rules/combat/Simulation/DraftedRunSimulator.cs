using Honghuang.Engine.Services;
using Honghuang.Rules.Runs;
using Honghuang.Rules.Tables;

namespace Honghuang.Rules.Combat.Simulation;

/// <summary>
/// Plays whole drafted runs: before every stage a random pick among the draft's offers, then the stage's
/// battle; a lost stage is revived (skipping it) while the run allows, otherwise the run ends.
/// </summary>
public sealed class DraftedRunSimulator
{
    private readonly RuleTables tables;
    private readonly BookHolder关卡副本1 stages;
    private readonly BattleSimulator battles;

    public DraftedRunSimulator(RuleTables tables, BookHolder关卡副本1 stages, BattleSimulator battles)
    {
        this.tables = tables;
        this.stages = stages;
        this.battles = battles;
    }

    public int StageCount => stages.关卡副本1列表集.Count;

    /// <summary>One run from its own seed; everything random in it comes from that seed.</summary>
    public RunRecord Play(int seed, BattleLog? log = null, int runIndex = 0)
    {
        // The run's own streams, as in the window; the simulated player's picks draw from a stream of their own.
        var seeds = new RunSeeds(seed);
        var picks = seeds.Policy();
        var setup = new FighterSetup(tables.条件表, tables.效果表, tables.等级表, seeds.Enemies);
        var effects = tables.效果表.效果表列表集;
        var learned = new List<int>();
        var offers = new List<int>();
        var record = new RunRecord();
        int stage = 1, max = StageCount, revives = 3;
        while (true)
        {
            SkillDraft.Draw(seeds.Draft, effects, learned, offers);
            if (offers.Count > 0) learned.Add(offers[picks.Range(0, offers.Count)]);
            var row = stages.关卡副本1列表集[stage - 1];
            var me = setup.Create("我方", row.人物等级);
            setup.AddSkills(me, learned);
            var enemy = setup.Enemy("敌方", row);
            log?.Header(("run", runIndex), ("stage", stage));
            var outcome = battles.Fight(me, enemy, new GameRandom(seeds.Battle(stage)), log);
            record.Stages.Add(new StageRecord(stage, outcome, DamageByName(me)));

            bool won = outcome.Result == DuelResult.Won && !outcome.TimedOut;
            if (won && stage < max) { stage++; continue; }
            if (won) { record.Won = true; return record; }
            if (!ReviveRule.OffersRevive(stage, max, revives)) return record;
            revives--;
            record.Revives++;
            stage++;
        }
    }

    /// <summary>Damage per skill name of the player's fighter, as the ranking panel would sum it.</summary>
    private static Dictionary<string, float> DamageByName(SeriabalNumber me)
    {
        var damage = new Dictionary<string, float>();
        foreach (var r in me.SKILL_DITION_RECORD.Values)
            damage[r.技能名字] = damage.GetValueOrDefault(r.技能名字) + r.伤害累计;
        return damage;
    }
}

public sealed class RunRecord
{
    public List<StageRecord> Stages { get; } = new();
    public bool Won { get; set; }
    public int Revives { get; set; }
}

public sealed record StageRecord(int Stage, BattleOutcome Outcome, Dictionary<string, float> DamageByName);
