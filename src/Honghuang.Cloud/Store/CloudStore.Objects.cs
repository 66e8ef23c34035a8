using Honghuang.Cloud.Client;

namespace Honghuang.Cloud.Store;

// The object operations and their access rules: "PlayerData" is the caller's alone; the other classes are read by
// every player and written only through CloudAdministration (and "PVP" also by the arena claim).
public sealed partial class CloudStore
{
    public async Task<IReadOnlyList<CloudObject>> FindAsync(CloudCaller caller, string className, IReadOnlyDictionary<string, string> where,
        CancellationToken cancel = default)
    {
        var cls = CloudClasses.Get(className);
        var conditions = Conditions(cls, where);
        if (cls.OwnerField is { } owner)
            conditions.Add(new FieldCondition(owner, caller.UserId));
        return await storage.FindAsync(cls, conditions, Options.MaxFindResults, cancel).ConfigureAwait(false);
    }

    /// <summary>
    /// The same find for the holder of a session token, checked and answered in one trip to the database: the
    /// most frequent request of all (every read of a player value) pays for one.
    /// </summary>
    public Task<(CloudCaller Caller, IReadOnlyList<CloudObject> Found)> FindAsSessionAsync(string? sessionToken, string className,
        IReadOnlyDictionary<string, string> where, CancellationToken cancel = default) =>
        FindAsSessionAsync(SessionKey.Of(sessionToken), className, where, cancel);

    public async Task<(CloudCaller Caller, IReadOnlyList<CloudObject> Found)> FindAsSessionAsync(SessionKey session, string className,
        IReadOnlyDictionary<string, string> where, CancellationToken cancel = default)
    {
        var cls = CloudClasses.Get(className);
        var conditions = Conditions(cls, where);
        var (account, found) = session.Hash is { } hash
            ? await storage.FindForSessionAsync(hash, SessionUseNow(), cls, conditions, Options.MaxFindResults, cancel).ConfigureAwait(false)
            : (null, []);
        return account is null
            ? throw new CloudException(CloudFailure.Unauthorized, NotSignedInMessage)
            : (new CloudCaller(account.UserId, account.Nickname, account.IsAdmin), found);
    }

    // The conditions of a find as asked, checked; an owner named in them is dropped, since whatever owner a request
    // names, it sees only the caller's own objects.
    private List<FieldCondition> Conditions(CloudClass cls, IReadOnlyDictionary<string, string> where)
    {
        var conditions = new List<FieldCondition>(where.Count + 1);
        foreach (var (field, value) in where)
        {
            if (field != CloudClasses.ObjectIdField)
                CheckField(cls, field);
            CheckValue(field, value);
            if (field != cls.OwnerField)
                conditions.Add(new FieldCondition(field, value));
        }
        return conditions;
    }

    public async Task<string> CreateAsync(CloudCaller caller, string className, IReadOnlyDictionary<string, string> fields,
        CancellationToken cancel = default)
    {
        var cls = CloudClasses.Get(className);
        CheckMayWrite(cls);
        var row = CheckedFields(caller, cls, fields);
        CheckNotEarned(cls, row);
        var objectId = CloudSecrets.NewObjectId();
        await storage.InsertAsync(cls, objectId, row, cancel, Quota).ConfigureAwait(false);
        return objectId;
    }

    public async Task UpdateAsync(CloudCaller caller, string className, string objectId, IReadOnlyDictionary<string, string> fields,
        CancellationToken cancel = default)
    {
        var cls = CloudClasses.Get(className);
        CheckMayWrite(cls);
        var row = CheckedFields(caller, cls, fields);
        CheckNotEarned(cls, row);
        await CheckNotEarnedAsync(caller, cls, objectId, cancel).ConfigureAwait(false);
        if (!CloudSecrets.IsObjectId(objectId) || !await storage.UpdateAsync(cls, objectId, OwnerFilter(caller, cls), row, cancel, Quota).ConfigureAwait(false))
            throw NotFound(cls, objectId);
    }

