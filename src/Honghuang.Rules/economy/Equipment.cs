using Honghuang.Rules.Player;

namespace Honghuang.Rules.Economy;

/// <summary>The equipped skills: at most three, each one of the bag's, no repeats, in the order equipped.</summary>
public static class Equipment
{
    public const int Limit = 3;
    public const string NotInBag = "技能背包中没有这个技能";
    public const string AlreadyEquipped = "这个技能已经装备了";
    public const string RowFull = "最多装备三个技能：请先点击已装备的技能卸下一个";

    public static readonly IReadOnlyCollection<string> Keys = [PlayerKeys.已激活技能, PlayerKeys.已拥有技能];

    /// <summary>
    /// Equips a bag skill while fewer than three are equipped and it is not one of them. A fourth skill or one
    /// already equipped changes nothing and says why. Answers the equipped list.
    /// </summary>
    public static Answer<IReadOnlyList<int>> Equip(IReadOnlyDictionary<string, string?> stored, int skill)
    {
        if (!Stored.Identifiers(stored, PlayerKeys.已拥有技能).Contains(skill)) return new Refusal(NotInBag);
        var equipped = Stored.Identifiers(stored, PlayerKeys.已激活技能);
        if (equipped.Contains(skill)) return new Refusal(AlreadyEquipped);
        if (equipped.Count >= Limit) return new Refusal(RowFull);
        equipped.Add(skill);
        return Written(equipped);
    }

    /// <summary>Unequips the skill at 1-based <paramref name="position"/>; a position outside the list removes nothing and rewrites the list.</summary>
    public static Answer<IReadOnlyList<int>> Unequip(IReadOnlyDictionary<string, string?> stored, int position)
    {
        var equipped = Stored.Identifiers(stored, PlayerKeys.已激活技能);
        if (position >= 1 && position <= equipped.Count) equipped.RemoveAt(position - 1);
        return Written(equipped);
    }

    private static Answer<IReadOnlyList<int>> Written(List<int> equipped) =>
        Answer<IReadOnlyList<int>>.Accept(
            new Dictionary<string, string> { [PlayerKeys.已激活技能] = IdentifierText.FormatIdentifierList(equipped) }, equipped);
}
