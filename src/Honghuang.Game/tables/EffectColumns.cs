using System.Globalization;

namespace Honghuang.Game.Tables;

/// <summary>Groups of effect-row columns by the rule that reads them, for the content checks.</summary>
public static class EffectColumns
{
    /// <summary>Any of these not 0 makes a hit add a timed buff entry.</summary>
    public static readonly IReadOnlyList<string> BuffQualifying =
    [
        "提升怒气值", "吸血加成", "提升最大生命值", "提升最大防御力", "提升攻击力", "普通攻击伤害加成", "提升普通攻击次数",
        "技能攻击伤害加成", "怒气提升速度", "自身穿透", "自身暴击率", "自身暴击伤害", "技能冷却缩减",
    ];

    /// <summary>Changes to the opponent that ride along with a buff entry and are never taken back.</summary>
    public static readonly IReadOnlyList<string> OpponentBuff = ["敌方暴击率", "敌方暴击伤害", "敌方穿透"];

    /// <summary>What a fixed-attribute skill applies once at battle entry.</summary>
    public static readonly IReadOnlyList<string> AppliedWhenFixed =
    [
        "吸血加成", "提升怒气值", "提升最大生命值", "提升最大防御力", "提升攻击力", "普通攻击伤害加成", "提升普通攻击次数",
        "怒气提升速度", "自身暴击率", "自身穿透", "自身暴击伤害", "技能冷却缩减",
        "自身灼烧", "自身中毒", "自身腐败", "自身冻伤", "自身出血", "己方沉默", "己方禁怒", "己方晕眩", "己方禁疗",
    ];

    /// <summary>Columns that shape the row itself rather than an effect.</summary>
    private static readonly string[] Bookkeeping = ["伤害次数", "叠加最大层数", "BUFF持续回合"];

    /// <summary>Effect columns a fixed-attribute skill carries in vain.</summary>
    public static readonly IReadOnlyList<string> IgnoredWhenFixed = TableColumns<效果表>.Fields
        .Where(f => f.FieldType == typeof(float))
        .Select(f => f.Name)
        .Where(name => !AppliedWhenFixed.Contains(name) && !Bookkeeping.Contains(name))
        .ToArray();

    private static readonly Dictionary<string, System.Reflection.FieldInfo> Fields =
        TableColumns<效果表>.Fields.ToDictionary(f => f.Name);

    public static float Value(效果表 row, string column) => (float)Fields[column].GetValue(row)!;

    public static string Text(效果表 row, string column) => Value(row, column).ToString(CultureInfo.InvariantCulture);
}
