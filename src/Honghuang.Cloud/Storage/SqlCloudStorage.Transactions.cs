using System.Data.Common;
using System.Text;
using Honghuang.Cloud.Client;
using Honghuang.Cloud.Store;

namespace Honghuang.Cloud.Storage;

// Transactions that lock a few objects of a class rather than the whole class (the arena exchange).
public abstract partial class SqlCloudStorage
{
    /// <summary>What a select adds to lock the rows it reads until the transaction ends; "" where transactions take the whole file.</summary>
    protected virtual string RowLockClause => "";

    public async Task<T> InTransactionAsync<T>(CloudClass cls, Func<IObjectTransaction, Task<T>> work, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel).ConfigureAwait(false);
        await using var transaction = await connection.BeginTransactionAsync(cancel).ConfigureAwait(false);
        var result = await work(new Transaction(this, connection, transaction, cls)).ConfigureAwait(false);
        await transaction.CommitAsync(cancel).ConfigureAwait(false);
        return result;
    }

    private sealed class Transaction(SqlCloudStorage storage, DbConnection connection, DbTransaction transaction, CloudClass cls) : IObjectTransaction
    {
        public Task<IReadOnlyList<CloudObject>> FindAsync(IReadOnlyList<FieldCondition> where, CancellationToken cancel) =>
            storage.FindAsync(connection, transaction, cls, where, int.MaxValue, cancel);

        public async Task<IReadOnlyList<CloudObject>> LockAsync(string field, IReadOnlyList<string> values, CancellationToken cancel)
        {
            if (values.Count == 0) return [];
            var column = cls.Column(field);
            var sql = new StringBuilder($"SELECT {SqlSchema.Columns(cls)} FROM {cls.Table} WHERE {column} IN (");
            var parameters = new (string, object?)[values.Count];
            for (var i = 0; i < values.Count; i++)
            {
                sql.Append(i == 0 ? "@v0" : ", @v" + i);
                parameters[i] = ("@v" + i, values[i]);
            }
            sql.Append($") ORDER BY {column} ").Append(storage.RowLockClause);
            await using var command = Command(connection, transaction, sql.ToString(), parameters);
            return await ReadObjectsAsync(command, cls, cancel).ConfigureAwait(false);
        }

        public async Task WriteAsync(IReadOnlyList<ObjectWrite> writes, CancellationToken cancel)
        {
            // Free the unique values the writes change first, so two objects may exchange them (a rank, a holder).
            foreach (var write in writes.Where(w => w.Kind == ObjectWriteKind.Update))
            {
                var freed = cls.UniqueFields.Where(write.Fields.ContainsKey).ToList();
                if (freed.Count > 0)
                    await storage.ApplyAsync(connection, transaction, cls,
                        ObjectWrite.Update(write.ObjectId, freed.ToDictionary(f => f, _ => (string?)null)), cancel).ConfigureAwait(false);
            }
            await storage.GuardUniqueAsync(cls, async () =>
            {
                foreach (var write in writes)
                    await storage.ApplyAsync(connection, transaction, cls, write, cancel).ConfigureAwait(false);
            }).ConfigureAwait(false);
        }
    }

    private static async Task<IReadOnlyList<CloudObject>> ReadObjectsAsync(DbCommand command, CloudClass cls, CancellationToken cancel)
    {
        await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        var found = new List<CloudObject>();
        while (await reader.ReadAsync(cancel).ConfigureAwait(false))
        {
            var fields = new Dictionary<string, string>(cls.Fields.Count, StringComparer.Ordinal);
            for (var i = 0; i < cls.Fields.Count; i++)
                if (!reader.IsDBNull(i + 1))
                    fields[cls.Fields[i]] = reader.GetString(i + 1);
            found.Add(new CloudObject(reader.GetString(0), fields));
        }
        return found;
    }
}
