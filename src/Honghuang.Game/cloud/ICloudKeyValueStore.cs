using Honghuang.Cloud.Client;

namespace Honghuang.Game.Cloud;

/// <summary>
/// The per-player values in the cloud: one object per player and key, holding the same texts the local
/// store holds. Every operation resumes on the caller's context; a failure (no network, refusal)
/// faults the task and nothing is retried.
/// </summary>
public interface ICloudKeyValueStore
{
    /// <summary>The logged-in user, or null before login.</summary>
    Task<CloudUser?> CurrentUserAsync();

    /// <summary>Stores the value under the key for the current user; with no user, does nothing.</summary>
    Task 存储数据(string _Key, string _Value);

    /// <summary>The value under the key; "" when there is no user or no object.</summary>
    Task<string> 获得数据(string _Key);

    /// <summary>Whether the current user has the key; false when there is no user.</summary>
    Task<bool> hasKey(string _Key);

    /// <summary>Deletes the key of the current user; with no user, does nothing.</summary>
    Task 删除数据(string _Key);

    /// <summary>Stores several keys of the current user in one transaction: all of them or none (a result's rewards).</summary>
    Task StoreValuesTogetherAsync(IReadOnlyDictionary<string, string> values);

    /// <summary>
    /// Whether the store decides the game's operations itself: then what the player earns changes only through
    /// <see cref="RunOperationAsync"/>, and the player's own writes of it are refused.
    /// </summary>
    bool DecidesOperations => false;

    /// <summary>Runs one game operation on the current user's values with the store's rules; a refusal is an answer.</summary>
    Task<PlayerOperationResult> RunOperationAsync(PlayerOperation operation) =>
        throw new CloudException(CloudFailure.ServerError, "this store cannot run game operations");
}
