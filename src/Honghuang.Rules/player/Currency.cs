namespace Honghuang.Rules.Player;

/// <summary>
/// One of the six currencies: its name is its store key, its record field and its text on the material panel.
/// </summary>
public sealed record Currency(string Name, bool FloorRecordAtZero = true, string? LogBeforeRead = null)
{
    public static readonly Currency 灵石 = new(PlayerKeys.灵石);
    public static readonly Currency 洪荒碎片 = new(PlayerKeys.洪荒碎片);
    public static readonly Currency 混沌息壤 = new(PlayerKeys.混沌息壤);
    // Scrolls are spent only after checking the record holds one, so the record is not floored.
    public static readonly Currency 万能卷 = new(PlayerKeys.万能卷, FloorRecordAtZero: false, LogBeforeRead: "开始登录");
    public static readonly Currency 活动本门票 = new(PlayerKeys.活动本门票);
    public static readonly Currency 竞技场门票 = new(PlayerKeys.竞技场门票);

    /// <summary>Shown instead of an amount the store holds in a broken form, so it never reads as a number.</summary>
    public const string DamagedAmount = "（已损坏）";

    /// <summary>The panel text of an amount: the amount itself, or that it is damaged.</summary>
    public string Label(string amount) => Name + (Amount.IsDecimalInteger(amount) ? amount : DamagedAmount);

    /// <summary>The order in which the material panel is refreshed.</summary>
    public static readonly IReadOnlyList<Currency> DisplayOrder = [万能卷, 灵石, 洪荒碎片, 混沌息壤, 活动本门票, 竞技场门票];
}
