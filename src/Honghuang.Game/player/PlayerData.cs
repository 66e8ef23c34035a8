using Honghuang.Rules.Player;
using Honghuang.Engine.Scene;

namespace Honghuang.Game.Player;

/// <summary>
/// The player record, a cache of the player store: start-up and reload fill it, the currency, roster
/// and bag operations update it together with the store.
/// </summary>
public sealed partial class PlayerData : Component
{
    public string 灵石 { get; set; } = Amount.Zero;
    /// <summary>Carried in the record; nothing reads or writes it.</summary>
    public string 战力 { get; set; } = "";
    public string 洪荒碎片 { get; set; } = Amount.Zero;
    public string 混沌息壤 { get; set; } = Amount.Zero;
    /// <summary>The skill bag: skill ids in bag order.</summary>
    public List<int> 已拥有技能 { get; set; } = new();
    public string 竞技场门票 { get; set; } = Amount.Zero;
    public string 活动本门票 { get; set; } = Amount.Zero;
    public string 万能卷 { get; set; } = Amount.Zero;
    /// <summary>Character entries in store order.</summary>
    public List<string> 已拥有人物 { get; set; } = new();
    /// <summary>Equipped skill ids, at most three.</summary>
    public List<int> 已激活技能 { get; set; } = new();
    /// <summary>Set at start-up when this build's version is the server's; the arena and the advert revive need it.</summary>
    public bool 版本是否一致 { get; set; }
    /// <summary>Merge success percentage read from the server.</summary>
    public string 合成概率 { get; set; } = "";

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

    public void SetAmount(string currency, string amount)
    {
        switch (currency)
        {
            case PlayerKeys.灵石: 灵石 = amount; break;
            case PlayerKeys.洪荒碎片: 洪荒碎片 = amount; break;
            case PlayerKeys.混沌息壤: 混沌息壤 = amount; break;
            case PlayerKeys.万能卷: 万能卷 = amount; break;
            case PlayerKeys.活动本门票: 活动本门票 = amount; break;
            case PlayerKeys.竞技场门票: 竞技场门票 = amount; break;
            default: throw new ArgumentException($"not a currency: \"{currency}\"", nameof(currency));
        }
    }

    /// <summary>The record follows what was written, so it shows exactly what the store holds.</summary>
    public void Follow(IReadOnlyDictionary<string, string> written)
    {
        foreach (var (key, text) in written)
        {
            if (Currency.DisplayOrder.Any(c => c.Name == key)) SetAmount(key, text);
            else if (key == PlayerKeys.已拥有技能)
            {
                // The bag list is edited in place: pages hold it.
                已拥有技能.Clear();
                已拥有技能.AddRange(IdentifierText.ParseIdentifierList(text));
            }
            else if (key == PlayerKeys.已拥有人物) 已拥有人物 = CharacterEntry.SplitList(text);
        }
    }

}
