using Honghuang.Game.Tables;

namespace Honghuang.Game.Combat;

/// <summary>
/// A fighter's active skill prepared at battle entry: its record, its moment, and only those condition
/// tests that can fail. Built once per battle; the rows never change afterwards.
/// </summary>
internal sealed class CompiledSkill
{
    public CompiledSkill(int id, skillProperty record, in 条件表 row, 效果表 effect, bool dropOpenTests)
    {
        Id = id;
        Record = record;
        Effect = effect;
        Moment = TriggerMoments.Parse(row.触发时段);
        Probability = row.释放概率;
        Limit = row.本局仅触发次数;
        Cooldown = row.冷却时间;
        Tests = CompileTests(row, dropOpenTests);
    }

    public int Id { get; }
    public skillProperty Record { get; }
    public 效果表 Effect { get; }
    /// <summary>The moment the row names, −1 when it names none (such a row never fires).</summary>
    public int Moment { get; }
    public float Probability { get; }
    public float Limit { get; }
    public float Cooldown { get; }
    public ConditionTest[] Tests { get; }

    private static ConditionTest[] CompileTests(in 条件表 r, bool dropOpen)
    {
        var tests = new List<ConditionTest>(56);
        void Own(Measure m, Comparison c, float v) => Add(tests, new ConditionTest(m, c, false, v), dropOpen);
        void Foe(Measure m, Comparison c, float v) => Add(tests, new ConditionTest(m, c, true, v), dropOpen);
        const Comparison le = Comparison.AtMost, ge = Comparison.AtLeast, lt = Comparison.Below, gt = Comparison.Above;

        Own(Measure.暴击率, le, r.当自身暴击率低于);
        Own(Measure.暴击率, ge, r.当自身暴击率高于);
        Own(Measure.当前生命值, le, r.当前生命值低于);
        Own(Measure.当前生命值, ge, r.当前生命值高于);
        Own(Measure.阶位, ge, r.当前阶位高于);
        Own(Measure.阶位, lt, r.当前阶位低于);
        Own(Measure.吸血, ge, r.当前吸血率高于);
        Own(Measure.吸血, lt, r.当前吸血率低于);
        Own(Measure.当前普通攻击次数, gt, r.当前普通攻击次数高于);
        Own(Measure.当前普通攻击次数, le, r.当前普通攻击次数低于);
        Own(Measure.当前异常状态数量, ge, r.当前异常状态数量高于);
        Own(Measure.当前异常状态数量, le, r.当前异常状态数量低于);
        Own(Measure.当前晕眩状态, le, r.当前晕眩状态小于等于);
        Own(Measure.当前晕眩状态, ge, r.当前晕眩状态大于等于);
        Own(Measure.当前禁怒状态, le, r.当前禁怒状态小于等于);
        Own(Measure.当前禁怒状态, ge, r.当前禁怒状态大于等于);
        Own(Measure.当前禁疗状态, le, r.当前禁疗状态小于等于);
        Own(Measure.当前禁疗状态, ge, r.当前禁疗状态大于等于);
        Own(Measure.当前沉默状态, le, r.当前沉默状态小于等于);
        Own(Measure.当前沉默状态, ge, r.当前沉默状态大于等于);
        Own(Measure.当前灼烧状态, le, r.当前灼烧状态小于等于);
        Own(Measure.当前灼烧状态, ge, r.当前灼烧状态大于等于);
        Own(Measure.当前冻伤状态, le, r.当前冻伤状态小于等于);
        Own(Measure.当前冻伤状态, ge, r.当前冻伤状态大于等于);
        Own(Measure.当前中毒状态, le, r.当前中毒状态小于等于);
        Own(Measure.当前中毒状态, ge, r.当前中毒状态大于等于);
        Own(Measure.当前出血状态, le, r.当前出血状态小于等于);
        Own(Measure.当前出血状态, ge, r.当前出血状态大于等于);
        Own(Measure.当前腐败状态, le, r.当前腐败状态小于等于);
        Own(Measure.当前腐败状态, ge, r.当前腐败状态大于等于);
        // Both "低于" and "高于" of the use counts test at-least.
        Own(Measure.本局使用普通攻击次数, ge, r.本局使用普通攻击次数低于);
        Own(Measure.本局使用普通攻击次数, ge, r.本局使用普通攻击次数高于);
        Own(Measure.本局使用技能次数, ge, r.本局使用技能次数低于);
        Own(Measure.本局使用技能次数, ge, r.本局使用技能次数高于);

        Foe(Measure.阶位, ge, r.敌方当前阶位高于);
        Foe(Measure.阶位, lt, r.敌方当前阶位低于);
        Foe(Measure.当前异常状态数量, ge, r.敌方当前异常状态数量高于);
        Foe(Measure.当前异常状态数量, lt, r.敌方当前异常状态数量低于);
        Foe(Measure.当前晕眩状态, le, r.敌方当前晕眩状态小于等于);
        Foe(Measure.当前晕眩状态, ge, r.敌方当前晕眩状态大于等于);
        Foe(Measure.当前禁怒状态, le, r.敌方当前禁怒状态小于等于);
        Foe(Measure.当前禁怒状态, ge, r.敌方当前禁怒状态大于等于);
        Foe(Measure.当前禁疗状态, le, r.敌方当前禁疗状态小于等于);
        Foe(Measure.当前禁疗状态, ge, r.敌方当前禁疗状态大于等于);
        Foe(Measure.当前沉默状态, le, r.敌方当前沉默状态小于等于);
        Foe(Measure.当前沉默状态, ge, r.敌方当前沉默状态大于等于);
        Foe(Measure.当前灼烧状态, le, r.敌方当前灼烧状态小于等于);
        Foe(Measure.当前灼烧状态, ge, r.敌方当前灼烧状态大于等于);
        Foe(Measure.当前冻伤状态, le, r.敌方当前冻伤状态小于等于);
        Foe(Measure.当前冻伤状态, ge, r.敌方当前冻伤状态大于等于);
        Foe(Measure.当前中毒状态, le, r.敌方当前中毒状态小于等于);
        Foe(Measure.当前中毒状态, ge, r.敌方当前中毒状态大于等于);
        Foe(Measure.当前出血状态, le, r.敌方当前出血状态小于等于);
        Foe(Measure.当前出血状态, ge, r.敌方当前出血状态大于等于);
        Foe(Measure.当前腐败状态, le, r.敌方当前腐败状态小于等于);
        Foe(Measure.当前腐败状态, ge, r.敌方当前腐败状态大于等于);
        // The tests have no side effects, so their order is free: the ones a designer set go first and
        // fail fast, the ones left at their usual open values come last.
        return tests.Where(t => !t.LooksOpen).Concat(tests.Where(t => t.LooksOpen)).ToArray();
    }

    private static void Add(List<ConditionTest> tests, ConditionTest test, bool dropOpen)
    {
        if (dropOpen && test.AlwaysHolds) return;
        tests.Add(test);
    }
}
