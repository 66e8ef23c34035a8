using Honghuang.Rules.Tables;

namespace Honghuang.Rules.Combat;

/// <summary>
/// One test column of the condition table, described once: the measured value it compares, on which
/// fighter, and how. The compiled trigger test reads <see cref="All"/>; the literal test keeps its own
/// column-by-column form as the independent check.
/// </summary>
public sealed class ConditionColumn
{
    /// <summary>Reads the column; the row is a large value, so it is passed by reference.</summary>
    public delegate float ColumnOf(in 条件表 row);

    private ConditionColumn(string name, ColumnOf read, Measure measure, Comparison comparison, bool onOpponent)
    {
        Name = name;
        Read = read;
        Measure = measure;
        Comparison = comparison;
        OnOpponent = onOpponent;
    }

    /// <summary>The condition-row column.</summary>
    public string Name { get; }
    public ColumnOf Read { get; }
    /// <summary>The measured value, named as <see cref="SeriabalNumber.GetTruelyValueFromName"/> names it.</summary>
    public Measure Measure { get; }
    /// <summary>How the measured value is compared with the column (value on the left).</summary>
    public Comparison Comparison { get; }
    public bool OnOpponent { get; }

    private static ConditionColumn Own(string name, ColumnOf read, Measure m, Comparison c) => new(name, read, m, c, false);
    private static ConditionColumn Foe(string name, ColumnOf read, Measure m, Comparison c) => new(name, read, m, c, true);

    private const Comparison Le = Comparison.AtMost, Ge = Comparison.AtLeast, Lt = Comparison.Below, Gt = Comparison.Above;

    /// <summary>Every test column: 34 of the acting fighter, then 22 of the opponent.</summary>
    public static IReadOnlyList<ConditionColumn> All => Columns;

