using System.Data.Common;
using Honghuang.Cloud.Store;
using Npgsql;

namespace Honghuang.Cloud.Storage;

/// <summary>
/// The store on a PostgreSQL server, for our cloud server: one data source (and its connection pool) for the
/// process. Several server processes may share one database; the locks below keep their writes apart.
/// </summary>
public sealed class PostgresCloudStorage : SqlCloudStorage
{
    private readonly NpgsqlDataSource dataSource;

    public PostgresCloudStorage(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        // The same few statements run all day; prepared once per connection they skip planning.
        if (builder.MaxAutoPrepare == 0)
            builder.MaxAutoPrepare = 32;
        // The store never changes a connection's session state, so a connection back from the pool needs no reset.
        builder.NoResetOnClose = true;
        // Left at the driver's default of 100, the pool lets every waiting request run its own database process;
        // about one per core serves as many requests with far less switching between them.
        if (builder.MaxPoolSize == 100)
            builder.MaxPoolSize = Math.Max(8, Environment.ProcessorCount);
        // Many short reads at once: pipelined over a few connections, they cost far fewer socket calls on both sides
        // than each waiting for a connection of its own. A transaction still holds its connection to itself.
        if (!new DbConnectionStringBuilder { ConnectionString = connectionString }.ContainsKey("Multiplexing"))
            builder.Multiplexing = true;
        dataSource = NpgsqlDataSource.Create(builder);
    }

    protected override string SerialKey => "bigint GENERATED ALWAYS AS IDENTITY PRIMARY KEY";

    // Any fixed number: every process that migrates takes the same lock.
    protected override string LockForMigrationSql => "SELECT pg_advisory_xact_lock(7301005)";

    protected override string LockOwnerSql => "SELECT pg_advisory_xact_lock(hashtextextended(@owner, 0))";

    // Readers go on; other writers of the table wait for the commit.
    protected override string LockTableSql(string table) => $"LOCK TABLE {table} IN EXCLUSIVE MODE";

    protected override string RowLockClause => "FOR UPDATE";

    protected override string ByteLengthSql(string column) => $"octet_length({column})";

    protected override async ValueTask<DbConnection> OpenNewAsync(CancellationToken cancel) =>
        await dataSource.OpenConnectionAsync(cancel).ConfigureAwait(false);

    // Behind a failover the primary answers writes only; a replica (or a primary being demoted) is no place to write.
    protected override string PingSql => "SELECT CASE WHEN pg_is_in_recovery() THEN 0 ELSE 1 END";

    public override bool IsTransient(Exception error)
    {
        var transient = error switch
        {
            CommitUnknownException unknown => unknown.InnerException is { } cause && IsTransient(cause),
            // Lost connection, shut down or starting (a failover), read only (reached a replica), serialisation and deadlock.
            PostgresException pg => pg.IsTransient || pg.SqlState.StartsWith("08", StringComparison.Ordinal)
                || pg.SqlState is "57P01" or "57P02" or "57P03" or "25006" or "40001" or "40P01",
            NpgsqlException npgsql => npgsql.IsTransient,
            _ => false,
        };
        // The pool's other connections went to the same lost server.
        if (transient)
            dataSource.Clear();
        return transient;
    }

    protected override bool IsUniqueViolation(DbException error) => error is PostgresException { SqlState: PostgresErrorCodes.UniqueViolation };

    public override ValueTask DisposeAsync() => dataSource.DisposeAsync();
}