    public async Task DeleteAsync(CloudCaller caller, string className, string objectId, CancellationToken cancel = default)
    {
        var cls = CloudClasses.Get(className);
        CheckMayWrite(cls);
        await CheckNotEarnedAsync(caller, cls, objectId, cancel).ConfigureAwait(false);
        if (!CloudSecrets.IsObjectId(objectId) || !await storage.DeleteAsync(cls, objectId, OwnerFilter(caller, cls), cancel).ConfigureAwait(false))
            throw NotFound(cls, objectId);
    }

    /// <summary>Several of the caller's "PlayerData" keys in one transaction: all of them or none.</summary>
    public async Task WritePlayerValuesAsync(CloudCaller caller, IReadOnlyDictionary<string, string> values, CancellationToken cancel = default)
    {
        if (values.Count == 0)
            return;
        if (values.Count > Options.MaxValuesPerWrite)
            throw new CloudException(CloudFailure.TooLarge, $"一次最多写入{Options.MaxValuesPerWrite}个数据");
        foreach (var (key, value) in values)
        {
            CheckValue("key", key);
            CheckValue("value", value);
            if (Options.EarnedKeys.Contains(key)) throw EarnedKeyRefusal(key);
        }
        await storage.WritePlayerValuesAsync(caller.UserId, values, CloudSecrets.NewObjectId, cancel, Quota).ConfigureAwait(false);
    }

    /// <summary>
    /// Runs one game operation on the caller's values in one transaction that keeps the caller's other writers out:
    /// <paramref name="decide"/> sees the stored texts of <paramref name="keys"/> (null: missing) and answers the texts
    /// to write, or a refusal; what it answers is written whole, or nothing is. Earned keys change only this way.
    /// </summary>
    public Task<T> RunPlayerOperationAsync<T>(CloudCaller caller, IReadOnlyCollection<string> keys,
        Func<IReadOnlyDictionary<string, string?>, (T Result, IReadOnlyDictionary<string, string> Writes)> decide, CancellationToken cancel = default)
    {
        if (keys.Count > Options.MaxValuesPerWrite)
            throw new CloudException(CloudFailure.TooLarge, $"一次最多写入{Options.MaxValuesPerWrite}个数据");
        return storage.InPlayerTransactionAsync(caller.UserId, async transaction =>
        {
            var stored = await transaction.ReadValuesAsync(keys, cancel).ConfigureAwait(false);
            var (result, writes) = decide(stored);
            foreach (var (key, value) in writes)
            {
                if (!keys.Contains(key)) throw new InvalidOperationException($"an operation wrote \"{key}\", which it did not read");
                CheckValue("value", value);
            }
            if (writes.Count > 0) await transaction.WriteValuesAsync(writes, cancel).ConfigureAwait(false);
            return result;
        }, cancel);
    }

    /// <summary>
    /// Runs one game operation that reads and writes the caller's values together with the caller's issued runs, in one
    /// transaction that keeps the caller's other writers out (a run's start with its ticket, a run's result with its pay).
    /// </summary>
    public Task<T> RunPlayerTransactionAsync<T>(CloudCaller caller, Func<IPlayerTransaction, Task<T>> work, CancellationToken cancel = default) =>
        storage.InPlayerTransactionAsync(caller.UserId, work, cancel);

    /// <summary>
    /// The caller's run as stored now, read without the caller's lock (a lock taken inside a unit of work is held to its
    /// end); a decision on it is made again inside <see cref="RunPlayerTransactionAsync{T}"/>.
    /// </summary>
    public Task<GameRun?> FindRunAsync(CloudCaller caller, string runId, CancellationToken cancel = default) =>
        storage.FindRunAsync(runId, caller.UserId, cancel);

    /// <summary>An administrator's write of a player's values, earned ones included (the admin command, moving data in).</summary>
    internal Task WritePlayerValuesAsAdministratorAsync(string userId, IReadOnlyDictionary<string, string> values, CancellationToken cancel) =>
        storage.WritePlayerValuesAsync(userId, values, CloudSecrets.NewObjectId, cancel);

    private void CheckNotEarned(CloudClass cls, IReadOnlyDictionary<string, string> row)
    {
        if (cls == CloudClasses.PlayerData && row.TryGetValue("key", out var key) && Options.EarnedKeys.Contains(key))
            throw EarnedKeyRefusal(key);
    }

