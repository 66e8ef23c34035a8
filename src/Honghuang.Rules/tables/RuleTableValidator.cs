namespace Honghuang.Rules.Tables;

/// <summary>
/// Checks across tables: the two skill tables stay parallel and numbered by position, row 0 is the normal
/// attack, every skill id and level a stage row names exists, and a stage row's counts and amounts are ones
/// the game can pay out. A table whose file is missing or whose header is wrong is left out, so one slip is
/// reported once rather than as a cascade.
/// </summary>
internal static class RuleTableValidator
{
    public const string NormalAttack = "普通攻击";

    public static void Validate(TableReads reads, List<TableError> errors)
    {
        var conditions = Usable(reads.Conditions);
        var effects = Usable(reads.Effects);
        var levels = Usable(reads.Levels);
        CheckSkillTables(conditions, effects, errors);
        CheckNumbering(TableAssets.条件表, conditions, row => row.编号, errors);
        CheckNumbering(TableAssets.效果表, effects, row => row.编号, errors);
        if (levels is { Rows.Count: 0 })
            errors.Add(new TableError(TableAssets.FileName(TableAssets.等级表), null, null, null, null, "表中没有任何等级行"));
        if (effects != null) WorkBounds.CheckEffects(effects, errors);
        if (levels != null) WorkBounds.CheckLevels(levels, errors);

        int? skillCount = conditions != null && effects != null
            ? Math.Min(conditions.Rows.Count, effects.Rows.Count)
            : null;
        var stageAssets = new[] { TableAssets.关卡副本1, TableAssets.关卡副本2, TableAssets.关卡副本3 };
        for (int s = 0; s < stageAssets.Length; s++)
        {
            var stages = Usable(reads.Stages[s]);
            if (stages != null)
            {
                CheckStages(TableAssets.FileName(stageAssets[s]), stages, skillCount, levels?.Rows.Count, errors);
                StageRowRanges.Check(TableAssets.FileName(stageAssets[s]), stages, skillCount, errors);
                WorkBounds.CheckStages(TableAssets.FileName(stageAssets[s]), stages, errors);
            }
        }
    }

    /// <summary>
    /// Skill ids are positions, so a row's 编号 must be its position: a duplicated or deleted row would
    /// otherwise shift every later skill without a word. Only the first mismatch is reported, since every
    /// row after it is off by the same slip.
    /// </summary>
    private static void CheckNumbering<T>(string asset, TableReadResult<T>? table, Func<T, int> number, List<TableError> errors)
    {
        if (table == null) return;
        for (int r = 0; r < table.Rows.Count; r++)
        {
            if (table.BadCells.Contains((r, "编号"))) continue;
            int n = number(table.Rows[r]);
            if (n == r) continue;
            errors.Add(new TableError(TableAssets.FileName(asset), table.Lines[r], r, "编号", n.ToString(System.Globalization.CultureInfo.InvariantCulture),
                $"编号应等于行的位置{r}（技能编号就是位置）；重复、缺少或错序的行会使其后所有技能错位"));
            return;
        }
    }

    private static TableReadResult<T>? Usable<T>(TableReadResult<T>? read) => read is { HeaderOk: true } ? read : null;

    private static void CheckSkillTables(TableReadResult<条件表>? conditions, TableReadResult<效果表>? effects, List<TableError> errors)
    {
        if (conditions != null && effects != null && conditions.Rows.Count != effects.Rows.Count)
            errors.Add(new TableError(TableAssets.FileName(TableAssets.效果表), null, null, null, null,
                $"效果表有{effects.Rows.Count}行，条件表有{conditions.Rows.Count}行；两表按位置一一对应，行数必须相同"));
        if (conditions == null) return;

        var file = TableAssets.FileName(TableAssets.条件表);
        if (conditions.Rows.Count == 0)
        {
            errors.Add(new TableError(file, null, null, null, null, "表中没有任何行；位置0须为普通攻击"));
            return;
        }
        var first = conditions.Rows[0];
        if (first.名字 != NormalAttack)
            errors.Add(new TableError(file, conditions.Lines[0], 0, nameof(条件表.名字), first.名字, "位置0须为普通攻击，名字应为「普通攻击」"));
        if (first.触发时段 != NormalAttack)
            errors.Add(new TableError(file, conditions.Lines[0], 0, nameof(条件表.触发时段), first.触发时段, "位置0须为普通攻击，触发时段应为「普通攻击」"));
    }

    private static void CheckStages(string file, TableReadResult<关卡副本1> stages, int? skillCount, int? levelCount, List<TableError> errors)
    {
        if (stages.Rows.Count == 0)
        {
            errors.Add(new TableError(file, null, null, null, null, "表中没有任何关卡"));
            return;
        }
        for (int r = 0; r < stages.Rows.Count; r++)
        {
            var row = stages.Rows[r];
            int line = stages.Lines[r];
            const string skillsColumn = nameof(关卡副本1.人物固有技能);
            if (!SkillListSyntax.TryParse(row.人物固有技能, out var ids, out var problem))
                errors.Add(new TableError(file, line, r, skillsColumn, row.人物固有技能, "技能列表格式有误（应为每个编号后跟一个逗号）：" + problem));
            else if (skillCount != null)
                foreach (int id in ids.Where(id => id >= skillCount).Distinct())
                    errors.Add(new TableError(file, line, r, skillsColumn, row.人物固有技能,
                        $"技能编号{id}不存在（技能表只有位置0到{skillCount - 1}）"));

            const string levelColumn = nameof(关卡副本1.人物等级);
            if (levelCount != null && !stages.BadCells.Contains((r, levelColumn)))
            {
                int level = (int)row.人物等级;
                if (level < 1 || level > levelCount)
                    errors.Add(new TableError(file, line, r, levelColumn, row.人物等级.ToString(System.Globalization.CultureInfo.InvariantCulture),
                        $"等级{level}在等级表中没有对应行（等级表有1到{levelCount}级）"));
            }
        }
    }
}
