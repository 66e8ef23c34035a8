/*
 * Reads and writes game objects as table rows, building SQL text from the class's table and column
 * names and passing values as parameters. Public methods open a connection and choose whether a
 * transaction is needed. Writes counted against a player's quota, and writes of player values, run
 * inside WithinQuotaAsync, which locks the player, measures, writes, measures again and commits.
 * RewriteClassAsync locks the whole table, lets the caller plan from what is there, and sends the
 * plan through ApplyAllAsync in batches. Engine differences such as locks, byte lengths and unique
 * violations come from the members a derived storage overrides.
 */
using System.Data.Common;
using System.Text;
using Honghuang.Cloud.Client;
using Honghuang.Cloud.Store;

namespace Honghuang.Cloud.Storage;

// Objects of the four classes: one row each, one column per field, absent fields NULL.
public abstract partial class SqlCloudStorage
{
    public async Task<IReadOnlyList<CloudObject>> FindAsync(CloudClass cls, IReadOnlyList<FieldCondition> where, int limit, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel).ConfigureAwait(false);
        return await FindAsync(connection, null, cls, where, limit, cancel).ConfigureAwait(false);
    }

    public async Task InsertAsync(CloudClass cls, string objectId, IReadOnlyDictionary<string, string> fields, CancellationToken cancel,
        PlayerQuota? quota = null)
    {
        await using var connection = await OpenAsync(cancel).ConfigureAwait(false);
        var write = ObjectWrite.Insert(objectId, Nullable(fields));
        // The quota path needs a quota, a class with an owner field and that field among the
        // values. Otherwise the insert is one statement, atomic by itself, and takes no player
        // lock.
        if (quota is not null && cls.OwnerField is { } ownerField && fields.TryGetValue(ownerField, out var owner))
            await WithinQuotaAsync(connection, owner, quota, async transaction =>
            {
                await GuardUniqueAsync(cls, () => ApplyAsync(connection, transaction, cls, write, cancel)).ConfigureAwait(false);
                return true;
            }, cancel).ConfigureAwait(false);
        else
            await GuardUniqueAsync(cls, () => ApplyAsync(connection, null, cls, write, cancel)).ConfigureAwait(false);
    }

    /// <summary>
    /// True means exactly one row matched. False covers both a missing object and one belonging to
    /// another owner; the caller can't tell them apart.
    /// </summary>
    public async Task<bool> UpdateAsync(CloudClass cls, string objectId, string? owner, IReadOnlyDictionary<string, string> fields, CancellationToken cancel,
        PlayerQuota? quota = null)
    {
        await using var connection = await OpenAsync(cancel).ConfigureAwait(false);
        // An UPDATE with an empty SET list is invalid SQL, so with nothing to change the answer
        // comes from looking the object up under the same id and owner.
        if (fields.Count == 0)
            return (await FindAsync(connection, null, cls, Identity(cls, objectId, owner), 1, cancel).ConfigureAwait(false)).Count == 1;
        var sql = new StringBuilder($"UPDATE {cls.Table} SET ");
        var parameters = new List<(string, object?)>();
        foreach (var (field, value) in fields)
        {
            sql.Append(parameters.Count == 0 ? "" : ", ").Append(cls.Column(field)).Append(" = @f").Append(parameters.Count);
            parameters.Add(("@f" + parameters.Count, value));
        }
        // A quota is checked only when the owner is known, since usage is counted per player. If
        // no row matches, usage is unchanged, the transaction commits without effect and the
        // result is false.
        if (quota is not null && owner is not null)
            return await WithinQuotaAsync(connection, owner, quota,
                async transaction => await ExecuteRowsAsync(connection, transaction, cls, sql, objectId, owner, parameters, cancel).ConfigureAwait(false) == 1,
                cancel).ConfigureAwait(false);
        return await ExecuteRowsAsync(connection, null, cls, sql, objectId, owner, parameters, cancel).ConfigureAwait(false) == 1;
    }

    /// <summary>
    /// Takes no quota or player lock, as removing a row can't raise usage. With a null owner the id
    /// alone decides; otherwise the row must also belong to that owner.
    /// </summary>
    public async Task<bool> DeleteAsync(CloudClass cls, string objectId, string? owner, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel).ConfigureAwait(false);
        return await ExecuteRowsAsync(connection, null, cls, new StringBuilder($"DELETE FROM {cls.Table}"), objectId, owner, [], cancel).ConfigureAwait(false) == 1;
    }

    public async Task WritePlayerValuesAsync(string player, IReadOnlyDictionary<string, string> values, Func<string> newObjectId, CancellationToken cancel,
        PlayerQuota? quota = null)
    {
        await using var connection = await OpenAsync(cancel).ConfigureAwait(false);
        // Runs in a transaction even without a quota, because several keys are written and must
        // all be kept or all be dropped.
        await WithinQuotaAsync(connection, player, quota, async transaction =>
        {
            await WritePlayerValuesAsync(connection, transaction, player, values, newObjectId, cancel).ConfigureAwait(false);
            return true;
        }, cancel).ConfigureAwait(false);
    }

    /// <summary>Inside a transaction that holds the player's lock: each key's objects get the value; a key with none gets one.</summary>
    private async Task WritePlayerValuesAsync(DbConnection connection, DbTransaction transaction, string player,
        IReadOnlyDictionary<string, string> values, Func<string> newObjectId, CancellationToken cancel)
    {
        var cls = CloudClasses.PlayerData;
        foreach (var (key, value) in values)
        {
            await using var update = Command(connection, transaction,
                $"""UPDATE {cls.Table} SET "value" = @v WHERE "player" = @p AND "key" = @k""", ("@v", value), ("@p", player), ("@k", key));
            // Zero rows means the player has no object for this key, so one is inserted below. The
            // player's lock matters here: without it two writers could both update nothing and
            // both insert.
            if (await update.ExecuteNonQueryAsync(cancel).ConfigureAwait(false) > 0)
                continue;
            // An id is drawn only for a key that is new, so newObjectId may be called fewer times
            // than there are values.
            await using var insert = Command(connection, transaction,
                $"""INSERT INTO {cls.Table} (object_id, "player", "key", "value") VALUES (@id, @p, @k, @v)""",
                ("@id", newObjectId()), ("@p", player), ("@k", key), ("@v", value));
            await insert.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
        }
    }

    /// <summary>SQL for the length in bytes of a text column.</summary>
    protected abstract string ByteLengthSql(string column);

    /// <summary>
    /// Runs a write of one player's values in a transaction that keeps the player's other writers out, and refuses it
    /// (rolling it back) when it takes the player over the quota and further than before: a player over the quota
    /// already may still shrink or rewrite what is there.
    /// </summary>
    private async Task<T> WithinQuotaAsync<T>(DbConnection connection, string owner, PlayerQuota? quota, Func<DbTransaction, Task<T>> write,
        CancellationToken cancel)
    {
        // Leaving this method by an exception disposes the transaction uncommitted, which rolls
        // the write back. That is how a quota refusal undoes what was already written.
        await using var transaction = await connection.BeginTransactionAsync(cancel).ConfigureAwait(false);
        // The usage before the write is read in the same trip as the lock is taken.
        (long Objects, long Bytes) before = default;
        if (quota is not null)
            before = await UsageAsync(connection, transaction, owner, lockFirst: true, cancel).ConfigureAwait(false);
        else if (LockOwnerSql is { } lockSql)
        {
            // With no quota there is nothing to measure, but the lock is still taken where the
            // engine has one.
            await using var lockCommand = Command(connection, transaction, lockSql, ("@owner", owner));
            await lockCommand.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
        }
        var result = await write(transaction).ConfigureAwait(false);
        if (quota is not null)
        {
            // Read in the same transaction, so it includes the write just made though it is not
            // yet committed.
            var after = await UsageAsync(connection, transaction, owner, lockFirst: false, cancel).ConfigureAwait(false);
            // Both tests must hold to refuse. With a maximum of 100, going from 99 to 100 passes
            // and 100 to 101 is refused; a player already at 120 may go to 120 or 119 but not 121.
            // Bytes are judged the same way, separately from the count.
            if (after.Objects > quota.MaxObjects && after.Objects > before.Objects)
                throw new CloudException(CloudFailure.TooLarge, $"存档已满：每个玩家最多{quota.MaxObjects}个数据");
            if (after.Bytes > quota.MaxBytes && after.Bytes > before.Bytes)
                throw new CloudException(CloudFailure.TooLarge, $"存档已满：每个玩家的数据最多{quota.MaxBytes / 1024}KB");
        }
        await transaction.CommitAsync(cancel).ConfigureAwait(false);
        return result;
    }

    /// <summary>The player's objects and bytes; with <paramref name="lockFirst"/>, after taking the player's lock in the same command.</summary>
    private async Task<(long Objects, long Bytes)> UsageAsync(DbConnection connection, DbTransaction transaction, string owner, bool lockFirst,
        CancellationToken cancel)
    {
        var key = ByteLengthSql("\"key\"");
        var value = ByteLengthSql("\"value\"");
        // Null when the lock was not asked for or the engine has none; the command then has one
        // result set instead of two.
        var lockSql = lockFirst ? LockOwnerSql : null;
        await using var command = Command(connection, transaction,
            (lockSql is null ? "" : lockSql + ";\n") +
            $"""SELECT count(*), coalesce(sum({key} + coalesce({value}, 0)), 0) FROM player_data WHERE "player" = @owner""", ("@owner", owner));
        await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        // The lock's own SELECT yields the first result set, which must be passed over to reach
        // the count. Without a lock statement this step would skip the count itself.
        if (lockSql is not null)
            await reader.NextResultAsync(cancel).ConfigureAwait(false);
        await reader.ReadAsync(cancel).ConfigureAwait(false);
        // Convert accepts whichever numeric type the engine returns for count and sum, where a
        // typed getter could reject it.
        return (Convert.ToInt64(reader.GetValue(0), System.Globalization.CultureInfo.InvariantCulture),
            Convert.ToInt64(reader.GetValue(1), System.Globalization.CultureInfo.InvariantCulture));
    }

    public async Task RewriteClassAsync(CloudClass cls, Func<IReadOnlyList<CloudObject>, IReadOnlyList<ObjectWrite>> plan, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel).ConfigureAwait(false);
        await using var transaction = await connection.BeginTransactionAsync(cancel).ConfigureAwait(false);
        // The lock comes before the read: otherwise another writer could change rows between
        // reading and writing, and the plan would rest on old data.
        if (LockTableSql(cls.Table) is { } lockSql)
            await ExecuteAsync(connection, transaction, lockSql, cancel).ConfigureAwait(false);
        // int.MaxValue leaves out the LIMIT, so the plan sees every object of the class, ordered
        // by seq. If the plan throws, nothing is committed.
        var existing = await FindAsync(connection, transaction, cls, [], int.MaxValue, cancel).ConfigureAwait(false);
        await WriteExchangingAsync(connection, transaction, cls, plan(existing), cancel).ConfigureAwait(false);
        await transaction.CommitAsync(cancel).ConfigureAwait(false);
    }

    /// <summary>Writes the changes inside the transaction; unique fields may be exchanged between the objects written.</summary>
    private async Task WriteExchangingAsync(DbConnection connection, DbTransaction transaction, CloudClass cls, IReadOnlyList<ObjectWrite> writes,
        CancellationToken cancel)
    {
        // Free the unique values the writes change first, so two objects may exchange them (a rank, a holder).
        var freeing = writes.Where(w => w.Kind == ObjectWriteKind.Update)
            .Select(w => ObjectWrite.Update(w.ObjectId, cls.UniqueFields.Where(w.Fields.ContainsKey).ToDictionary(f => f, _ => (string?)null)))
            .Where(w => w.Fields.Count > 0)
            .ToList();
        // Say A holds rank 1 and B rank 2, and they swap. Writing 2 to A at once would collide
        // with B, so both ranks become NULL first and the real values follow. This relies on a
        // unique column accepting several NULLs. Deletes free nothing in this pass, so a delete
        // must precede any write that takes over its value.
        await ApplyAllAsync(connection, transaction, cls, freeing, cancel).ConfigureAwait(false);
        // A clash that remains, for instance with an object outside the plan, surfaces as a
        // Conflict, and the caller's transaction is never committed.
        await GuardUniqueAsync(cls, () => ApplyAllAsync(connection, transaction, cls, writes, cancel)).ConfigureAwait(false);
    }

    /// <summary>Most rows of one insert statement: its parameters stay under every engine's limit.</summary>
    private const int RowsPerInsert = 100;

    /// <summary>
    /// Applies the writes in order, a hundred to a trip to the database: a run of new objects with the same fields in
    /// statements of many rows (in the same order, so their stable order holds), a run of updates as one command of
    /// many statements. The arena's 4,999 ranks take 50 trips, not 4,999.
    /// </summary>
    private protected async Task ApplyAllAsync(DbConnection connection, DbTransaction transaction, CloudClass cls, IReadOnlyList<ObjectWrite> writes,
        CancellationToken cancel)
    {
        // Each pass takes the longest run from start that can share a command, then moves start
        // past it. 250 inserts with like fields go as 100, 100 and 50. Deletes are never grouped:
        // they keep a run length of one.
        for (int start = 0; start < writes.Count;)
        {
            var kind = writes[start].Kind;
            int end = start + 1;
            // The key lists must match in order as well, since the whole statement has a single
            // column list, taken from the run's first row. A differing row simply starts the next
            // run.
            if (kind == ObjectWriteKind.Insert)
                while (end < writes.Count && end - start < RowsPerInsert && writes[end].Kind == ObjectWriteKind.Insert
                       && writes[end].Fields.Keys.SequenceEqual(writes[start].Fields.Keys))
                    end++;
            else if (kind == ObjectWriteKind.Update)
                while (end < writes.Count && end - start < RowsPerInsert && writes[end].Kind == ObjectWriteKind.Update && writes[end].Fields.Count > 0)
                    end++;
            if (end - start == 1) await ApplyAsync(connection, transaction, cls, writes[start], cancel).ConfigureAwait(false);
            else if (kind == ObjectWriteKind.Insert) await InsertRowsAsync(connection, transaction, cls, writes, start, end, cancel).ConfigureAwait(false);
            else await UpdateRowsAsync(connection, transaction, cls, writes, start, end, cancel).ConfigureAwait(false);
            start = end;
        }
    }

    /// <summary>Several updates sent as one command of as many statements, run in order.</summary>
    private static async Task UpdateRowsAsync(DbConnection connection, DbTransaction transaction, CloudClass cls, IReadOnlyList<ObjectWrite> writes,
        int start, int end, CancellationToken cancel)
    {
        var sql = new StringBuilder();
        var parameters = new List<(string Name, object? Value)>();
        for (int row = start; row < end; row++)
        {
            // Only the first row of a run can be empty, because the grouping loop admits later
            // ones only with fields. It always has a non-empty follower here, so the command text
            // is never empty.
            if (writes[row].Fields.Count == 0) continue;
            sql.Append($"UPDATE {cls.Table} SET ");
            bool first = true;
            foreach (var (field, value) in writes[row].Fields)
            {
                if (!first) sql.Append(", ");
                first = false;
                sql.Append(cls.Column(field)).Append(" = @p").Append(parameters.Count);
                parameters.Add(("@p" + parameters.Count, value));
            }
            sql.Append(" WHERE object_id = @p").Append(parameters.Count).Append(';');
            parameters.Add(("@p" + parameters.Count, writes[row].ObjectId));
        }
        await using var command = Command(connection, transaction, sql.ToString(), parameters.ToArray());
        await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
    }

    private static async Task InsertRowsAsync(DbConnection connection, DbTransaction transaction, CloudClass cls, IReadOnlyList<ObjectWrite> writes,
        int start, int end, CancellationToken cancel)
    {
        var fields = writes[start].Fields.Keys.ToList();
        var sql = new StringBuilder($"INSERT INTO {cls.Table} (object_id");
        foreach (var field in fields) sql.Append(", ").Append(cls.Column(field));
        sql.Append(") VALUES ");
        var parameters = new List<(string Name, object? Value)>((end - start) * (fields.Count + 1));
        for (int row = start; row < end; row++)
        {
            sql.Append(row == start ? "(" : ", (");
            for (int f = -1; f < fields.Count; f++)
            {
                if (f >= 0) sql.Append(", ");
                sql.Append("@p").Append(parameters.Count);
                parameters.Add(("@p" + parameters.Count, f < 0 ? writes[row].ObjectId : writes[row].Fields[fields[f]]));
            }
            sql.Append(')');
        }
        await using var command = Command(connection, transaction, sql.ToString(), parameters.ToArray());
        await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
    }

    /// <summary>
    /// Checks the session and finds the objects in one trip. The two statements are appended in the
    /// order their results are read below, so that order must stay the same in both places.
    /// </summary>
    public async Task<(AccountRecord? Account, IReadOnlyList<CloudObject> Found)> FindForSessionAsync(string tokenHash, SessionUse use, CloudClass cls,
        IReadOnlyList<FieldCondition> where, int limit, CancellationToken cancel)
    {
        var parameters = new List<(string, object?)> { ("@token", tokenHash) };
        var sql = new StringBuilder();
        AppendSessionCheck(sql, parameters, use);
        // For an owned class the subquery takes the owner from the token, so the caller need not
        // know the user id beforehand. A class without an owner field is searched unrestricted.
        AppendFind(sql, parameters, cls, where, limit,
            cls.OwnerField is null ? null : "(SELECT user_id FROM sessions WHERE token_hash = @token)");
        await using var connection = await OpenAsync(cancel).ConfigureAwait(false);
        await using var command = Command(connection, null, sql.ToString(), parameters.ToArray());
        await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        await FirstRowsAsync(reader, cancel).ConfigureAwait(false);
        var account = await reader.ReadAsync(cancel).ConfigureAwait(false) ? ReadAccount(reader) : null;
        await reader.NextResultAsync(cancel).ConfigureAwait(false);
        // Both statements run whatever the session check says, so without an account the found
        // rows are left unread and an empty list is returned.
        return (account, account is null ? [] : await ReadObjectsAsync(reader, cls, cancel).ConfigureAwait(false));
    }

    /// <summary>
    /// Uses the caller's connection and transaction, so a read inside a transaction sees that
    /// transaction's own writes.
    /// </summary>
    private async Task<IReadOnlyList<CloudObject>> FindAsync(DbConnection connection, DbTransaction? transaction, CloudClass cls,
        IReadOnlyList<FieldCondition> where, int limit, CancellationToken cancel)
    {
        var sql = new StringBuilder();
        var parameters = new List<(string, object?)>(where.Count + 1);
        AppendFind(sql, parameters, cls, where, limit, ownerSql: null);
        await using var command = Command(connection, transaction, sql.ToString(), parameters.ToArray());
        await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        return await ReadObjectsAsync(reader, cls, cancel).ConfigureAwait(false);
    }

    /// <summary>A select of the objects meeting every condition, oldest first; <paramref name="ownerSql"/>, when given, names the owner.</summary>
    private static void AppendFind(StringBuilder sql, List<(string, object?)> parameters, CloudClass cls, IReadOnlyList<FieldCondition> where,
        int limit, string? ownerSql)
    {
        sql.Append($"SELECT {SqlSchema.Columns(cls)} FROM {cls.Table}");
        var first = true;
        foreach (var condition in where)
        {
            sql.Append(first ? " WHERE " : " AND ").Append(cls.Column(condition.Field)).Append(" = @w").Append(parameters.Count);
            parameters.Add(("@w" + parameters.Count, condition.Value));
            first = false;
        }
        if (ownerSql is not null)
            sql.Append(first ? " WHERE " : " AND ").Append(cls.Column(cls.OwnerField!)).Append(" = ").Append(ownerSql);
        sql.Append(" ORDER BY seq");
        // int.MaxValue means unlimited; any other number, zero included, is passed to the database
        // as given.
        if (limit != int.MaxValue)
        {
            sql.Append(" LIMIT @limit");
            parameters.Add(("@limit", limit));
        }
    }

    private static async Task<IReadOnlyList<CloudObject>> ReadObjectsAsync(DbDataReader reader, CloudClass cls, CancellationToken cancel)
    {
        var found = new List<CloudObject>();
        while (await reader.ReadAsync(cancel).ConfigureAwait(false))
        {
            var fields = new Dictionary<string, string>(cls.Fields.Count, StringComparer.Ordinal);
            // Column 0 is the object id and field i sits at i + 1, so SqlSchema.Columns must list
            // them in the order of cls.Fields. NULL columns are left out: an absent field is a
            // missing key, not a null value.
            for (var i = 0; i < cls.Fields.Count; i++)
                if (!reader.IsDBNull(i + 1))
                    fields[cls.Fields[i]] = reader.GetString(i + 1);
            found.Add(new CloudObject(reader.GetString(0), fields));
        }
        return found;
    }

    /// <summary>
    /// Row counts are not reported: updating or deleting an id that does not exist passes silently.
    /// Callers that need to know use ExecuteRowsAsync.
    /// </summary>
    private protected async Task ApplyAsync(DbConnection connection, DbTransaction? transaction, CloudClass cls, ObjectWrite write, CancellationToken cancel)
    {
        var parameters = new List<(string Name, object? Value)> { ("@id", write.ObjectId) };
        string sql;
        switch (write.Kind)
        {
            case ObjectWriteKind.Insert:
                var columns = new StringBuilder("object_id");
                var values = new StringBuilder("@id");
                foreach (var (field, value) in write.Fields)
                {
                    columns.Append(", ").Append(cls.Column(field));
                    values.Append(", @f").Append(parameters.Count);
                    parameters.Add(("@f" + parameters.Count, value));
                }
                sql = $"INSERT INTO {cls.Table} ({columns}) VALUES ({values})";
                break;
            case ObjectWriteKind.Update when write.Fields.Count > 0:
                sql = $"UPDATE {cls.Table} SET " + string.Join(", ", write.Fields.Select(f =>
                {
                    // Here the parameter is added before its name is written, hence the minus one
                    // below. string.Join runs the lambda once per field, so the list is complete
                    // before the command is built.
                    parameters.Add(("@f" + parameters.Count, f.Value));
                    return $"{cls.Column(f.Key)} = @f{parameters.Count - 1}";
                })) + " WHERE object_id = @id";
                break;
            case ObjectWriteKind.Update:
                return;
            default:
                sql = $"DELETE FROM {cls.Table} WHERE object_id = @id";
                break;
        }
        await using var command = Command(connection, transaction, sql, parameters.ToArray());
        await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
    }

    /// <summary>
    /// Completes an UPDATE or DELETE that has no WHERE yet, adding to the caller's sql and
    /// parameters, so neither can be reused afterwards. A non-null owner requires a class with an
    /// owner field.
    /// </summary>
    private async Task<int> ExecuteRowsAsync(DbConnection connection, DbTransaction? transaction, CloudClass cls, StringBuilder sql, string objectId,
        string? owner, List<(string, object?)> parameters, CancellationToken cancel)
    {
        sql.Append(" WHERE object_id = @id");
        parameters.Add(("@id", objectId));
        if (owner is not null)
        {
            sql.Append(" AND ").Append(cls.Column(cls.OwnerField!)).Append(" = @owner");
            parameters.Add(("@owner", owner));
        }
        await using var command = Command(connection, transaction, sql.ToString(), parameters.ToArray());
        var rows = 0;
        await GuardUniqueAsync(cls, async () => rows = await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false)).ConfigureAwait(false);
        return rows;
    }

    /// <summary>
    /// Takes the write as a delegate so that it is awaited inside the try. Only unique violations
    /// become a Conflict; other database errors pass through unchanged.
    /// </summary>
    private async Task GuardUniqueAsync(CloudClass cls, Func<Task> write)
    {
        try
        {
            await write().ConfigureAwait(false);
        }
        catch (DbException error) when (IsUniqueViolation(error))
        {
            throw new CloudException(CloudFailure.Conflict, $"{cls.Name}中已有相同的{string.Join("或", cls.UniqueFields)}");
        }
    }

    /// <summary>
    /// The same match ExecuteRowsAsync makes in its WHERE, expressed as find conditions for the
    /// update that has no fields.
    /// </summary>
    private static List<FieldCondition> Identity(CloudClass cls, string objectId, string? owner) =>
        owner is null ? [new(CloudClasses.ObjectIdField, objectId)] : [new(CloudClasses.ObjectIdField, objectId), new(cls.OwnerField!, owner)];

    /// <summary>
    /// Copies the fields into the nullable value type ObjectWrite uses, where null stands for
    /// clearing a column.
    /// </summary>
    private static Dictionary<string, string?> Nullable(IReadOnlyDictionary<string, string> fields) => fields.ToDictionary(f => f.Key, f => (string?)f.Value);
}
