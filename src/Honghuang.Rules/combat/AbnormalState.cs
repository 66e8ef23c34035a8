namespace Honghuang.Rules.Combat;

/// <summary>The nine state counters, in the order the abnormal-state text lists them.</summary>
public enum AbnormalState
{
    禁疗,
    沉默,
    禁怒,
    晕眩,
    灼烧,
    中毒,
    出血,
    腐败,
    冻伤,
}

public static class AbnormalStates
{
    public const int Count = 9;

    public static readonly string[] Names = { "禁疗", "沉默", "禁怒", "晕眩", "灼烧", "中毒", "出血", "腐败", "冻伤" };

    public static string Name(this AbnormalState s) => Names[(int)s];

    /// <summary>The four that control a fighter count their shown value one by one; the others jump by 100 over long gaps.</summary>
    public static bool IsControl(this AbnormalState s) => s <= AbnormalState.晕眩;

    // Inlined: the per-frame state refresh asks for all nine counters of both blocks.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static ref float Counter(ChartergryPropety block, AbnormalState s)
    {
        switch (s)
        {
            case AbnormalState.禁疗: return ref block.禁疗状态;
            case AbnormalState.沉默: return ref block.沉默状态;
            case AbnormalState.禁怒: return ref block.禁怒状态;
            case AbnormalState.晕眩: return ref block.晕眩状态;
            case AbnormalState.灼烧: return ref block.灼烧状态;
            case AbnormalState.中毒: return ref block.中毒状态;
            case AbnormalState.出血: return ref block.出血状态;
            case AbnormalState.腐败: return ref block.腐败状态;
            default: return ref block.冻伤状态;
        }
    }
}
