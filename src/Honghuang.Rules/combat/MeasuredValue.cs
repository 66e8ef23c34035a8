namespace Honghuang.Rules.Combat;

/// <summary>
/// The named quantities a fighter measures, described once: <see cref="SeriabalNumber.GetTruelyValueFromName"/>
/// looks them up by name and the compiled trigger test by <see cref="Measure"/> (whose names are the same texts).
/// Totals are entry block plus temporary block.
/// </summary>
public static class MeasuredValue
{
    private static float CritRate(SeriabalNumber f) => f.enterChp.暴击率 + f.linsChp.暴击率;

    private static float LifePercent(SeriabalNumber f)
    {
        long max = f.enterChp.生命最大值 + f.linsChp.生命最大值;
        return max == 0 ? 0 : f.enterChp.当前生命值 * 100 / max;
    }

    private static float Rank(SeriabalNumber f) => f.enterChp.阶位 + f.linsChp.阶位;
    private static float LifeSteal(SeriabalNumber f) => f.enterChp.吸血 + f.linsChp.吸血;
    private static float Stun(SeriabalNumber f) => f.enterChp.晕眩状态 + f.linsChp.晕眩状态;
    private static float Burn(SeriabalNumber f) => f.enterChp.灼烧状态 + f.linsChp.灼烧状态;
    private static float Frostbite(SeriabalNumber f) => f.enterChp.冻伤状态 + f.linsChp.冻伤状态;
    private static float Bleed(SeriabalNumber f) => f.enterChp.出血状态 + f.linsChp.出血状态;
    private static float Poison(SeriabalNumber f) => f.enterChp.中毒状态 + f.linsChp.中毒状态;
    private static float Decay(SeriabalNumber f) => f.enterChp.腐败状态 + f.linsChp.腐败状态;
    private static float RageBan(SeriabalNumber f) => f.enterChp.禁怒状态 + f.linsChp.禁怒状态;
    private static float HealBan(SeriabalNumber f) => f.enterChp.禁疗状态 + f.linsChp.禁疗状态;
    private static float Silence(SeriabalNumber f) => f.enterChp.沉默状态 + f.linsChp.沉默状态;

    // Turns left of the nine states, not the number of states.
    private static float StateTurns(SeriabalNumber f)
    {
        ChartergryPropety e = f.enterChp, l = f.linsChp;
        return e.晕眩状态 + l.晕眩状态 + (e.禁怒状态 + l.禁怒状态) + (e.禁疗状态 + l.禁疗状态) + (e.沉默状态 + l.沉默状态)
            + (e.灼烧状态 + l.灼烧状态) + (e.腐败状态 + l.腐败状态) + (e.中毒状态 + l.中毒状态) + (e.冻伤状态 + l.冻伤状态)
            + (e.出血状态 + l.出血状态);
    }

    private static float HitsPerNormalAttack(SeriabalNumber f) => f.enterChp.普通攻击次数 + f.linsChp.普通攻击次数;
    private static float NormalAttacksMade(SeriabalNumber f) => f.SKILL_DITION_RECORD.TryGetValue(0, out var normal) ? normal.已经触发次数 : 0;

    private static float SkillCastsMade(SeriabalNumber f)
    {
        float all = 0;
        foreach (var r in f.SKILL_DITION_RECORD.Values) all += r.已经触发次数;
        return all - NormalAttacksMade(f);
    }

    // Lambdas rather than method groups: a delegate over a static method goes through a shuffle thunk on every call.
    private static readonly (string Name, Func<SeriabalNumber, float> Value)[] Table =
    [
        ("暴击率", f => CritRate(f)),
        ("当前生命值", f => LifePercent(f)),
        ("最大生命值", f => f.enterChp.生命最大值 + f.linsChp.生命最大值),
        ("临时防御值", f => f.linsChp.防御),
        ("防御值", f => f.enterChp.防御 + f.linsChp.防御),
        ("吸血", f => LifeSteal(f)),
        ("阶位", f => Rank(f)),
        ("当前晕眩状态", f => Stun(f)),
        ("当前灼烧状态", f => Burn(f)),
        ("当前冻伤状态", f => Frostbite(f)),
        ("当前出血状态", f => Bleed(f)),
        ("当前中毒状态", f => Poison(f)),
        ("当前腐败状态", f => Decay(f)),
        ("当前禁怒状态", f => RageBan(f)),
        ("当前禁疗状态", f => HealBan(f)),
        ("当前沉默状态", f => Silence(f)),
        ("当前怒气值", f => f.enterChp.当前怒气值 + f.linsChp.当前怒气值),
        ("跳过己方回合", f => f.enterChp.跳过已方回合 + f.linsChp.跳过已方回合),
        ("免疫负面状态", f => f.enterChp.免疫负面状态 + f.linsChp.免疫负面状态),
        ("当前异常状态数量", f => StateTurns(f)),
        ("当前普通攻击次数", f => HitsPerNormalAttack(f)),
        ("本局使用普通攻击次数", f => NormalAttacksMade(f)),
        ("本局使用技能次数", f => SkillCastsMade(f)),
    ];

    // The literal trigger test looks names up some fifty times a call.
    private static readonly NameLookup<Func<SeriabalNumber, float>> ByName = new(Table);


    /// <summary>Every name a fighter measures.</summary>
    public static IEnumerable<string> Names => Table.Select(t => t.Name);

    /// <summary>The value of <paramref name="name"/> (compared exactly), or −1 for a name it does not know.</summary>
    public static float Of(SeriabalNumber fighter, string? name) =>
        name != null && ByName.TryGetValue(name, out var value) ? value(fighter) : -1;

    /// <summary>
    /// The value a resolved name measures, by direct call: the trigger test asks this many times a tick. A test
    /// checks that it agrees with the look-up by name for every <see cref="Measure"/>.
    /// </summary>
    public static float Of(SeriabalNumber fighter, Measure measure) => measure switch
    {
        Measure.暴击率 => CritRate(fighter),
        Measure.当前生命值 => LifePercent(fighter),
        Measure.阶位 => Rank(fighter),
        Measure.吸血 => LifeSteal(fighter),
        Measure.当前普通攻击次数 => HitsPerNormalAttack(fighter),
        Measure.当前异常状态数量 => StateTurns(fighter),
        Measure.当前晕眩状态 => Stun(fighter),
        Measure.当前禁怒状态 => RageBan(fighter),
        Measure.当前禁疗状态 => HealBan(fighter),
        Measure.当前沉默状态 => Silence(fighter),
        Measure.当前灼烧状态 => Burn(fighter),
        Measure.当前冻伤状态 => Frostbite(fighter),
        Measure.当前中毒状态 => Poison(fighter),
        Measure.当前出血状态 => Bleed(fighter),
        Measure.当前腐败状态 => Decay(fighter),
        Measure.本局使用普通攻击次数 => NormalAttacksMade(fighter),
        _ => SkillCastsMade(fighter),
    };
}
