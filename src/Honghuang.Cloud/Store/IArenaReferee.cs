namespace Honghuang.Cloud.Store;

/// <summary>One issued arena battle: who fights whom, with which seed, until when; spent by its claim.</summary>
public sealed record ArenaChallenge(string ChallengeId, string Player, int OpponentRank, string OpponentName, string OpponentSkills,
    string FighterName, string FighterSkills, int Seed, DateTimeOffset ExpiresAt, bool Spent);

/// <summary>
/// What a challenge costs and whether the fighter may fight: the fighter's name and skills as the caller's own values
/// hold them, and the values the challenge writes (the ticket it spends); or the reason it can't be fought.
/// </summary>
public sealed record ArenaAdmission(string? Refusal, string FighterName, string FighterSkills, IReadOnlyDictionary<string, string> Writes)
{
    public static ArenaAdmission Refused(string reason) => new(reason, "", "", new Dictionary<string, string>());
}

/// <summary>
/// The game's rules for the arena, which the store asks: who may fight with which fighter at what cost, and who won a
/// battle replayed from its issued seed. The game's rules implement it; the embedded store and the server hand it to
/// <see cref="CloudStore"/>.
/// </summary>
public interface IArenaReferee
{
    /// <summary>The caller's values a challenge reads (the owned characters, the ticket).</summary>
    IReadOnlyCollection<string> ChallengeKeys { get; }

    /// <summary>Admits <paramref name="fighter"/> (a character entry) with the caller's values (null: missing).</summary>
    ArenaAdmission Admit(IReadOnlyDictionary<string, string?> values, string fighter);

    /// <summary>True when the challenge's fighter beats its opponent, replayed from its seed to the battle's end.</summary>
    Task<bool> IsWonAsync(ArenaChallenge challenge, CancellationToken cancel);
}
