using Honghuang.Engine.Services;
using Honghuang.Rules.Player;
using Honghuang.Rules.Tables;

namespace Honghuang.Rules.Economy;

/// <summary>A character built around one owner of the skill catalogue, as the shop sells it.</summary>
public static class CharacterPurchase
{
    public static readonly IReadOnlyCollection<string> Keys = [PlayerKeys.已拥有人物];

    /// <summary>A bought character: its name (the owner followed by "虚影") and its skills.</summary>
    public sealed record Bought(string Name, IReadOnlyList<int> Skills)
    {
        public string SkillText => IdentifierText.FormatSkillList(Skills);
    }

    /// <summary>Appends the character to the roster; answers who it is.</summary>
    public static Answer<Bought> Buy(IReadOnlyDictionary<string, string?> stored, IReadOnlyList<效果表> effects, int leastSkills, GameRandom random)
    {
        var bought = Draw(effects, leastSkills, random);
        string list = (Stored.Text(stored, PlayerKeys.已拥有人物) ?? "") + CharacterEntry.Format(bought.Name, bought.SkillText);
        return Answer<Bought>.Accept(new Dictionary<string, string> { [PlayerKeys.已拥有人物] = list }, bought);
    }

    /// <summary>
    /// Every skill of an owner drawn from rows 2 to n − 2 (in table order), topped up with skills drawn from the
    /// same rows (repeats allowed) to at least <paramref name="leastSkills"/>.
    /// </summary>
    public static Bought Draw(IReadOnlyList<效果表> effects, int leastSkills, GameRandom random)
    {
        int n = effects.Count;
        if (n < 4) throw new InvalidOperationException($"the effect table has {n} rows; a bought character needs at least 4");
        string owner = effects[random.Range(2, n - 1)].主人;
        var skills = new List<int>();
        for (int i = 0; i < n; i++)
            if (effects[i].主人 == owner) skills.Add(i);
        while (skills.Count < leastSkills) skills.Add(random.Range(2, n - 1));
        return new Bought(owner + "虚影", skills);
    }
}
