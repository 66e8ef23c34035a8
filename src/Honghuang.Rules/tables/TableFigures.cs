/*
 * Summarises loaded rule tables as counts and prints them as a plain text report. Of fills the
 * lists from a RuleTables and WriteTo only formats them, so the order in which Of adds entries is
 * the order printed.
 */
using Honghuang.Rules.Combat;

namespace Honghuang.Rules.Tables;

/// <summary>Counts a designer looks at: rows per table, skills per owner, per trigger moment and per grade.</summary>
public sealed class TableFigures
{
    public const string FixedLabel = "固定属性";

    public List<(string Asset, int Rows)> RowCounts { get; } = new();
    /// <summary>Owners in row order with their skill counts, over the skills the player can obtain (positions 2 to n−2).</summary>
    public List<(string Owner, int Skills)> SkillsPerOwner { get; } = new();
    /// <summary>Active skills per trigger moment in the moments' order, then fixed-attribute skills.</summary>
    public List<(string Moment, int Skills)> SkillsPerMoment { get; } = new();
    /// <summary>
    /// Sorted by key, so grades print in ascending order whatever the row order.
    /// </summary>
    public SortedDictionary<int, int> SkillsPerGrade { get; } = new();
    public List<(string Colour, int Skills)> SkillsPerColour { get; } = new();

    public static TableFigures Of(RuleTables tables)
    {
        var figures = new TableFigures();
        figures.RowCounts.Add((TableAssets.条件表, tables.条件表.条件表列表集.Count));
        figures.RowCounts.Add((TableAssets.效果表, tables.效果表.效果表列表集.Count));
        foreach (var (asset, holder) in tables.StageTables()) figures.RowCounts.Add((asset, holder.关卡副本1列表集.Count));
        figures.RowCounts.Add((TableAssets.等级表, tables.等级表.等级表列表集.Count));

        var conditions = tables.条件表.条件表列表集;
        var effects = tables.效果表.效果表列表集;
        // The skill tables are parallel by position; the shorter length keeps each id valid in
        // both, even if their row counts differ.
        int n = Math.Min(conditions.Count, effects.Count);
        // Skips positions 0, 1 and the last: with n = 10 this is Range(2, 7), ids 2 to 8. Max
        // keeps the count from going negative, which Range rejects, when n is below 3.
        var obtainable = Enumerable.Range(2, Math.Max(n - 3, 0)).ToList();

        // GroupBy yields owners in order of first appearance, which gives the row order.
        foreach (var group in obtainable.GroupBy(id => effects[id].主人))
            figures.SkillsPerOwner.Add((group.Key, group.Count()));
        // Moments without skills are still listed with 0. Fixed-attribute skills are left out here
        // and counted below, so none appears under both; a text matching no moment is counted
        // nowhere.
        foreach (var moment in Enum.GetValues<TriggerMoment>())
            figures.SkillsPerMoment.Add((moment.Text(), obtainable.Count(id =>
                !ContentChecker.IsFixedAttribute(conditions[id]) && conditions[id].触发时段 == moment.Text())));
        figures.SkillsPerMoment.Add((FixedLabel, obtainable.Count(id => ContentChecker.IsFixedAttribute(conditions[id]))));
        foreach (int id in obtainable)
            figures.SkillsPerGrade[effects[id].法宝等级] = figures.SkillsPerGrade.GetValueOrDefault(effects[id].法宝等级) + 1;
        foreach (var colour in ContentChecker.GradeColours)
        {
            // Follows the order of GradeColours and drops colours with no skills; a 品阶 outside
            // that list is not counted.
            int count = obtainable.Count(id => conditions[id].品阶 == colour);
            if (count > 0) figures.SkillsPerColour.Add((colour, count));
        }
        return figures;
    }

    public void WriteTo(TextWriter output)
    {
        output.WriteLine("各表行数：");
        foreach (var (asset, rows) in RowCounts) output.WriteLine($"  {asset}  {rows}");
        output.WriteLine($"各主人的技能数（可获得的技能，共{SkillsPerOwner.Sum(o => o.Skills)}个，{SkillsPerOwner.Count}位主人）：");
        foreach (var (owner, skills) in SkillsPerOwner) output.WriteLine($"  {owner}  {skills}");
        output.WriteLine("各触发时段的技能数：");
        foreach (var (moment, skills) in SkillsPerMoment) output.WriteLine($"  {moment}  {skills}");
        output.WriteLine("各法宝等级的技能数：");
        foreach (var (grade, skills) in SkillsPerGrade) output.WriteLine($"  {grade}阶  {skills}");
        output.WriteLine("各品阶的技能数：");
        output.WriteLine("  " + string.Join("  ", SkillsPerColour.Select(c => $"{c.Colour} {c.Skills}")));
    }
}
