/*
 * Decides whether one skill may fire now by testing its condition row against the clock, the
 * skill's record and the measured values of both fighters. IsSkillingEnabel and MayFire come here
 * in reference mode; IsSkillingEnabel also does so when no effect table is bound or the skill has
 * no compiled form. The tests gather in one flag, and the only state changed is the battle's
 * random generator. Firing, counting and setting cooldowns are left to the caller.
 */
using Honghuang.Rules.Tables;

namespace Honghuang.Rules.Combat;

public sealed partial class SeriabalNumber
{
    /// <summary>
    /// The trigger test column by column, every value measured by name on each call. Kept as the reference
    /// that the compiled test is checked against; every condition is evaluated, and the one draw happens
    /// exactly when the cast probability is not 0.
    /// </summary>
    private bool ReferenceIsSkillingEnabel(int skillcode, BookHolder条件表 conditions, string attacttime, SeriabalNumber Enermy)
    {
        var row = conditions.条件表列表集[skillcode];
        // The lookup throws when the skill has no record, so AddSkill must have run for it first.
        var record = SKILL_DITION_RECORD[skillcode];
        // The record holds a point on the battle clock, not a duration, and the test is strict: a
        // value of 3 still blocks at clock 3, and a value of 0 blocks at clock 0.
        bool ok = Time_record > record.技能冷却值;
        // &= evaluates its right side even when ok is already false. Short-circuiting would skip
        // draws that FastIsSkillingEnabel makes first, and the two modes would then read different
        // numbers from the same seed.
        if (row.释放概率 != 0) ok &= Battle.Random.Range(0f, 100f) < row.释放概率;
        // A limit of 1 passes at count 0 and fails at count 1.
        ok &= row.本局仅触发次数 > record.已经触发次数;
        ok &= string.Equals(attacttime, row.触发时段, StringComparison.Ordinal);

        // Bounds are compared literally, with no value meaning "unused": an upper bound of 0
        // demands a measured value of at most 0.
        ok &= GetTruelyValueFromName("暴击率") <= row.当自身暴击率低于;
        ok &= GetTruelyValueFromName("暴击率") >= row.当自身暴击率高于;
        ok &= GetTruelyValueFromName("当前生命值") <= row.当前生命值低于;
        ok &= GetTruelyValueFromName("当前生命值") >= row.当前生命值高于;
        // Lower bound included, upper excluded: bounds 2 and 4 admit ranks 2 and 3.
        ok &= GetTruelyValueFromName("阶位") >= row.当前阶位高于;
        ok &= GetTruelyValueFromName("阶位") < row.当前阶位低于;
        ok &= GetTruelyValueFromName("吸血") >= row.当前吸血率高于;
        ok &= GetTruelyValueFromName("吸血") < row.当前吸血率低于;
        // Here the lower bound is excluded and the upper included: 2 and 4 admit counts 3 and 4.
        ok &= GetTruelyValueFromName("当前普通攻击次数") > row.当前普通攻击次数高于;
        ok &= GetTruelyValueFromName("当前普通攻击次数") <= row.当前普通攻击次数低于;
        ok &= GetTruelyValueFromName("当前异常状态数量") >= row.当前异常状态数量高于;
        ok &= GetTruelyValueFromName("当前异常状态数量") <= row.当前异常状态数量低于;
        // Each state has two inclusive bounds, so equal bounds demand that exact value.
        ok &= GetTruelyValueFromName("当前晕眩状态") <= row.当前晕眩状态小于等于;
        ok &= GetTruelyValueFromName("当前晕眩状态") >= row.当前晕眩状态大于等于;
        ok &= GetTruelyValueFromName("当前禁怒状态") <= row.当前禁怒状态小于等于;
        ok &= GetTruelyValueFromName("当前禁怒状态") >= row.当前禁怒状态大于等于;
        ok &= GetTruelyValueFromName("当前禁疗状态") <= row.当前禁疗状态小于等于;
        ok &= GetTruelyValueFromName("当前禁疗状态") >= row.当前禁疗状态大于等于;
        ok &= GetTruelyValueFromName("当前沉默状态") <= row.当前沉默状态小于等于;
        ok &= GetTruelyValueFromName("当前沉默状态") >= row.当前沉默状态大于等于;
        ok &= GetTruelyValueFromName("当前灼烧状态") <= row.当前灼烧状态小于等于;
        ok &= GetTruelyValueFromName("当前灼烧状态") >= row.当前灼烧状态大于等于;
        ok &= GetTruelyValueFromName("当前冻伤状态") <= row.当前冻伤状态小于等于;
        ok &= GetTruelyValueFromName("当前冻伤状态") >= row.当前冻伤状态大于等于;
        ok &= GetTruelyValueFromName("当前中毒状态") <= row.当前中毒状态小于等于;
        ok &= GetTruelyValueFromName("当前中毒状态") >= row.当前中毒状态大于等于;
        ok &= GetTruelyValueFromName("当前出血状态") <= row.当前出血状态小于等于;
        ok &= GetTruelyValueFromName("当前出血状态") >= row.当前出血状态大于等于;
        ok &= GetTruelyValueFromName("当前腐败状态") <= row.当前腐败状态小于等于;
        ok &= GetTruelyValueFromName("当前腐败状态") >= row.当前腐败状态大于等于;
        ok &= GetTruelyValueFromName("本局使用普通攻击次数") >= row.本局使用普通攻击次数低于;
        ok &= GetTruelyValueFromName("本局使用普通攻击次数") >= row.本局使用普通攻击次数高于;
        ok &= GetTruelyValueFromName("本局使用技能次数") >= row.本局使用技能次数低于;
        ok &= GetTruelyValueFromName("本局使用技能次数") >= row.本局使用技能次数高于;

        // From here the same lookup runs on the opponent, which must not be null.
        ok &= Enermy.GetTruelyValueFromName("阶位") >= row.敌方当前阶位高于;
        ok &= Enermy.GetTruelyValueFromName("阶位") < row.敌方当前阶位低于;
        ok &= Enermy.GetTruelyValueFromName("当前异常状态数量") >= row.敌方当前异常状态数量高于;
        // Excluded here, unlike the fighter's own upper bound: a limit of 3 admits 2 but not 3.
        ok &= Enermy.GetTruelyValueFromName("当前异常状态数量") < row.敌方当前异常状态数量低于;
        ok &= Enermy.GetTruelyValueFromName("当前晕眩状态") <= row.敌方当前晕眩状态小于等于;
        ok &= Enermy.GetTruelyValueFromName("当前晕眩状态") >= row.敌方当前晕眩状态大于等于;
        ok &= Enermy.GetTruelyValueFromName("当前禁怒状态") <= row.敌方当前禁怒状态小于等于;
        ok &= Enermy.GetTruelyValueFromName("当前禁怒状态") >= row.敌方当前禁怒状态大于等于;
        ok &= Enermy.GetTruelyValueFromName("当前禁疗状态") <= row.敌方当前禁疗状态小于等于;
        ok &= Enermy.GetTruelyValueFromName("当前禁疗状态") >= row.敌方当前禁疗状态大于等于;
        ok &= Enermy.GetTruelyValueFromName("当前沉默状态") <= row.敌方当前沉默状态小于等于;
        ok &= Enermy.GetTruelyValueFromName("当前沉默状态") >= row.敌方当前沉默状态大于等于;
        ok &= Enermy.GetTruelyValueFromName("当前灼烧状态") <= row.敌方当前灼烧状态小于等于;
        ok &= Enermy.GetTruelyValueFromName("当前灼烧状态") >= row.敌方当前灼烧状态大于等于;
        ok &= Enermy.GetTruelyValueFromName("当前冻伤状态") <= row.敌方当前冻伤状态小于等于;
        ok &= Enermy.GetTruelyValueFromName("当前冻伤状态") >= row.敌方当前冻伤状态大于等于;
        ok &= Enermy.GetTruelyValueFromName("当前中毒状态") <= row.敌方当前中毒状态小于等于;
        ok &= Enermy.GetTruelyValueFromName("当前中毒状态") >= row.敌方当前中毒状态大于等于;
        ok &= Enermy.GetTruelyValueFromName("当前出血状态") <= row.敌方当前出血状态小于等于;
        ok &= Enermy.GetTruelyValueFromName("当前出血状态") >= row.敌方当前出血状态大于等于;
        ok &= Enermy.GetTruelyValueFromName("当前腐败状态") <= row.敌方当前腐败状态小于等于;
        ok &= Enermy.GetTruelyValueFromName("当前腐败状态") >= row.敌方当前腐败状态大于等于;
        // One failed test is enough for false, since &= can't set the flag back to true.
        return ok;
    }
}
