using Honghuang.Rules.Economy;
using Honghuang.Rules.Player;

namespace Honghuang.Rules.Arena;

/// <summary>The fighter of an arena battle, as the player's roster holds it.</summary>
public sealed record ArenaFighter(string Name, string Skills);

/// <summary>
/// Who may fight in the arena with which fighter: one of the player's own characters, for one arena ticket. Answers
/// the fighter and the ticket spent, or why it can't fight.
/// </summary>
public static class ArenaAdmissionRule
{
    public const string NotYourCharacter = "出战的人物不在你的人物列表中";

    public static readonly IReadOnlyList<string> Keys = [PlayerKeys.已拥有人物, .. Tickets.ArenaKeys];

    /// <summary>The admission of <paramref name="fighter"/> (a character entry) with the stored texts (null: missing).</summary>
    public static Answer<ArenaFighter> Admit(IReadOnlyDictionary<string, string?> stored, string fighter)
    {
        if (!ArenaReplay.OwnsEntry(stored.GetValueOrDefault(PlayerKeys.已拥有人物) ?? "", fighter)) return new Refusal(NotYourCharacter);
        var chosen = new ArenaFighter(CharacterEntry.GetName(fighter), CharacterEntry.GetSkillStr(fighter));
        return Tickets.SpendArena(stored).Select(_ => chosen);
    }
}
