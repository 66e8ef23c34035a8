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
        if (!CloudSecrets.IsObjectId(objectId) || !await storage.UpdateAsync(cls, objectId, OwnerFilter(caller, cls), row, cancel, Quota).ConfigureAwait(false))
            throw NotFound(cls, objectId);
    }

    public async Task DeleteAsync(CloudCaller caller, string className, string objectId, CancellationToken cancel = default)
    {
        var cls = CloudClasses.Get(className);
        CheckMayWrite(cls);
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
        }
        await storage.WritePlayerValuesAsync(caller.UserId, values, CloudSecrets.NewObjectId, cancel, Quota).ConfigureAwait(false);
    }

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
