namespace Honghuang.Cloud.Client;

/// <summary>
/// One logged-in player's view of the store. What a player may read or write is decided by the store
/// (never by the caller): "PlayerData" only ever holds the caller's own objects, "worldmessage" and "Shoop"
/// are read-only, "PVP" changes only through the arena claim.
/// </summary>
public interface ICloudSession
{
    string UserId { get; }

    /// <summary>Secret of the session; kept by the game between launches, never logged or shown.</summary>
    string SessionToken { get; }

    Task<CloudProfile> GetProfileAsync(CancellationToken cancel = default);

    Task LogOutAsync(CancellationToken cancel = default);

    /// <summary>Objects of the class whose fields equal every condition ("objectId" matches the identifier); a stable order.</summary>
    Task<IReadOnlyList<CloudObject>> FindAsync(string className, IReadOnlyDictionary<string, string> where, CancellationToken cancel = default);

    /// <summary>Stores a new object; answers its identifier.</summary>
    Task<string> CreateAsync(string className, IReadOnlyDictionary<string, string> fields, CancellationToken cancel = default);

    /// <summary>Writes all the given fields of a stored object.</summary>
    Task UpdateAsync(string className, string objectId, IReadOnlyDictionary<string, string> fields, CancellationToken cancel = default);

    Task DeleteAsync(string className, string objectId, CancellationToken cancel = default);

    /// <summary>Writes several of the caller's "PlayerData" keys in one transaction: all of them or none.</summary>
    Task WritePlayerValuesAsync(IReadOnlyDictionary<string, string> values, CancellationToken cancel = default);

    /// <summary>Whether the store behind this session decides the game's operations (and refuses players' own writes of what they earn).</summary>
    bool DecidesOperations => false;

    /// <summary>
    /// Runs one game operation on the caller's values with the store's own rules (a refusal is an answer, not a
    /// failure). Over the network its tries carry one idempotency key, so a retry after a lost answer is applied once.
    /// </summary>
    Task<PlayerOperationResult> RunOperationAsync(PlayerOperation operation, CancellationToken cancel = default) =>
        throw new CloudException(CloudFailure.ServerError, "this cloud connection cannot run game operations");

    /// <summary>
    /// Asks the store for one arena battle against the opponent of that rank with one of the caller's characters (a
    /// character entry): the store spends the ticket and issues the battle's seed and its copy of the opponent.
    /// No ticket or a character not the caller's is a conflict.
    /// </summary>
    Task<ArenaChallengeIssued> ChallengeArenaAsync(int opponentRank, string fighter, CancellationToken cancel = default) =>
        throw new CloudException(CloudFailure.ServerError, "this cloud connection cannot issue arena battles");

    /// <summary>
    /// Claims the rank of the opponent of an issued battle: the store replays it and exchanges both ranks in one
    /// transaction. Answers the caller's rank afterwards; a battle not won, or a challenge spent, expired or not the
    /// caller's, is a conflict.
    /// </summary>
    Task<int> ClaimArenaRankAsync(string challengeId, CancellationToken cancel = default) =>
        throw new CloudException(CloudFailure.ServerError, "this cloud connection cannot settle arena battles");
}
