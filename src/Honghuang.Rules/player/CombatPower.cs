using System.Globalization;

namespace Honghuang.Rules.Player;

/// <summary>
/// Combat power of a skill list, from how many of its skills' types hold each keyword:
/// 10 × N + Σ 1.7^c(k) over the status keywords + Σ 2.5^c(k) over the growth keywords,
/// in single precision and in that order, truncated, shown with "万".
/// </summary>
public static class CombatPower
{
    public static readonly IReadOnlyList<string> StatusKeywords = ["灼烧", "禁疗", "冻伤", "中毒", "腐败", "出血", "沉默", "禁怒", "附加"];
    public static readonly IReadOnlyList<string> GrowthKeywords = ["治疗", "提升", "转", "回复", "最大血量提升", "暴击率", "穿透", "暴击伤害"];

    private const float StatusBase = 1.7f;
    private const float GrowthBase = 2.5f;

    /// <summary>The power as a whole number; a sum beyond the 32-bit range is held at its largest value.</summary>
    public static int Compute(IReadOnlyList<int> skills, Func<int, string> typeOf)
    {
        var types = new string[skills.Count];
        for (int i = 0; i < types.Length; i++) types[i] = typeOf(skills[i]);

        float power = 10f * skills.Count;
        foreach (var k in StatusKeywords) power += Pow(StatusBase, CountContaining(types, k));
        foreach (var k in GrowthKeywords) power += Pow(GrowthBase, CountContaining(types, k));
        return power >= int.MaxValue ? int.MaxValue : (int)power;
    }

    public static string Format(int power) => power.ToString(CultureInfo.InvariantCulture) + "万";

    // The power of the single-precision base, rounded back to single precision.
    private static float Pow(float b, int exponent) => (float)Math.Pow(b, exponent);

    private static int CountContaining(string[] types, string keyword)
    {
        int count = 0;
        foreach (var t in types)
            if (t.Contains(keyword, StringComparison.Ordinal)) count++;
        return count;
    }
}
