using Honghuang.Rules.Combat;

namespace Honghuang.Rules.Tables;

/// <summary>
/// Design checks on loaded tables, beyond what loading refuses: rows that can never fire or never apply,
/// texts the player would see empty or broken, owner names the character encoding cannot hold, and too
/// few grade-1 skills for the longest drafted run.
/// </summary>
public static class ContentChecker
{
    public const string FixedAttribute = "固定属性";
    /// <summary>The grade colour words the display knows.</summary>
    public static readonly IReadOnlyList<string> GradeColours = ["红", "绿", "紫", "蓝", "金", "黄", "青", "灰", "橙", "无"];
    /// <summary>The arena's default opponent carries skills 2 to 39 and lists 40; the arena fights at level 99.</summary>
    public const int ArenaLastSkill = 40;
    public const int ArenaLevel = 99;

    private static readonly string ConditionFile = TableAssets.FileName(TableAssets.条件表);
    private static readonly string EffectFile = TableAssets.FileName(TableAssets.效果表);

    public static List<TableError> Check(RuleTables tables)
    {
        var problems = new List<TableError>();
        var conditions = tables.条件表.条件表列表集;
        var effects = tables.效果表.效果表列表集;
        int n = Math.Min(conditions.Count, effects.Count);
        for (int id = 0; id < n; id++) CheckSkill(id, n, conditions[id], effects[id], problems);

        if (n < ArenaLastSkill + 2)
            problems.Add(new TableError(ConditionFile, null, null, null, null,
                $"只有{n}个技能；竞技场默认对手用到位置2到{ArenaLastSkill}，且末行是表尾标记，至少需要{ArenaLastSkill + 2}行"));
        if (tables.等级表.等级表列表集.Count < ArenaLevel)
            problems.Add(new TableError(TableAssets.FileName(TableAssets.等级表), null, null, null, null,
                $"只有{tables.等级表.等级表列表集.Count}级；竞技场按{ArenaLevel}级开战"));

        int gradeOne = Enumerable.Range(1, Math.Max(n - 1, 0)).Count(id => effects[id].法宝等级 == 1);
        int longestRun = Math.Max(tables.关卡副本1.关卡副本1列表集.Count, tables.关卡副本2.关卡副本1列表集.Count);
        int needed = DraftNeed(longestRun);
        if (gradeOne < needed)
            problems.Add(new TableError(EffectFile, null, null, nameof(效果表.法宝等级), null,
                $"只有{gradeOne}个一阶技能；最长的抽选副本有{longestRun}关，每关都要凑出4个未学过的一阶候选，至少需要{needed}个"));

        foreach (var (asset, holder) in tables.StageTables())
        {
            var stages = holder.关卡副本1列表集;
            if (stages.Count > 0 && string.IsNullOrWhiteSpace(stages[0].副本名称))
                problems.Add(new TableError(TableAssets.FileName(asset), 2, 0, nameof(关卡副本1.副本名称), stages[0].副本名称,
                    "首行的副本名称为空；它是副本的名字，也是每日奖励记录的键"));
        }
        return problems;
    }

    /// <summary>
    /// Conditions no kit can ever meet, which loading and <see cref="Check"/> let through: a need (a state on a
    /// side, extra hits, lifesteal, a buff moment) that no other skill of the tables supplies, and a measure
    /// asked to be at least one value and at most a smaller one.
    /// </summary>
    public static List<TableError> Warnings(RuleTables tables)
    {
        var warnings = new List<TableError>();
        var conditions = tables.条件表.条件表列表集;
        var needs = new Runs.KitNeeds(tables);
        // The last row closes the table; it never fires.
        for (int id = 1; id < needs.Count - 1; id++)
        {
            foreach (var need in needs.Unreachable(id))
                warnings.Add(new TableError(ConditionFile, id + 2, id, null, need.ToString(),
                    $"「{conditions[id].名字}」的条件需要别的技能提供「{need}」，但表中没有技能能提供，它永远不会发动"));
            var row = conditions[id];
            if (!IsFixedAttribute(row))
                foreach (var (low, high) in Contradictions(row))
                    warnings.Add(new TableError(ConditionFile, id + 2, id, low.Name + "/" + high.Name, null,
                        $"「{conditions[id].名字}」要求{low.Name}与{high.Name}同时成立，没有数值能满足，它永远不会发动"));
        }
        return warnings;
    }

    /// <summary>Pairs of columns on one measure of one side whose lower bound lies above the upper one.</summary>
    private static IEnumerable<(ConditionColumn Low, ConditionColumn High)> Contradictions(条件表 row)
    {
        foreach (var low in ConditionColumn.All)
        {
            if (low.Comparison is not (Comparison.AtLeast or Comparison.Above)) continue;
            float l = low.Read(in row);
            foreach (var high in ConditionColumn.All)
            {
                if (high.Comparison is not (Comparison.AtMost or Comparison.Below) || high.Measure != low.Measure || high.OnOpponent != low.OnOpponent) continue;
                float h = high.Read(in row);
                bool strict = low.Comparison == Comparison.Above || high.Comparison == Comparison.Below;
                if (l > h || strict && l == h) yield return (low, high);
            }
        }
    }

