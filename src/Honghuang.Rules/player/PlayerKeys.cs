namespace Honghuang.Rules.Player;

/// <summary>
/// The keys of the player's values. The player store holds the lists and amounts (local before login,
/// the cloud after); the sign-in and launch counters stay on the device.
/// </summary>
public static class PlayerKeys
{
    /// <summary>Owned-character list; missing reads as "".</summary>
    public const string 已拥有人物 = "已拥有人物";
    /// <summary>The skill bag, an identifier list; missing reads as "".</summary>
    public const string 已拥有技能 = "已拥有技能";
    /// <summary>Equipped skills, an identifier list; missing reads as "".</summary>
    public const string 已激活技能 = "已激活技能";

    // Amounts: "0" is written first when missing. A dungeon's reward date (keyed by its name) likewise.
    public const string 灵石 = "灵石";
    public const string 洪荒碎片 = "洪荒碎片";
    public const string 混沌息壤 = "混沌息壤";
    public const string 万能卷 = "万能卷";
    public const string 活动本门票 = "活动本门票";
    public const string 竞技场门票 = "竞技场门票";

    /// <summary>
    /// The drafted run in progress, kept between its stages so a closed window loses nothing; missing when none.
    /// Not earned: a store that pays runs replays them from its own seed, whatever this says.
    /// </summary>
    public const string 副本进度 = "副本进度";

    /// <summary>Local counter of sign-ins; missing reads as 0.</summary>
    public const string SignNum = "SignNum";
    /// <summary>Local date of the last sign-in; missing reads as the text of the smallest date.</summary>
    public const string SignData = "SignData";
    /// <summary>Local counter of launches; created as 0.</summary>
    public const string RuningCount = "RuningCount";

    /// <summary>
    /// What a player earns and spends: on the cloud only the game's operations change these (and each dungeon's reward
    /// date, keyed by its name); the player's own writes of them are refused.
    /// </summary>
    public static readonly IReadOnlyList<string> Earned = [已拥有人物, 已拥有技能, 已激活技能, 灵石, 洪荒碎片, 混沌息壤, 万能卷, 活动本门票, 竞技场门票];

    /// <summary>The currencies, written as "0" with a new account.</summary>
    public static readonly IReadOnlyList<string> Currencies = [灵石, 洪荒碎片, 混沌息壤, 万能卷, 活动本门票, 竞技场门票];

    /// <summary>Keys that never leave the device, also after login.</summary>
    public static bool IsLocalOnly(string key) => key is SignNum or SignData or RuningCount;
}
