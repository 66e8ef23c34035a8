using Honghuang.Cloud.Client;

namespace Honghuang.Game.Cloud;

/// <summary>
/// The cloud object store as the game uses it: objects of named classes with named fields, equality queries,
/// find, save and delete, and the logged-in user. Every asynchronous call may fail (no network, a refusal);
/// the failure ends the caller at that step and nothing is retried.
/// </summary>
public interface ICloudObjectStore
{
    /// <summary>Called once when the login starts, before any other operation.</summary>
    void Initialize(string applicationId, string applicationKey, string serverAddress);

    /// <summary>The logged-in user, or null.</summary>
    Task<CloudUser?> CurrentUserAsync();

    /// <summary>A query on one class; add conditions with <see cref="CloudQuery.WhereEqualTo(string, string)"/>.</summary>
    CloudQuery Query(string className);

    /// <summary>The matching objects, possibly none, in a stable order.</summary>
    Task<IReadOnlyList<CloudRecord>> FindAsync(CloudQuery query);

    /// <summary>A new object of the class; it is stored on its first save.</summary>
    CloudRecord NewObject(string className);

    /// <summary>Creates or updates the object with every field written so far.</summary>
    Task SaveAsync(CloudRecord record);

    Task DeleteAsync(CloudRecord record);

    /// <summary>Writes several of the current user's "PlayerData" keys in one transaction: all of them or none.</summary>
    Task WritePlayerValuesTogetherAsync(IReadOnlyDictionary<string, string> values);

    /// <summary>Whether the store decides the game's operations itself.</summary>
    bool DecidesOperations => false;

    /// <summary>Runs one game operation on the current user's values with the store's rules.</summary>
    Task<PlayerOperationResult> RunOperationAsync(PlayerOperation operation) =>
        throw new CloudException(CloudFailure.ServerError, "this store cannot run game operations");
}
