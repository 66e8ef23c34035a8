using Honghuang.Rules.Player;

namespace Honghuang.Rules.Arena;

/// <summary>
/// Who may fight in the arena with which fighter: one of the player's own characters, for one arena ticket. Answers
/// the fighter as the player's roster holds it and the ticket balance after the fight is paid, or why it can't be.
/// </summary>
public static class ArenaAdmissionRule
{
    public const string NoTicket = "门票不足，请选择其他副本进行战斗！";
    public const string NotYourCharacter = "出战的人物不在你的人物列表中";

    public static readonly IReadOnlyList<string> Keys = [PlayerKeys.已拥有人物, PlayerKeys.竞技场门票];

    /// <summary>The admission of <paramref name="fighter"/> (a character entry) with the stored texts (null: missing).</summary>
    public static (string? Refusal, string Name, string Skills, string TicketsAfter) Admit(IReadOnlyDictionary<string, string?> stored, string fighter)
    {
        if (!fighter.Contains('(') || !fighter.Contains(')')) return (NotYourCharacter, "", "", "");
        string name = CharacterEntry.GetName(fighter), skills = CharacterEntry.GetSkillStr(fighter);
        if (name.Length == 0 || !ArenaReplay.Owns(stored.GetValueOrDefault(PlayerKeys.已拥有人物) ?? "", name, skills))
            return (NotYourCharacter, "", "", "");
        var tickets = Amount.Parse(stored.GetValueOrDefault(PlayerKeys.竞技场门票) ?? Amount.Zero);
        if (tickets < 1) return (NoTicket, "", "", "");
        return (null, name, skills, Amount.Format(tickets - 1));
    }
}
