/*
 * Runs a caller's work on one class in a single transaction, so that locking rows, rewriting them
 * and spending a challenge take effect together. InTransactionAsync gives the work a Transaction
 * bound to its connection and class, and commits once the work has returned. RowLockClause is the
 * part that differs by engine, and LockAsync appends it to its select.
 */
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

    /// <summary>
    /// An exception from the work skips the commit, and disposing the uncommitted transaction rolls
    /// it back. The result is handed out only after the commit has succeeded.
    /// </summary>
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
        /// <summary>
        /// int.MaxValue as the limit means that in practice no match is cut off.
        /// </summary>
        public Task<IReadOnlyList<CloudObject>> FindAsync(IReadOnlyList<FieldCondition> where, CancellationToken cancel) =>
            storage.FindAsync(connection, transaction, cls, where, int.MaxValue, cancel);

        /// <summary>
        /// Values without a row are simply missing from the result, so it can be shorter than the
        /// list asked for. Rows come in the column's order, not in the order of values, so match
        /// them by field and not by index.
        /// </summary>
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
            // A fixed order matters for the locks: two transactions asking for the same two rows
            // in opposite order both take them in the column's order, so one waits for the other
            // and they do not deadlock.
            sql.Append($") ORDER BY {column} ").Append(storage.RowLockClause);
            await using var command = Command(connection, transaction, sql.ToString(), parameters);
            await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
            return await ReadObjectsAsync(reader, cls, cancel).ConfigureAwait(false);
        }

        public Task WriteAsync(IReadOnlyList<ObjectWrite> writes, CancellationToken cancel) =>
            storage.WriteExchangingAsync(connection, transaction, cls, writes, cancel);

        /// <summary>
        /// On this transaction the mark is undone if later work throws, so a failed exchange leaves
        /// the challenge unspent.
        /// </summary>
        public Task<bool> SpendChallengeAsync(string challengeId, string player, CancellationToken cancel) =>
            SqlCloudStorage.SpendChallengeAsync(connection, transaction, challengeId, player, cancel);
    }
}
