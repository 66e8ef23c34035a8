namespace Honghuang.Rules.Player;

/// <summary>
/// Highlights the words of a skill's effect text: each rule in order wraps every occurrence of its word
/// in a bold colour tag, working on what the earlier rules produced (so "最大生命值" nests "生命值").
/// </summary>
public static class EffectTextDecorator
{
    private sealed record Rule(string Word, string Color, Func<string, bool>? AppliesTo = null);

    private static readonly Rule[] Rules =
    [
        new("冻伤", "#84CCFF"),
        new("吸血", "#FF5B53"),
        new("概率", "#FF6E06"),
        new("转化", "#FF6E06"),
        new("腐败", "#00FF06"),
        new("当前血量", "#00FF06"),
        new("血量上限", "#00FF06"),
        new("最大血量", "#00FF06"),
        new("最大生命值", "#00FF06"),
        new("生命值", "#00FF06"),
        new("灼烧", "#FF5B53"),
        new("穿透", "#FDFF06"),
        new("沉默", "#A8A8A8"),
        new("禁怒", "#A8A8A8"),
        new("阶位", "#FDFF06"),
        new("回复", "#00FF06"),
        new("中毒", "#FF076D"),
        new("法术伤害", "#FF076D"),
        new("使用技能时", "#84CCFF"),
        new("普通攻击时", "#FDFF06"),
        new("开局时", "#FDFF06"),
        new("入场时", "#FDFF06"),
        new("造成伤害时", "#FDFF06"),
        // A plain "伤害" is only marked when no longer phrase holding it was marked already.
        new("伤害", "#FF076D", text => !text.Contains("造成伤害时", StringComparison.Ordinal) && !text.Contains("法术伤害", StringComparison.Ordinal)),
        new("禁疗", "#FF076D"),
        new("出血", "#FF5B53"),
        new("普攻伤害", "#FF5B53"),
        new("暴击伤害", "#FF5B53"),
        new("暴击率", "#FDFF06"),
        new("防御力", "#FF6E06"),
        new("防御", "#FF6E06"),
        new("攻击力", "#FF6E06"),
        new("普通攻击次数", "#FF6E06"),
    ];

    public static int RuleCount => Rules.Length;

    public static string Decorate(string text)
    {
        foreach (var rule in Rules)
        {
            if (rule.AppliesTo != null && !rule.AppliesTo(text)) continue;
            text = text.Replace(rule.Word, Wrap(rule.Word, rule.Color), StringComparison.Ordinal);
        }
        return text;
    }

    public static string Wrap(string word, string color) => "<color=" + color + "><b>" + word + "</b></color>";
}
