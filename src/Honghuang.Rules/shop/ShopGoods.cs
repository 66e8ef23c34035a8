namespace Honghuang.Rules.Shop;

/// <summary>What an exchange grants.</summary>
public enum GrantKind
{
    ArenaTickets,
    EventTickets,
    RandomSkills,
    Scrolls,
    RandomCharacter,
}

/// <summary>One goods name of the goods table and what exchanging it grants.</summary>
public sealed record ShopGoods(string Name, GrantKind Kind, int LeastSkills = 0)
{
    /// <summary>The goods table in its order; a catalogue line may only sell these names.</summary>
    public static readonly IReadOnlyList<ShopGoods> Table =
    [
        new("竞技场门票", GrantKind.ArenaTickets),
        new("活动本门票", GrantKind.EventTickets),
        new("随机技能", GrantKind.RandomSkills),
        new("万能卷", GrantKind.Scrolls),
        new("随机精英级人物", GrantKind.RandomCharacter, 25),
        new("随机史诗级人物", GrantKind.RandomCharacter, 30),
        new("随机传说级人物", GrantKind.RandomCharacter, 35),
        new("随机天道级人物", GrantKind.RandomCharacter, 40),
    ];

    /// <summary>The goods of that name, or null when the goods table has none.</summary>
    public static ShopGoods? Find(string name) => Table.FirstOrDefault(g => g.Name == name);
}
