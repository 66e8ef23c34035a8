namespace Honghuang.Rules.Combat;

/// <summary>The moments at which the rules ask whether a skill may fire; a condition row Names one.</summary>
public enum TriggerMoment : byte
{
    普通攻击,
    普通攻击后,
    造成伤害时,
    使用技能,
    使用技能后,
    阶位变化时,
    怒气额外提升时,
    怒气额外减少时,
    防御力提升时,
    防御力降低时,
    攻击力提升时,
    攻击力降低时,
    普通攻击次数提升时,
    普通攻击次数降低时,
}

public static class TriggerMoments
{
    public const int Count = 14;

    private static readonly string[] Names =
    {
        "普通攻击", "普通攻击后", "造成伤害时", "使用技能", "使用技能后", "阶位变化时", "怒气额外提升时", "怒气额外减少时",
        "防御力提升时", "防御力降低时", "攻击力提升时", "攻击力降低时", "普通攻击次数提升时", "普通攻击次数降低时",
    };

    public static string Text(this TriggerMoment m) => Names[(int)m];

    /// <summary>The moment a text Names exactly (ordinal), or −1: a row with any other text never fires.</summary>
    public static int Parse(string? text)
    {
        for (int i = 0; i < Names.Length; i++)
            if (string.Equals(Names[i], text, StringComparison.Ordinal)) return i;
        return -1;
    }
}
