using Honghuang.Rules.Player;
using Honghuang.Engine.Scene;

namespace Honghuang.Game.Player;

/// <summary>
/// The player record, a cache of the player store. It is written in one place, <see cref="Apply"/>: the store
/// tells it each key it wrote and the reload each key it read, and the views follow <see cref="Changed"/>.
/// </summary>
public sealed partial class PlayerData : Component
{
    public string 灵石 { get; private set; } = Amount.Zero;
    /// <summary>Carried in the record; nothing reads or writes it.</summary>
    public string 战力 { get; set; } = "";
    public string 洪荒碎片 { get; private set; } = Amount.Zero;
    public string 混沌息壤 { get; private set; } = Amount.Zero;
    /// <summary>The skill bag: skill ids in bag order. The list is kept and refilled: pages hold it.</summary>
    public List<int> 已拥有技能 { get; } = new();
    public string 竞技场门票 { get; private set; } = Amount.Zero;
    public string 活动本门票 { get; private set; } = Amount.Zero;
    public string 万能卷 { get; private set; } = Amount.Zero;
    /// <summary>Character entries in store order.</summary>
    public IReadOnlyList<string> 已拥有人物 { get; private set; } = [];
    /// <summary>Equipped skill ids, at most three; kept and refilled like the bag.</summary>
    public List<int> 已激活技能 { get; } = new();
    /// <summary>The kept drafted run's text ("" when none), read by the dungeon cards and the launch offer.</summary>
    public string 副本进度 { get; private set; } = "";
    /// <summary>Set at start-up when this build's version is the server's; the arena and the advert revive need it.</summary>
    public bool 版本是否一致 { get; set; }
    /// <summary>Merge success percentage read from the server.</summary>
    public string 合成概率 { get; set; } = "";

    /// <summary>Raised with the key after a field took a new text.</summary>
    public event Action<string>? Changed;

    /// <summary>The record field of one of the six currencies, by its name.</summary>
    public string GetAmount(string currency) => currency switch
    {
        PlayerKeys.灵石 => 灵石,
        PlayerKeys.洪荒碎片 => 洪荒碎片,
        PlayerKeys.混沌息壤 => 混沌息壤,
        PlayerKeys.万能卷 => 万能卷,
        PlayerKeys.活动本门票 => 活动本门票,
        PlayerKeys.竞技场门票 => 竞技场门票,
        _ => throw new ArgumentException($"not a currency: \"{currency}\"", nameof(currency)),
    };

    /// <summary>
    /// Takes the stored text of a key (null: deleted) into its field and raises <see cref="Changed"/>; keys the
    /// record does not hold are ignored. An amount is kept as stored (a damaged one shows as damaged); a list
    /// out of its encoding leaves the field as it was and fails.
    /// </summary>
    public void Apply(string key, string? text)
    {
        switch (key)
        {
            case PlayerKeys.已拥有技能: Refill(已拥有技能, IdentifierText.ParseIdentifierList(text ?? "")); break;
            case PlayerKeys.已激活技能: Refill(已激活技能, IdentifierText.ParseIdentifierList(text ?? "")); break;
            case PlayerKeys.已拥有人物: 已拥有人物 = CharacterEntry.SplitList(text ?? ""); break;
            case PlayerKeys.灵石: 灵石 = text ?? Amount.Zero; break;
            case PlayerKeys.洪荒碎片: 洪荒碎片 = text ?? Amount.Zero; break;
            case PlayerKeys.混沌息壤: 混沌息壤 = text ?? Amount.Zero; break;
            case PlayerKeys.万能卷: 万能卷 = text ?? Amount.Zero; break;
            case PlayerKeys.活动本门票: 活动本门票 = text ?? Amount.Zero; break;
            case PlayerKeys.竞技场门票: 竞技场门票 = text ?? Amount.Zero; break;
            case PlayerKeys.副本进度: 副本进度 = text ?? ""; break;
            default: return;
        }
        Changed?.Invoke(key);
    }

    private static void Refill(List<int> field, List<int> ids)
    {
        field.Clear();
        field.AddRange(ids);
    }
}
