namespace Honghuang.Cloud.Store;

/// <summary>A claimed arena win, as a player sends it.</summary>
public sealed record ArenaClaim(int OpponentRank, string FighterName, string FighterSkills, long BattleSeed);

/// <summary>
/// Replays a claimed arena battle for the store, so a rank changes only for a battle the caller's own fighter won.
/// The game's battle rules implement it; the embedded store and the server hand it to <see cref="CloudStore"/>.
/// </summary>
public interface IArenaReferee
{
    /// <summary>
    /// True when the fighter belongs to the caller and beats the opponent (its stored fields) with that seed.
    /// <paramref name="callerValue"/> reads one of the caller's own "PlayerData" values by key ("" when missing).
    /// </summary>
    Task<bool> IsWonAsync(CloudCaller caller, ArenaClaim claim, IReadOnlyDictionary<string, string> opponent,
        Func<string, Task<string>> callerValue, CancellationToken cancel);
}
