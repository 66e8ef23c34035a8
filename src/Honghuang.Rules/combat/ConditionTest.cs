namespace Honghuang.Rules.Combat;

/// <summary>A measured quantity a condition column compares; each name is the text it is measured by.</summary>
public enum Measure : byte
{
    暴击率,
    当前生命值,
    阶位,
    吸血,
    当前普通攻击次数,
    当前异常状态数量,
    当前晕眩状态,
    当前禁怒状态,
    当前禁疗状态,
    当前沉默状态,
    当前灼烧状态,
    当前冻伤状态,
    当前中毒状态,
    当前出血状态,
    当前腐败状态,
    本局使用普通攻击次数,
    本局使用技能次数,
}

/// <summary>How a measured value is compared with a column: value ≤, ≥, &lt; or &gt; the column.</summary>
public enum Comparison : byte { AtMost, AtLeast, Below, Above }

/// <summary>One column of a condition row, resolved: which value of which side, compared how, with what.</summary>
internal readonly record struct ConditionTest(Measure Measure, Comparison Comparison, bool OnOpponent, float Threshold)
{
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public bool Holds(float value) => Comparison switch
    {
        Comparison.AtMost => value <= Threshold,
        Comparison.AtLeast => value >= Threshold,
        Comparison.Below => value < Threshold,
        _ => value > Threshold,
    };

    /// <summary>The values designers write for "no test" (0 for at-least, 9999 and the like for at-most).</summary>
    public bool LooksOpen => Comparison switch
    {
        Comparison.AtLeast => Threshold <= 0,
        Comparison.Above => Threshold < 0,
        _ => Threshold >= 999,
    };

    /// <summary>
    /// Counts, state turns and their total never go below 0 (counters are clamped, casts only grow), so an
    /// at-least test against 0 or less, or an above test against less than 0, holds for every fighter.
    /// </summary>
    public bool AlwaysHolds => Measure >= Measure.当前异常状态数量
        && ((Comparison == Comparison.AtLeast && Threshold <= 0) || (Comparison == Comparison.Above && Threshold < 0));
}