    /// <summary><see cref="All"/> as an array, for the compilation every battle runs.</summary>
    internal static readonly ConditionColumn[] Columns =
    [
        Own("当自身暴击率低于", (in 条件表 r) => r.当自身暴击率低于, Measure.暴击率, Le),
        Own("当自身暴击率高于", (in 条件表 r) => r.当自身暴击率高于, Measure.暴击率, Ge),
        Own("当前生命值低于", (in 条件表 r) => r.当前生命值低于, Measure.当前生命值, Le),
        Own("当前生命值高于", (in 条件表 r) => r.当前生命值高于, Measure.当前生命值, Ge),
        Own("当前阶位高于", (in 条件表 r) => r.当前阶位高于, Measure.阶位, Ge),
        Own("当前阶位低于", (in 条件表 r) => r.当前阶位低于, Measure.阶位, Lt),
        Own("当前吸血率高于", (in 条件表 r) => r.当前吸血率高于, Measure.吸血, Ge),
        Own("当前吸血率低于", (in 条件表 r) => r.当前吸血率低于, Measure.吸血, Lt),
        Own("当前普通攻击次数高于", (in 条件表 r) => r.当前普通攻击次数高于, Measure.当前普通攻击次数, Gt),
        Own("当前普通攻击次数低于", (in 条件表 r) => r.当前普通攻击次数低于, Measure.当前普通攻击次数, Le),
        Own("当前异常状态数量高于", (in 条件表 r) => r.当前异常状态数量高于, Measure.当前异常状态数量, Ge),
        Own("当前异常状态数量低于", (in 条件表 r) => r.当前异常状态数量低于, Measure.当前异常状态数量, Le),
        Own("当前晕眩状态小于等于", (in 条件表 r) => r.当前晕眩状态小于等于, Measure.当前晕眩状态, Le),
        Own("当前晕眩状态大于等于", (in 条件表 r) => r.当前晕眩状态大于等于, Measure.当前晕眩状态, Ge),
        Own("当前禁怒状态小于等于", (in 条件表 r) => r.当前禁怒状态小于等于, Measure.当前禁怒状态, Le),
        Own("当前禁怒状态大于等于", (in 条件表 r) => r.当前禁怒状态大于等于, Measure.当前禁怒状态, Ge),
        Own("当前禁疗状态小于等于", (in 条件表 r) => r.当前禁疗状态小于等于, Measure.当前禁疗状态, Le),
        Own("当前禁疗状态大于等于", (in 条件表 r) => r.当前禁疗状态大于等于, Measure.当前禁疗状态, Ge),
        Own("当前沉默状态小于等于", (in 条件表 r) => r.当前沉默状态小于等于, Measure.当前沉默状态, Le),
        Own("当前沉默状态大于等于", (in 条件表 r) => r.当前沉默状态大于等于, Measure.当前沉默状态, Ge),
        Own("当前灼烧状态小于等于", (in 条件表 r) => r.当前灼烧状态小于等于, Measure.当前灼烧状态, Le),
        Own("当前灼烧状态大于等于", (in 条件表 r) => r.当前灼烧状态大于等于, Measure.当前灼烧状态, Ge),
        Own("当前冻伤状态小于等于", (in 条件表 r) => r.当前冻伤状态小于等于, Measure.当前冻伤状态, Le),
        Own("当前冻伤状态大于等于", (in 条件表 r) => r.当前冻伤状态大于等于, Measure.当前冻伤状态, Ge),
        Own("当前中毒状态小于等于", (in 条件表 r) => r.当前中毒状态小于等于, Measure.当前中毒状态, Le),
        Own("当前中毒状态大于等于", (in 条件表 r) => r.当前中毒状态大于等于, Measure.当前中毒状态, Ge),
        Own("当前出血状态小于等于", (in 条件表 r) => r.当前出血状态小于等于, Measure.当前出血状态, Le),
        Own("当前出血状态大于等于", (in 条件表 r) => r.当前出血状态大于等于, Measure.当前出血状态, Ge),
        Own("当前腐败状态小于等于", (in 条件表 r) => r.当前腐败状态小于等于, Measure.当前腐败状态, Le),
        Own("当前腐败状态大于等于", (in 条件表 r) => r.当前腐败状态大于等于, Measure.当前腐败状态, Ge),
        // Both "低于" and "高于" of the use counts test at-least.
        Own("本局使用普通攻击次数低于", (in 条件表 r) => r.本局使用普通攻击次数低于, Measure.本局使用普通攻击次数, Ge),
        Own("本局使用普通攻击次数高于", (in 条件表 r) => r.本局使用普通攻击次数高于, Measure.本局使用普通攻击次数, Ge),
        Own("本局使用技能次数低于", (in 条件表 r) => r.本局使用技能次数低于, Measure.本局使用技能次数, Ge),
        Own("本局使用技能次数高于", (in 条件表 r) => r.本局使用技能次数高于, Measure.本局使用技能次数, Ge),

        Foe("敌方当前阶位高于", (in 条件表 r) => r.敌方当前阶位高于, Measure.阶位, Ge),
        Foe("敌方当前阶位低于", (in 条件表 r) => r.敌方当前阶位低于, Measure.阶位, Lt),
        Foe("敌方当前异常状态数量高于", (in 条件表 r) => r.敌方当前异常状态数量高于, Measure.当前异常状态数量, Ge),
        // Strict, unlike the own twin.
        Foe("敌方当前异常状态数量低于", (in 条件表 r) => r.敌方当前异常状态数量低于, Measure.当前异常状态数量, Lt),
        Foe("敌方当前晕眩状态小于等于", (in 条件表 r) => r.敌方当前晕眩状态小于等于, Measure.当前晕眩状态, Le),
        Foe("敌方当前晕眩状态大于等于", (in 条件表 r) => r.敌方当前晕眩状态大于等于, Measure.当前晕眩状态, Ge),
        Foe("敌方当前禁怒状态小于等于", (in 条件表 r) => r.敌方当前禁怒状态小于等于, Measure.当前禁怒状态, Le),
        Foe("敌方当前禁怒状态大于等于", (in 条件表 r) => r.敌方当前禁怒状态大于等于, Measure.当前禁怒状态, Ge),
        Foe("敌方当前禁疗状态小于等于", (in 条件表 r) => r.敌方当前禁疗状态小于等于, Measure.当前禁疗状态, Le),
        Foe("敌方当前禁疗状态大于等于", (in 条件表 r) => r.敌方当前禁疗状态大于等于, Measure.当前禁疗状态, Ge),
        Foe("敌方当前沉默状态小于等于", (in 条件表 r) => r.敌方当前沉默状态小于等于, Measure.当前沉默状态, Le),
        Foe("敌方当前沉默状态大于等于", (in 条件表 r) => r.敌方当前沉默状态大于等于, Measure.当前沉默状态, Ge),
        Foe("敌方当前灼烧状态小于等于", (in 条件表 r) => r.敌方当前灼烧状态小于等于, Measure.当前灼烧状态, Le),
        Foe("敌方当前灼烧状态大于等于", (in 条件表 r) => r.敌方当前灼烧状态大于等于, Measure.当前灼烧状态, Ge),
        Foe("敌方当前冻伤状态小于等于", (in 条件表 r) => r.敌方当前冻伤状态小于等于, Measure.当前冻伤状态, Le),
        Foe("敌方当前冻伤状态大于等于", (in 条件表 r) => r.敌方当前冻伤状态大于等于, Measure.当前冻伤状态, Ge),
        Foe("敌方当前中毒状态小于等于", (in 条件表 r) => r.敌方当前中毒状态小于等于, Measure.当前中毒状态, Le),
        Foe("敌方当前中毒状态大于等于", (in 条件表 r) => r.敌方当前中毒状态大于等于, Measure.当前中毒状态, Ge),
        Foe("敌方当前出血状态小于等于", (in 条件表 r) => r.敌方当前出血状态小于等于, Measure.当前出血状态, Le),
        Foe("敌方当前出血状态大于等于", (in 条件表 r) => r.敌方当前出血状态大于等于, Measure.当前出血状态, Ge),
        Foe("敌方当前腐败状态小于等于", (in 条件表 r) => r.敌方当前腐败状态小于等于, Measure.当前腐败状态, Le),
        Foe("敌方当前腐败状态大于等于", (in 条件表 r) => r.敌方当前腐败状态大于等于, Measure.当前腐败状态, Ge),
    ];
}
