using Honghuang.Cloud.Client;

namespace Honghuang.Cloud.Store;

/// <summary>
/// One open transaction on one class, for a change that must read, lock and write a few objects at once (the arena
/// exchange). Everything done through it commits together or not at all.
/// </summary>
public interface IObjectTransaction
{
    /// <summary>Objects meeting every condition, oldest first, as this transaction sees them now.</summary>
    Task<IReadOnlyList<CloudObject>> FindAsync(IReadOnlyList<FieldCondition> where, CancellationToken cancel);

    /// <summary>
    /// The objects whose <paramref name="field"/> is one of <paramref name="values"/>, locked against other writers until
    /// the transaction ends. The locks are taken in the order of the field's values, so two transactions locking
    /// overlapping objects wait for each other instead of deadlocking.
    /// </summary>
    Task<IReadOnlyList<CloudObject>> LockAsync(string field, IReadOnlyList<string> values, CancellationToken cancel);

    /// <summary>Writes the changes; unique fields may be exchanged between the objects written.</summary>
    Task WriteAsync(IReadOnlyList<ObjectWrite> writes, CancellationToken cancel);

    /// <summary>Marks the player's unspent challenge spent, inside this transaction; false when it was not unspent and the player's.</summary>
    Task<bool> SpendChallengeAsync(string challengeId, string player, CancellationToken cancel);
}
