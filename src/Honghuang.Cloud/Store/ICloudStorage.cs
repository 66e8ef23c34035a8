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

    Task<AccountRecord?> FindAccountByNicknameAsync(string nickname, CancellationToken cancel);

    Task<IReadOnlyList<AccountRecord>> ListAccountsAsync(CancellationToken cancel);

    /// <summary>False when there is no such account.</summary>
    Task<bool> SetAdminAsync(string userId, bool isAdmin, CancellationToken cancel);

    /// <summary>
    /// A new session of the account, in one trip with the ending of the account's sessions beyond its
    /// <paramref name="keep"/> most recently used (the new one among them), and of every session of any account that
    /// expired (last used before <paramref name="expiredBefore"/>, Unix seconds).
    /// </summary>
    Task AddSessionAsync(string tokenHash, string userId, DateTimeOffset createdAt, int keep, long expiredBefore, CancellationToken cancel);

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

    /// <summary>True when the database answers and takes writes.</summary>
    Task<bool> PingAsync(CancellationToken cancel);

    /// <summary>
    /// Runs <paramref name="work"/> in one transaction over the player's values that keeps the player's other writers
    /// out, and commits what it wrote when it returns; a failure rolls everything back.
    /// </summary>
    Task<T> InPlayerTransactionAsync<T>(string player, Func<IPlayerTransaction, Task<T>> work, CancellationToken cancel);

    Task<ArenaChallenge?> FindChallengeAsync(string challengeId, CancellationToken cancel);

    /// <summary>The player's run, read without the player's lock; null when there is none of the player's.</summary>
    Task<GameRun?> FindRunAsync(string runId, string player, CancellationToken cancel);

    /// <summary>Marks the player's unspent challenge spent; false when it is not the player's or was spent already.</summary>
    Task<bool> SpendChallengeAsync(string challengeId, string player, CancellationToken cancel);

    /// <summary>
    /// Runs <paramref name="work"/> as one unit: every storage call it makes (one at a time) joins one transaction,
    /// with the row of <paramref name="request"/> when it has a key. A success (2xx) commits the changes with the
    /// answer; a refusal (4xx) undoes the changes but keeps the answer; a fault (5xx) or an exception keeps nothing.
    /// A key that has an answer already answers it again and runs nothing; a concurrent run with the same key is
    /// waited for. A failure during the commit comes as <see cref="CommitUnknownException"/>.
    /// </summary>
    Task<OnceOutcome> RunOnceAsync(IdempotentRequest? request, DateTimeOffset now, Func<CancellationToken, Task<StoredAnswer>> work,
        CancellationToken cancel);

    /// <summary>Forgets the idempotency keys made before <paramref name="before"/>; answers how many.</summary>
    Task<int> ForgetIdempotencyKeysAsync(DateTimeOffset before, CancellationToken cancel);

    /// <summary>
    /// Whether the failure is the database going away or refusing writes for a while (a failover), after which the
    /// same work may succeed; connections to the lost server are dropped.
    /// </summary>
    bool IsTransient(Exception error) => false;
}
