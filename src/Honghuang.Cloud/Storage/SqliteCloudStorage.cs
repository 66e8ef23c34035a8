using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Honghuang.Cloud.Storage;

/// <summary>The store in one SQLite file, for the game on its own. Writers take the file in turn (immediate transactions).</summary>
public sealed class SqliteCloudStorage : SqlCloudStorage
{
    private readonly string connectionString;

    public SqliteCloudStorage(string databasePath)
    {
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = databasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            ForeignKeys = true,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        // Write-ahead logging lets reads go on while one write commits; it is kept in the file once set.
        using var connection = new SqliteConnection(connectionString);
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode = WAL";
        command.ExecuteNonQuery();
    }

    protected override string SerialKey => "INTEGER PRIMARY KEY AUTOINCREMENT";

    protected override string ByteLengthSql(string column) => $"length(CAST({column} AS BLOB))";

    protected override async ValueTask<DbConnection> OpenNewAsync(CancellationToken cancel)
    {
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync(cancel).ConfigureAwait(false);
        return connection;
    }

    protected override bool IsUniqueViolation(DbException error) =>
        error is SqliteException { SqliteErrorCode: 19, SqliteExtendedErrorCode: 2067 or 1555 };

    public override ValueTask DisposeAsync()
    {
        // Pooled connections would keep the file open after the store is gone.
        SqliteConnection.ClearAllPools();
        return ValueTask.CompletedTask;
    }
}
