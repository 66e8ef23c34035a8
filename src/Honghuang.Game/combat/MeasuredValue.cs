namespace Honghuang.Game.Combat;

/// <summary>
/// The named quantities a fighter measures, described once: <see cref="SeriabalNumber.GetTruelyValueFromName"/>
/// looks them up by name and the compiled trigger test by <see cref="Measure"/> (whose names are the same texts).
/// Totals are entry block plus temporary block.
/// </summary>
public static class MeasuredValue
{
    private static readonly (string Name, Func<SeriabalNumber, float> Value)[] Table =
    [
        ("暴击率", f => f.enterChp.暴击率 + f.linsChp.暴击率),
        ("当前生命值", f =>
        {
            long max = f.enterChp.生命最大值 + f.linsChp.生命最大值;
            return max == 0 ? 0 : f.enterChp.当前生命值 * 100 / max;
        }),
        ("最大生命值", f => f.enterChp.生命最大值 + f.linsChp.生命最大值),
        ("临时防御值", f => f.linsChp.防御),
        ("防御值", f => f.enterChp.防御 + f.linsChp.防御),
        ("吸血", f => f.enterChp.吸血 + f.linsChp.吸血),
        ("阶位", f => f.enterChp.阶位 + f.linsChp.阶位),
        ("当前晕眩状态", f => f.enterChp.晕眩状态 + f.linsChp.晕眩状态),
        ("当前灼烧状态", f => f.enterChp.灼烧状态 + f.linsChp.灼烧状态),
        ("当前冻伤状态", f => f.enterChp.冻伤状态 + f.linsChp.冻伤状态),
        ("当前出血状态", f => f.enterChp.出血状态 + f.linsChp.出血状态),
        ("当前中毒状态", f => f.enterChp.中毒状态 + f.linsChp.中毒状态),
        ("当前腐败状态", f => f.enterChp.腐败状态 + f.linsChp.腐败状态),
        ("当前禁怒状态", f => f.enterChp.禁怒状态 + f.linsChp.禁怒状态),
        ("当前禁疗状态", f => f.enterChp.禁疗状态 + f.linsChp.禁疗状态),
        ("当前沉默状态", f => f.enterChp.沉默状态 + f.linsChp.沉默状态),
        ("当前怒气值", f => f.enterChp.当前怒气值 + f.linsChp.当前怒气值),
        ("跳过己方回合", f => f.enterChp.跳过已方回合 + f.linsChp.跳过已方回合),
        ("免疫负面状态", f => f.enterChp.免疫负面状态 + f.linsChp.免疫负面状态),
        // Turns left of the nine states, not the number of states.
        ("当前异常状态数量", f =>
        {
            ChartergryPropety e = f.enterChp, l = f.linsChp;
            return e.晕眩状态 + l.晕眩状态 + (e.禁怒状态 + l.禁怒状态) + (e.禁疗状态 + l.禁疗状态) + (e.沉默状态 + l.沉默状态)
                + (e.灼烧状态 + l.灼烧状态) + (e.腐败状态 + l.腐败状态) + (e.中毒状态 + l.中毒状态) + (e.冻伤状态 + l.冻伤状态)
                + (e.出血状态 + l.出血状态);
        }),
        ("当前普通攻击次数", f => f.enterChp.普通攻击次数 + f.linsChp.普通攻击次数),
        ("本局使用普通攻击次数", f => f.SKILL_DITION_RECORD.TryGetValue(0, out var normal) ? normal.已经触发次数 : 0),
        ("本局使用技能次数", f =>
        {
            float all = 0;
            foreach (var r in f.SKILL_DITION_RECORD.Values) all += r.已经触发次数;
            return all - (f.SKILL_DITION_RECORD.TryGetValue(0, out var normal) ? normal.已经触发次数 : 0);
        }),
    ];

    private static readonly Dictionary<string, Func<SeriabalNumber, float>> ByName =
        Table.ToDictionary(t => t.Name, t => t.Value, StringComparer.Ordinal);

    private static readonly Func<SeriabalNumber, float>[] ByMeasure =
        Enum.GetValues<Measure>().Select(m => ByName[m.ToString()]).ToArray();

    /// <summary>Every name a fighter measures.</summary>
    public static IEnumerable<string> Names => Table.Select(t => t.Name);

    /// <summary>The value of <paramref name="name"/> (compared exactly), or −1 for a name it does not know.</summary>
    public static float Of(SeriabalNumber fighter, string? name) =>
        name != null && ByName.TryGetValue(name, out var value) ? value(fighter) : -1;

    public static float Of(SeriabalNumber fighter, Measure measure) => ByMeasure[(int)measure](fighter);
}
