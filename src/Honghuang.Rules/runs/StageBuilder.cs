using Honghuang.Engine.Services;
using Honghuang.Rules.Combat;
using Honghuang.Rules.Tables;

namespace Honghuang.Rules.Runs;

/// <summary>The two fighters of a stage, and the equipped ids the tables don't know (skipped).</summary>
public sealed record StageFighters(SeriabalNumber Me, SeriabalNumber Enemy, IReadOnlyList<int> UnknownEquipped);

/// <summary>
/// Builds the two fighters of a stage for each kind of run: a drafted stage (the stage row's level, the learned
/// and the equipped skills against the row's enemy), a character stage (an owned character against the row's enemy)
/// and an arena fight (an owned character against an opponent's skills, both at the arena's level).
/// Random enemy skills come from <paramref name="enemySkills"/>.
/// </summary>
public sealed class StageBuilder(BookHolder条件表 conditions, BookHolder效果表 effects, BookHolder等级表 levels, GameRandom enemySkills)
{
    private readonly FighterSetup setup = new(conditions, effects, levels, enemySkills);

    public StageBuilder(RuleTables tables, GameRandom enemySkills) : this(tables.条件表, tables.效果表, tables.等级表, enemySkills) { }

    public StageFighters Drafted(关卡副本1 row, string heroName, IReadOnlyList<int> learned, IReadOnlyList<int> equipped, string enemyName)
    {
        var me = setup.Create(heroName, row.人物等级);
        setup.AddSkills(me, learned);
        var unknown = new List<int>();
        foreach (int id in equipped)
        {
            if (setup.IsSkill(id)) setup.AddSkill(me, id);
            else unknown.Add(id);
        }
        return new StageFighters(me, Enemy(row, enemyName), unknown);
    }

    /// <summary>A drafted stage's enemy alone, drawn as <see cref="Drafted"/> draws it: the player's side draws nothing.</summary>
    public SeriabalNumber Enemy(关卡副本1 row, string enemyName) => setup.Enemy(enemyName, row);

    public StageFighters Character(string name, IReadOnlyList<int> skills, 关卡副本1 row, string enemyName)
    {
        var me = setup.Create(name, row.人物等级);
        setup.AddSkills(me, skills);
        return new StageFighters(me, setup.Enemy(enemyName, row), []);
    }

    public StageFighters Arena(string name, IReadOnlyList<int> skills, string opponentSkills, string opponentName)
    {
        var me = setup.Create(name, ContentChecker.ArenaLevel);
        setup.AddSkills(me, skills);
        return new StageFighters(me, setup.Enemy(opponentName, ContentChecker.ArenaLevel, opponentSkills, 0), []);
    }
}
