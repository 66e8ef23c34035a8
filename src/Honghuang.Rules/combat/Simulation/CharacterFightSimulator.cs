using Honghuang.Engine.Services;
using Honghuang.Rules.Runs;
using Honghuang.Rules.Tables;

namespace Honghuang.Rules.Combat.Simulation;

/// <summary>
/// One-fight runs without a window: a fresh character (random skills, as many as a character holds) against an
/// arena opponent's skill-list text at the arena's level, or against a character dungeon's stage. Each fight's
/// character, enemy skills and battle come from its seed.
/// </summary>
public sealed class CharacterFightSimulator(RuleTables tables, BattleSimulator battles)
{
    private const int CharacterStream = 5;

    /// <summary>The skills of a fresh character from <paramref name="seed"/>: uniform over the learnable rows, repeats possible.</summary>
    public List<int> FreshCharacter(int seed, int skillCount)
    {
        var random = new GameRandom(RunSeeds.Derive(seed, CharacterStream, 0));
        int rows = Math.Min(tables.条件表.条件表列表集.Count, tables.效果表.效果表列表集.Count);
        var skills = new List<int>(skillCount);
        // Row 1 is the enemies' own and the last row closes the table; neither is ever learned.
        for (int i = 0; i < skillCount; i++) skills.Add(random.Range(2, rows - 1));
        return skills;
    }

    /// <summary>The character of <paramref name="seed"/> against the arena opponent with <paramref name="opponentSkills"/>.</summary>
    public StageRecord Arena(int seed, int skillCount, string opponentSkills)
    {
        var seeds = new RunSeeds(seed);
        var skills = FreshCharacter(seed, skillCount);
        var fighters = new StageBuilder(tables, seeds.Enemies).Arena("我方", skills, opponentSkills, "对手");
        return Fight(fighters, seeds, skills);
    }

    /// <summary>The character of <paramref name="seed"/> against the enemy of a character dungeon's stage row.</summary>
    public StageRecord Stage(int seed, int skillCount, 关卡副本1 row)
    {
        var seeds = new RunSeeds(seed);
        var skills = FreshCharacter(seed, skillCount);
        var fighters = new StageBuilder(tables, seeds.Enemies).Character("我方", skills, row, "敌方");
        return Fight(fighters, seeds, skills);
    }

    private StageRecord Fight(StageFighters fighters, RunSeeds seeds, List<int> skills)
    {
        var tally = new DamageTally(fighters.Me);
        var outcome = battles.Fight(fighters.Me, fighters.Enemy, new GameRandom(seeds.Battle(1)), watcher: tally);
        return new StageRecord(1, outcome, tally.BySkill, DraftedRunSimulator.Fired(fighters.Me), skills.ToArray());
    }

    /// <summary>Whether the fight was won within the clock limit.</summary>
    public static bool Won(StageRecord fight) => fight.Outcome.Result == DuelResult.Won && !fight.Outcome.TimedOut;
}
