using Honghuang.Rules.Player;

namespace Honghuang.Rules.Arena;

/// <summary>One rank of the arena as read from the store; a rank without an object reads as empty texts.</summary>
public sealed class PVPData
{
    /// <summary>The character's name.</summary>
    public string name = "";
    /// <summary>The rank number as text.</summary>
    public string ranking = "";
    /// <summary>The character's skill-list text.</summary>
    public string skill = "";
    /// <summary>The holder's nickname.</summary>
    public string username = "";
    /// <summary>The skills parsed from <see cref="skill"/>.</summary>
    public List<int> skillList = new();
    /// <summary>Object identifier of the holding account, or "" for a rank never held.</summary>
    public string autor = "";

    /// <summary>A record from a stored object's fields.</summary>
    public static PVPData From(IReadOnlyDictionary<string, string> fields)
    {
        string skill = fields.GetValueOrDefault("skill", "");
        return new PVPData
        {
            name = fields.GetValueOrDefault("name", ""),
            ranking = fields.GetValueOrDefault("ranking", ""),
            skill = skill,
            username = fields.GetValueOrDefault("username", ""),
            autor = fields.GetValueOrDefault("autor", ""),
            skillList = IdentifierText.ParseSkillList(skill),
        };
    }
}
