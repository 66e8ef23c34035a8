using Honghuang.Rules.Player;

namespace Honghuang.Rules.Economy;

/// <summary>
/// A guest's progress taken into an account at its first login: only into an account that holds nothing yet, and only
/// values in their encodings. Answers the values written.
/// </summary>
public static class GuestCarry
{
    public const string AccountHasProgress = "这个账号已有进度，从账号的进度继续；游客进度不带入，仍留在本机";
    public const string Damaged = "游客进度的数据已损坏，没有带入账号";

    /// <summary>The player's values a guest's progress is made of: what a player earns and spends.</summary>
    public static readonly IReadOnlyList<string> Keys = PlayerKeys.Earned;

    /// <summary>Whether a stored text is progress (anything but missing, empty or zero).</summary>
    public static bool Holds(string? value) => !string.IsNullOrEmpty(value) && value != Amount.Zero;

    public static Answer<int> Carry(IReadOnlyDictionary<string, string?> stored, IReadOnlyDictionary<string, string> guest)
    {
        if (Keys.Any(k => Holds(stored.GetValueOrDefault(k)))) return new Refusal(AccountHasProgress);
        var writes = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in guest)
        {
            if (!Keys.Contains(key) || !Readable(key, value)) return new Refusal(Damaged);
            writes[key] = value;
        }
        return Answer<int>.Accept(writes, writes.Count);
    }

    private static bool Readable(string key, string value)
    {
        try
        {
            switch (key)
            {
                case PlayerKeys.已拥有人物: CharacterEntry.SplitList(value).ForEach(e => CharacterEntry.GetSkillStr(e)); return true;
                case PlayerKeys.已拥有技能 or PlayerKeys.已激活技能: IdentifierText.ParseIdentifierList(value); return true;
                default: return Amount.IsDecimalInteger(value) && Amount.Parse(value) >= 0;
            }
        }
        catch (PlayerDataFormatException)
        {
            return false;
        }
    }
}
