using System.Data;
using System.Data.Common;
using System.Diagnostics.CodeAnalysis;

namespace Honghuang.Cloud.Storage;

/// <summary>
/// The connection of an open unit of work as the storage methods see it while the unit runs: closing it leaves the
/// unit's connection open, a transaction begun on it is a savepoint inside the unit's transaction, and every command
/// runs in that transaction. So any storage method, written as if it were on its own, joins the unit unchanged.
/// </summary>
internal sealed class UnitConnection(DbConnection inner, DbTransaction unit) : DbConnection
{
    private int savepoints;

    public DbConnection Inner => inner;

    public DbTransaction Unit => unit;

    [AllowNull]
    public override string ConnectionString { get => inner.ConnectionString; set => throw new NotSupportedException(); }

    public override string Database => inner.Database;

    public override string DataSource => inner.DataSource;

    public override string ServerVersion => inner.ServerVersion;

    public override ConnectionState State => inner.State;

    public override void ChangeDatabase(string databaseName) => throw new NotSupportedException();

    // The unit owns the connection: whoever borrowed it leaves it open.
    public override void Close() { }

    public override void Open() { }

    public override Task OpenAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    protected override void Dispose(bool disposing) { }

    public override ValueTask DisposeAsync() => ValueTask.CompletedTask;

    protected override DbTransaction BeginDbTransaction(IsolationLevel isolationLevel) =>
        BeginDbTransactionAsync(isolationLevel, CancellationToken.None).AsTask().GetAwaiter().GetResult();

    protected override async ValueTask<DbTransaction> BeginDbTransactionAsync(IsolationLevel isolationLevel, CancellationToken cancellationToken)
    {
        var name = "unit_" + ++savepoints;
        await RunAsync("SAVEPOINT " + name, cancellationToken).ConfigureAwait(false);
        return new Savepoint(this, name);
    }

    protected override DbCommand CreateDbCommand() => new UnitCommand(this, inner.CreateCommand());

    internal async Task RunAsync(string sql, CancellationToken cancel)
    {
        await using var command = inner.CreateCommand();
        command.CommandText = sql;
        command.Transaction = unit;
        await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
    }

    /// <summary>A nested transaction: its commit keeps its changes for the unit; left uncommitted, they are undone.</summary>
    private sealed class Savepoint(UnitConnection connection, string name) : DbTransaction
    {
        private bool ended;

        protected override DbConnection DbConnection => connection;

        public override IsolationLevel IsolationLevel => connection.Unit.IsolationLevel;

        public override void Commit() => CommitAsync().GetAwaiter().GetResult();

        public override void Rollback() => RollbackAsync().GetAwaiter().GetResult();

        public override async Task CommitAsync(CancellationToken cancellationToken = default)
        {
            ended = true;
            await connection.RunAsync("RELEASE SAVEPOINT " + name, cancellationToken).ConfigureAwait(false);
        }

        public override async Task RollbackAsync(CancellationToken cancellationToken = default)
        {
            ended = true;
            await connection.RunAsync("ROLLBACK TO SAVEPOINT " + name, cancellationToken).ConfigureAwait(false);
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing && !ended) Rollback();
        }

        public override async ValueTask DisposeAsync()
        {
            // A failure already ended the unit's transaction on a broken connection; the unit reports that one.
            if (!ended && connection.Inner.State == ConnectionState.Open)
                await RollbackAsync().ConfigureAwait(false);
            ended = true;
        }
    }

    /// <summary>A command that always runs in the unit's transaction, whatever transaction its maker names.</summary>
    private sealed class UnitCommand : DbCommand
    {
        private readonly UnitConnection connection;
        private readonly DbCommand inner;

        public UnitCommand(UnitConnection connection, DbCommand inner)
        {
            this.connection = connection;
            this.inner = inner;
            inner.Transaction = connection.Unit;
        }

        [AllowNull]
        public override string CommandText { get => inner.CommandText; set => inner.CommandText = value; }

        public override int CommandTimeout { get => inner.CommandTimeout; set => inner.CommandTimeout = value; }

        public override CommandType CommandType { get => inner.CommandType; set => inner.CommandType = value; }

        public override UpdateRowSource UpdatedRowSource { get => inner.UpdatedRowSource; set => inner.UpdatedRowSource = value; }

        public override bool DesignTimeVisible { get => inner.DesignTimeVisible; set => inner.DesignTimeVisible = value; }

        protected override DbConnection? DbConnection { get => connection; set { } }

        protected override DbParameterCollection DbParameterCollection => inner.Parameters;

        protected override DbTransaction? DbTransaction { get => connection.Unit; set { } }

        public override void Cancel() => inner.Cancel();

        public override int ExecuteNonQuery() => inner.ExecuteNonQuery();

        public override object? ExecuteScalar() => inner.ExecuteScalar();

        public override void Prepare() => inner.Prepare();

        protected override DbParameter CreateDbParameter() => inner.CreateParameter();

        protected override DbDataReader ExecuteDbDataReader(CommandBehavior behavior) => inner.ExecuteReader(behavior);

        public override Task<int> ExecuteNonQueryAsync(CancellationToken cancellationToken) => inner.ExecuteNonQueryAsync(cancellationToken);

        public override Task<object?> ExecuteScalarAsync(CancellationToken cancellationToken) => inner.ExecuteScalarAsync(cancellationToken);

        protected override Task<DbDataReader> ExecuteDbDataReaderAsync(CommandBehavior behavior, CancellationToken cancellationToken) =>
            inner.ExecuteReaderAsync(behavior, cancellationToken);

        protected override void Dispose(bool disposing)
        {
            if (disposing) inner.Dispose();
        }

        public override ValueTask DisposeAsync() => inner.DisposeAsync();
    }
}
