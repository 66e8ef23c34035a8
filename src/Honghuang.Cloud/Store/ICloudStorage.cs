using Honghuang.Cloud.Client;

namespace Honghuang.Cloud.Store;

/// <summary>
/// Where the store keeps its rows (SQLite in process, PostgreSQL on a server). Storage knows nothing of who may do
/// what: <see cref="CloudStore"/> decides that and hands storage only checked class fields and values.
/// </summary>
public interface ICloudStorage : IAsyncDisposable
{
    /// <summary>Brings the schema to this build's version; a store made now also gets <paramref name="seedForNewStore"/>.</summary>
    Task MigrateAsync(IReadOnlyList<(CloudClass Class, ObjectWrite Write)> seedForNewStore, CancellationToken cancel);

    /// <summary>False when the nickname is taken.</summary>
    Task<bool> TryCreateAccountAsync(AccountRecord account, CancellationToken cancel);

    Task<AccountRecord?> FindAccountAsync(string userId, CancellationToken cancel);

    Task<IReadOnlyList<AccountRecord>> ListAccountsAsync(CancellationToken cancel);

    /// <summary>False when there is no such account.</summary>
    Task<bool> SetAdminAsync(string userId, bool isAdmin, CancellationToken cancel);

    Task AddSessionAsync(string tokenHash, string userId, DateTimeOffset createdAt, CancellationToken cancel);

    /// <summary>
    /// Ends the account's sessions beyond its <paramref name="keep"/> most recently used, and every session of any
    /// account that expired (last used before <paramref name="expiredBefore"/>, Unix seconds).
    /// </summary>
    Task TrimSessionsAsync(string userId, int keep, long expiredBefore, CancellationToken cancel);

    /// <summary>The account of a session that has not expired; the use marks it used (a sliding expiry).</summary>
    Task<AccountRecord?> FindSessionAccountAsync(string tokenHash, SessionUse use, CancellationToken cancel);

    Task DeleteSessionAsync(string tokenHash, CancellationToken cancel);

    /// <summary>Objects meeting every condition, oldest first, at most <paramref name="limit"/>.</summary>
    Task<IReadOnlyList<CloudObject>> FindAsync(CloudClass cls, IReadOnlyList<FieldCondition> where, int limit, CancellationToken cancel);

    /// <summary>
    /// The account of a session and the objects meeting every condition, in one trip to the database. For an owned
    /// class only the session account's own objects are found. No account: the session is not valid.
    /// </summary>
    Task<(AccountRecord? Account, IReadOnlyList<CloudObject> Found)> FindForSessionAsync(string tokenHash, SessionUse use, CloudClass cls,
        IReadOnlyList<FieldCondition> where, int limit, CancellationToken cancel);

    /// <summary>
    /// A new object. For an owned class with a <paramref name="quota"/>, a write that would take its owner over the quota
    /// (and further than before) is refused as too large, in the same transaction.
    /// </summary>
    Task InsertAsync(CloudClass cls, string objectId, IReadOnlyDictionary<string, string> fields, CancellationToken cancel, PlayerQuota? quota = null);

    /// <summary>Writes the fields of the object when it exists and, for an owned class, belongs to <paramref name="owner"/>.</summary>
    Task<bool> UpdateAsync(CloudClass cls, string objectId, string? owner, IReadOnlyDictionary<string, string> fields, CancellationToken cancel,
        PlayerQuota? quota = null);

    Task<bool> DeleteAsync(CloudClass cls, string objectId, string? owner, CancellationToken cancel);

    /// <summary>In one transaction: each key's objects of the player get the value; a key with none gets a new object.</summary>
    Task WritePlayerValuesAsync(string player, IReadOnlyDictionary<string, string> values, Func<string> newObjectId, CancellationToken cancel,
        PlayerQuota? quota = null);

    /// <summary>
    /// In one transaction that keeps other writers of the class out: reads every object of the class (oldest first),
    /// lets <paramref name="plan"/> decide the changes and writes them. Unique fields may be exchanged between
    /// objects within one plan.
    /// </summary>
    Task RewriteClassAsync(CloudClass cls, Func<IReadOnlyList<CloudObject>, IReadOnlyList<ObjectWrite>> plan, CancellationToken cancel);

    /// <summary>
    /// Runs <paramref name="work"/> in one transaction on the class and commits what it wrote when it returns; a failure
    /// rolls everything back. Writers of other objects of the class are not kept out, only those of the objects it locks.
    /// </summary>
    Task<T> InTransactionAsync<T>(CloudClass cls, Func<IObjectTransaction, Task<T>> work, CancellationToken cancel);

    /// <summary>True when the database answers.</summary>
    Task<bool> PingAsync(CancellationToken cancel);
}