    /// <summary>Grade-1 skills a drafted run of this many stages needs: one learned per earlier stage plus four offers.</summary>
    public static int DraftNeed(int stages) => Math.Max(stages - 1, 0) + 4;

    public static bool IsFixedAttribute(in 条件表 row) => row.法宝类型.Contains(FixedAttribute, StringComparison.Ordinal);

    private static void CheckSkill(int id, int count, in 条件表 c, 效果表 e, List<TableError> problems)
    {
        int line = id + 2;
        void Condition(string column, string? value, string problem) => problems.Add(new TableError(ConditionFile, line, id, column, value, problem));
        void Effect(string column, string? value, string problem) => problems.Add(new TableError(EffectFile, line, id, column, value, problem));

        if (c.名字 != e.名字) Effect(nameof(效果表.名字), e.名字, $"与条件表同位置的名字「{c.名字}」不一致");
        if (c.主人 != e.主人) Effect(nameof(效果表.主人), e.主人, $"与条件表同位置的主人「{c.主人}」不一致");
        if (!IsValidOwner(e.主人)) Effect(nameof(效果表.主人), e.主人, "主人名不能为空，也不能含「[」「]」「(」「)」「,」、空格或数字");
        if (string.IsNullOrWhiteSpace(e.法宝效果)) Effect(nameof(效果表.法宝效果), e.法宝效果, "技能说明为空");
        if (string.IsNullOrWhiteSpace(c.法宝效果)) Condition(nameof(条件表.法宝效果), c.法宝效果, "技能说明为空");
        foreach (var (column, text) in new[] { (nameof(效果表.法宝效果), e.法宝效果), (nameof(效果表.名字), e.名字), (nameof(效果表.类型), e.类型) })
            if (text.Contains('\n') || text.Contains('\r'))
                Effect(column, text, "含真正的换行；换行请写成四个字符 \\r\\n");
        if (!GradeColours.Contains(c.品阶)) Condition(nameof(条件表.品阶), c.品阶, "品阶应为颜色词：" + string.Join(" ", GradeColours));

        bool sentinel = id == count - 1;
        bool hidden = id == 1 || sentinel;
        bool gradeKnown = e.法宝等级 is >= 1 and <= 3;
        if (hidden && gradeKnown && id != 0)
            Effect(nameof(效果表.法宝等级), e.法宝等级.ToString(), "位置1与末行不应出现在技能抽选中，法宝等级应为1到3以外的值（如0）");
        if (!hidden && id != 0 && !gradeKnown)
            Effect(nameof(效果表.法宝等级), e.法宝等级.ToString(), "法宝等级应为1、2或3，否则永远不会被抽到");

        if (sentinel) return;
        if (IsFixedAttribute(c))
        {
            foreach (var column in EffectColumns.IgnoredWhenFixed)
                if (EffectColumns.Value(e, column) != 0)
                    Effect(column, EffectColumns.Text(e, column), "固定属性技能只在开战时套用属性，此列不会生效");
            return;
        }

        int moment = TriggerMoments.Parse(c.触发时段);
        if (moment < 0) Condition(nameof(条件表.触发时段), c.触发时段, "不是任何触发时段，此技能永远不会发动");
        if (c.本局仅触发次数 <= 0) Condition(nameof(条件表.本局仅触发次数), Number(c.本局仅触发次数), "本局仅触发次数不大于0，此技能永远不会发动");
        if (moment >= 0 && NeedsHits((TriggerMoment)moment) && e.伤害次数 <= 0)
            Effect(nameof(效果表.伤害次数), Number(e.伤害次数), $"触发时段「{c.触发时段}」下伤害次数须大于0，否则永远不会发动");
        bool buff = EffectColumns.BuffQualifying.Any(column => EffectColumns.Value(e, column) != 0);
        if (buff && e.叠加最大层数 <= 0)
            Effect(nameof(效果表.叠加最大层数), Number(e.叠加最大层数), "带增益效果但叠加最大层数不大于0，增益永远不会加上");
        if (!buff && EffectColumns.OpponentBuff.Any(column => EffectColumns.Value(e, column) != 0))
            Effect(EffectColumns.OpponentBuff.First(column => EffectColumns.Value(e, column) != 0), null,
                "对敌方暴击或穿透的改动随增益一同生效，此行没有任何自身增益，所以不会生效");
    }

    /// <summary>Moments whose firing path repeats the skill's hits and does nothing without them.</summary>
    private static bool NeedsHits(TriggerMoment moment) =>
        moment is not (TriggerMoment.普通攻击 or TriggerMoment.普通攻击后 or TriggerMoment.造成伤害时);

    public static bool IsValidOwner(string name) =>
        name.Length > 0 && !name.Any(ch => ch is '[' or ']' or '(' or ')' or ',' || char.IsWhiteSpace(ch) || char.IsDigit(ch));

    private static string Number(float value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
