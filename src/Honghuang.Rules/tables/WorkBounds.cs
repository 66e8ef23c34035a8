using System.Globalization;

namespace Honghuang.Rules.Tables;

/// <summary>
/// The counts in the tables that multiply the work of a battle or a run: hits per cast, extra normal attacks, stack
/// limits, normal attacks per turn, stages per dungeon and fixed skills per enemy. A table beyond these is refused at
/// load, so no table can make one battle or one replay take without end (the game, the simulator and the server alike).
/// </summary>
internal static class WorkBounds
{
    public const int MaxHitsPerCast = 100;
    public const int MaxExtraAttacks = 20;
    public const int MaxStacks = 1000;
    public const int MaxAttacksPerTurn = 20;
    public const int MaxStages = 100;
    public const int MaxFixedSkills = 200;

    public static void CheckEffects(TableReadResult<效果表> effects, List<TableError> errors)
    {
        string file = TableAssets.FileName(TableAssets.效果表);
        for (int r = 0; r < effects.Rows.Count; r++)
        {
            var e = effects.Rows[r];
            Within(file, effects, r, nameof(效果表.伤害次数), e.伤害次数, 0, MaxHitsPerCast, errors);
            Within(file, effects, r, nameof(效果表.提升普通攻击次数), e.提升普通攻击次数, -MaxExtraAttacks, MaxExtraAttacks, errors);
            Within(file, effects, r, nameof(效果表.额外的回合), e.额外的回合, -MaxExtraAttacks, MaxExtraAttacks, errors);
            Within(file, effects, r, nameof(效果表.叠加最大层数), e.叠加最大层数, 0, MaxStacks, errors);
        }
    }

    public static void CheckLevels(TableReadResult<等级表> levels, List<TableError> errors)
    {
        string file = TableAssets.FileName(TableAssets.等级表);
        for (int r = 0; r < levels.Rows.Count; r++)
            Within(file, levels, r, nameof(等级表.普通攻击次数), levels.Rows[r].普通攻击次数, 0, MaxAttacksPerTurn, errors);
    }

    public static void CheckStages(string file, TableReadResult<关卡副本1> stages, List<TableError> errors)
    {
        if (stages.Rows.Count > MaxStages)
            errors.Add(new TableError(file, null, null, null, null, $"关卡最多{MaxStages}个，表中有{stages.Rows.Count}个"));
        for (int r = 0; r < stages.Rows.Count; r++)
        {
            string skills = stages.Rows[r].人物固有技能;
            int count = skills.Count(c => c == ',');
            if (count > MaxFixedSkills && !stages.BadCells.Contains((r, nameof(关卡副本1.人物固有技能))))
                errors.Add(new TableError(file, stages.Lines[r], r, nameof(关卡副本1.人物固有技能), $"{count}个技能",
                    $"敌人的固有技能最多{MaxFixedSkills}个"));
        }
    }

    private static void Within<T>(string file, TableReadResult<T> table, int r, string column, float value, int min, int max, List<TableError> errors)
    {
        if (table.BadCells.Contains((r, column))) return;
        if (value < min || value > max || float.IsNaN(value))
            errors.Add(new TableError(file, table.Lines[r], r, column, value.ToString(CultureInfo.InvariantCulture),
                $"应在{min}到{max}之间（更大的数会让一场战斗没有尽头）"));
    }
}