    /// <summary>The object as stored must not hold an earned key either: it can't be turned into another key, nor deleted.</summary>
    private async Task CheckNotEarnedAsync(CloudCaller caller, CloudClass cls, string objectId, CancellationToken cancel)
    {
        if (cls != CloudClasses.PlayerData || Options.EarnedKeys.Count == 0 || !CloudSecrets.IsObjectId(objectId)) return;
        var found = await storage.FindAsync(cls, [new FieldCondition(CloudClasses.ObjectIdField, objectId), new FieldCondition("player", caller.UserId)], 1,
            cancel).ConfigureAwait(false);
        if (found.Count == 1 && found[0].Fields.TryGetValue("key", out var key) && Options.EarnedKeys.Contains(key))
            throw EarnedKeyRefusal(key);
    }

    private static CloudException EarnedKeyRefusal(string key) =>
        new(CloudFailure.Forbidden, $"「{key}」只能通过游戏操作改变");

    /// <summary>
    /// Every change of the arena ranking goes through here, in one transaction over the whole ranking, so a rank and a
    /// holder appear at most once. <paramref name="plan"/> sees the ranking as stored and answers the changes.
    /// </summary>
    internal Task RewriteArenaAsync(Func<IReadOnlyList<CloudObject>, IReadOnlyList<ObjectWrite>> plan, CancellationToken cancel) =>
        storage.RewriteClassAsync(CloudClasses.Pvp, plan, cancel);

    private static string? OwnerFilter(CloudCaller caller, CloudClass cls) => cls.OwnerField is null ? null : caller.UserId;

    // The shared classes are written only by the administration commands, straight on the database: an account
    // marked administrator is a player like any other here, so a leaked or never-expiring token changes no shared value.
    private static void CheckMayWrite(CloudClass cls)
    {
        if (cls.OwnerField is null)
            throw new CloudException(CloudFailure.Forbidden, $"{cls.Name}只能由管理员在服务器上修改");
    }

    private Dictionary<string, string> CheckedFields(CloudCaller caller, CloudClass cls, IReadOnlyDictionary<string, string> fields)
    {
        var row = new Dictionary<string, string>(fields.Count + 1, StringComparer.Ordinal);
        foreach (var (field, value) in fields)
        {
            CheckField(cls, field);
            CheckValue(field, value);
            if (field == cls.OwnerField)
                continue; // the store sets the owner
            if (cls == CloudClasses.WorldMessage && field == "GameState" && value is not ("true" or "false"))
                throw new CloudException(CloudFailure.BadRequest, "GameState只能是true或false");
            row[field] = value;
        }
        if (cls.OwnerField is { } owner)
            row[owner] = caller.UserId;
        return row;
    }

    private static void CheckField(CloudClass cls, string field)
    {
        if (!cls.HasField(field))
            throw new CloudException(CloudFailure.BadRequest, $"{cls.Name}没有字段{field}");
    }

    private void CheckValue(string field, string? value)
    {
        if (value is null)
            throw new CloudException(CloudFailure.BadRequest, $"字段{field}缺少值");
        if (value.Length > Options.MaxValueLength)
            throw new CloudException(CloudFailure.TooLarge, $"字段{field}的值超过{Options.MaxValueLength}个字符");
        // A key is indexed, and an index entry holds far less than a value.
        if (field == "key" && value.Length > Options.MaxKeyLength)
            throw new CloudException(CloudFailure.TooLarge, $"键超过{Options.MaxKeyLength}个字符");
        CheckStorable(field, value);
    }

    private static void CheckStorable(string what, string text)
    {
        if (!StorableText.IsStorable(text))
            throw new CloudException(CloudFailure.BadRequest, $"{what}含有无法保存的字符（NUL或不成对的代理项）");
    }

    private static CloudException NotFound(CloudClass cls, string objectId) =>
        new(CloudFailure.NotFound, $"{cls.Name}中没有对象{(CloudSecrets.IsObjectId(objectId) ? objectId : "")}");
}
