using Honghuang.Cloud.Client;
using Honghuang.Game.Cloud;

namespace Honghuang.Game.Arena;

/// <summary>
/// The shared arena ranking kept in the cloud: one object per rank. Players only read it; a rank changes
/// through the exchange after a won battle, which the store runs and checks as one operation.
/// </summary>
public interface IArenaRankingStore
{
    /// <summary>The logged-in account, or null before login.</summary>
    Task<CloudUser?> CurrentUserAsync();

    /// <summary>The rank texts of every rank object held by the account, in the order the store finds them.</summary>
    Task<IReadOnlyList<string>> FindRanksHeldByAsync(string holderObjectId);

    /// <summary>The fields of every object of that rank, in find order.</summary>
    Task<IReadOnlyList<IReadOnlyDictionary<string, string>>> FindRankAsync(string rank);

    /// <summary>
    /// Writes the fields of every object of that rank; answers how many were written. The store refuses it to
    /// anyone but an administrator.
    /// </summary>
    Task<int> UpdateRankAsync(string rank, IReadOnlyDictionary<string, string> fields);

    /// <summary>
    /// Asks the store for one battle against the opponent of that rank with one of the caller's characters (a character
    /// entry): the store spends the ticket and issues the battle's seed and its copy of the opponent. A refusal fails.
    /// </summary>
    Task<ArenaChallengeIssued> ChallengeAsync(int opponentRank, string fighter);

    /// <summary>
    /// Asks the store to give the caller the rank of the opponent of an issued battle: the store replays it, then
    /// exchanges both ranks in one transaction. Answers the caller's rank afterwards; a refused claim fails.
    /// </summary>
    Task<int> ClaimAsync(string challengeId);

    /// <summary>Resets the ranking to default opponents (administrators only); answers how many objects it found.</summary>
    Task<int> ResetAsync();
}
