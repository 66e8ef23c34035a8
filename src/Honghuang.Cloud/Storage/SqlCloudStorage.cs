/*
 * Keeps accounts, sessions and the schema version in a SQL database, and holds the helpers that
 * the rest of the class builds on. A typical call gets its connection from OpenAsync, builds its
 * statement with Command, and turns rows into records with ReadAccount. OpenAsync looks at the
 * unit of work of the current flow, so the same method runs alone or as part of a unit without
 * knowing which. Subclasses supply what differs by engine: opening connections, key type, locks,
 * the ping and the recognition of duplicate keys. MigrateAsync comes before other use, as it
 * brings the tables up to date.
 */
using System.Data.Common;
using System.Globalization;
using System.Text;
using Honghuang.Cloud.Client;
using Honghuang.Cloud.Store;

namespace Honghuang.Cloud.Storage;

/// <summary>
/// The store's rows in a SQL database, written once for SQLite and PostgreSQL: every value travels as a parameter,
/// and the only identifiers in the SQL are the fixed table and field names of <see cref="CloudClasses"/>.
/// </summary>
public abstract partial class SqlCloudStorage : ICloudStorage
{
    /// <summary>A new open connection to the database.</summary>
    protected abstract ValueTask<DbConnection> OpenNewAsync(CancellationToken cancel);

    /// <summary>The open unit's connection while a unit of work runs on this flow (so every call joins it), else a new one.</summary>
    private ValueTask<DbConnection> OpenAsync(CancellationToken cancel) =>
        unit.Value is { } joined ? ValueTask.FromResult<DbConnection>(joined) : OpenNewAsync(cancel);

    /// <summary>Column type of an auto-numbered primary key; it gives objects their stable order.</summary>
    protected abstract string SerialKey { get; }

    /// <summary>Keeps other processes out of the migration, inside its transaction; null where the transaction does.</summary>
    protected virtual string? LockForMigrationSql => null;

    /// <summary>Keeps other writers of one player's values out, inside a transaction (parameter @owner).</summary>
    protected virtual string? LockOwnerSql => null;

    /// <summary>Keeps other writers of a table out, inside a transaction.</summary>
    protected virtual string? LockTableSql(string table) => null;

    /// <summary>
    /// Engines report a duplicate key with their own error codes, so only the subclass can tell it
    /// from other database errors.
    /// </summary>
    protected abstract bool IsUniqueViolation(DbException error);

    public abstract ValueTask DisposeAsync();

    /// <summary>
    /// Schema steps, seed and version number share one transaction: a failure at any point leaves
    /// the database at its former version, and the next start tries again from there.
    /// </summary>
    public async Task MigrateAsync(IReadOnlyList<(CloudClass Class, ObjectWrite Write)> seedForNewStore, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel).ConfigureAwait(false);
        await using var transaction = await connection.BeginTransactionAsync(cancel).ConfigureAwait(false);
        // Taken before the version is read. A second process starting at the same time waits here
        // and then reads the version the first one left, so it does not repeat the steps.
        if (LockForMigrationSql is { } lockSql)
            await ExecuteAsync(connection, transaction, lockSql, cancel).ConfigureAwait(false);
        await ExecuteAsync(connection, transaction, "CREATE TABLE IF NOT EXISTS schema_version (version integer NOT NULL)", cancel).ConfigureAwait(false);
        await using var read = Command(connection, transaction, "SELECT max(version) FROM schema_version");
        var found = await read.ExecuteScalarAsync(cancel).ConfigureAwait(false);
        // max over an empty table answers one row holding NULL, which counts as version 0. Convert
        // accepts whichever integer type the provider returns, such as long from SQLite.
        var current = found is null or DBNull ? 0 : Convert.ToInt32(found, CultureInfo.InvariantCulture);
        var steps = SqlSchema.Steps(SerialKey);
        // Code that knows fewer steps than the database has been through stops here, before it
        // touches tables whose shape it does not know.
        if (current > steps.Count)
            throw new InvalidOperationException($"the database has schema version {current}, newer than this build's {steps.Count}");
        // Versions count from 1 and the list from 0: at version 2 with 4 steps, steps[2] and
        // steps[3] run. A step's position is its version, so new steps go at the end, and a change
        // to an old one does not reach databases already past it.
        for (var version = current + 1; version <= steps.Count; version++)
            foreach (var statement in steps[version - 1])
                await ExecuteAsync(connection, transaction, statement, cancel).ConfigureAwait(false);
        // Only a database with no recorded version is seeded, and after the steps, since the rows
        // need their tables. Later changes to the seed do not reach a store that already exists.
        if (current == 0)
            foreach (var run in Runs(seedForNewStore.ToArray()))
                await ApplyAllAsync(connection, transaction, run[0].Class, run.Select(s => s.Write).ToList(), cancel).ConfigureAwait(false);
        // Replaces the old number, so the table keeps a single row; when nothing was migrated the
        // row is left alone.
        if (current != steps.Count)
        {
            await ExecuteAsync(connection, transaction, "DELETE FROM schema_version", cancel).ConfigureAwait(false);
            await using var mark = Command(connection, transaction, "INSERT INTO schema_version (version) VALUES (@v)", ("@v", steps.Count));
            await mark.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
        }
        await transaction.CommitAsync(cancel).ConfigureAwait(false);
    }

    /// <summary>The seed cut where its class changes, so each run of one class is written as a batch.</summary>
    private static IEnumerable<List<(CloudClass Class, ObjectWrite Write)>> Runs((CloudClass Class, ObjectWrite Write)[] seed)
    {
        var run = new List<(CloudClass, ObjectWrite)>();
        // Order is kept and only neighbours are joined: classes A, A, B, A give three runs, [A,
        // A], [B] and [A]. An empty seed gives none.
        foreach (var item in seed)
        {
            if (run.Count > 0 && run[0].Item1 != item.Class)
            {
                // The next run starts in a new list; clearing this one would change a run that the
                // consumer may still hold.
                yield return run;
                run = new();
            }
            run.Add(item);
        }
        // The last run has no change of class after it to trigger its return.
        if (run.Count > 0) yield return run;
    }

    /// <summary>
    /// The database settles a nickname clash, so of two simultaneous requests for one name only one
    /// gets true. The conflict clause names nickname alone: a violation of any other constraint
    /// still throws.
    /// </summary>
    public async Task<bool> TryCreateAccountAsync(AccountRecord account, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel).ConfigureAwait(false);
        await using var command = Command(connection, null,
            "INSERT INTO accounts (user_id, secret_hash, nickname, is_admin, created_at) VALUES (@id, @hash, @nick, @admin, @at) ON CONFLICT (nickname) DO NOTHING",
            ("@id", account.UserId), ("@hash", account.SecretHash), ("@nick", account.Nickname), ("@admin", account.IsAdmin ? 1 : 0),
            ("@at", account.CreatedAt.ToString("O", CultureInfo.InvariantCulture)));
        return await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false) == 1;
    }

    /// <summary>
    /// Order and alias are a contract: ReadAccount reads these as columns 0 to 4, and each query
    /// using them has to call the accounts table a.
    /// </summary>
    private protected const string AccountColumns = "a.user_id, a.secret_hash, a.nickname, a.is_admin, a.created_at";

    public Task<AccountRecord?> FindAccountAsync(string userId, CancellationToken cancel) =>
        ReadAccountAsync($"SELECT {AccountColumns} FROM accounts a WHERE a.user_id = @k", userId, cancel);

    public Task<AccountRecord?> FindAccountByNicknameAsync(string nickname, CancellationToken cancel) =>
        ReadAccountAsync($"SELECT {AccountColumns} FROM accounts a WHERE a.nickname = @k", nickname, cancel);

    /// <summary>
    /// Null stands for an unknown token as well as an expired session. A successful lookup may also
    /// write, as it renews last_used.
    /// </summary>
    public async Task<AccountRecord?> FindSessionAccountAsync(string tokenHash, SessionUse use, CancellationToken cancel)
    {
        var parameters = new List<(string, object?)> { ("@token", tokenHash) };
        var sql = new StringBuilder();
        AppendSessionCheck(sql, parameters, use);
        await using var connection = await OpenAsync(cancel).ConfigureAwait(false);
        await using var command = Command(connection, null, sql.ToString(), parameters.ToArray());
        await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        await FirstRowsAsync(reader, cancel).ConfigureAwait(false);
        return await reader.ReadAsync(cancel).ConfigureAwait(false) ? ReadAccount(reader) : null;
    }

    /// <summary>
    /// The mark of a session's use and the select of its account if it is live (parameter @token), for one command: one
    /// trip to the database. The mark is written at most once a minute and never revives an expired session; it comes
    /// first, so the account's rows are the command's first result (<see cref="FirstRowsAsync"/>).
    /// </summary>
    private protected static void AppendSessionCheck(StringBuilder sql, List<(string, object?)> parameters, SessionUse use)
    {
        sql.Append("UPDATE sessions SET last_used = @now WHERE token_hash = @token AND (last_used IS NULL OR (last_used >= @expired AND last_used < @touch));\n")
            .Append($"SELECT {AccountColumns} FROM sessions s JOIN accounts a ON a.user_id = s.user_id ")
            .Append("WHERE s.token_hash = @token AND (s.last_used IS NULL OR s.last_used >= @expired);\n");
        parameters.Add(("@expired", use.ExpiredBefore));
        parameters.Add(("@now", use.Now));
        parameters.Add(("@touch", use.TouchBefore));
    }

    /// <summary>Moves past statements that answer no rows at all (an update), to the next that does.</summary>
    private protected static async Task FirstRowsAsync(DbDataReader reader, CancellationToken cancel)
    {
        // A result without columns has FieldCount 0. A select that matches nothing still has its
        // columns, so the loop stops there and the caller's ReadAsync answers false; it also ends
        // when no result is left.
        while (reader.FieldCount == 0 && await reader.NextResultAsync(cancel).ConfigureAwait(false))
        {
        }
    }

    public async Task<IReadOnlyList<AccountRecord>> ListAccountsAsync(CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel).ConfigureAwait(false);
        // user_id settles equal creation times, so the order is the same on each call.
        await using var command = Command(connection, null, $"SELECT {AccountColumns} FROM accounts a ORDER BY a.created_at, a.user_id");
        await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        var accounts = new List<AccountRecord>();
        while (await reader.ReadAsync(cancel).ConfigureAwait(false))
            accounts.Add(ReadAccount(reader));
        return accounts;
    }

    /// <summary>
    /// False means that no account has this id. Setting the value an account already has still
    /// matches its row and answers true.
    /// </summary>
    public async Task<bool> SetAdminAsync(string userId, bool isAdmin, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel).ConfigureAwait(false);
        await using var command = Command(connection, null, "UPDATE accounts SET is_admin = @admin WHERE user_id = @id", ("@admin", isAdmin ? 1 : 0), ("@id", userId));
        return await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false) == 1;
    }

    /// <summary>
    /// Stores the session, then trims the user's sessions to keep and clears expired ones of all
    /// users in the same command, so no separate clean-up is needed for users who sign in.
    /// </summary>
    public async Task AddSessionAsync(string tokenHash, string userId, DateTimeOffset createdAt, int keep, long expiredBefore, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel).ConfigureAwait(false);
        await using var command = Command(connection, null,
            """
            INSERT INTO sessions (token_hash, user_id, created_at, last_used) VALUES (@hash, @id, @at, @used);
            DELETE FROM sessions WHERE user_id = @id AND token_hash NOT IN (
                SELECT token_hash FROM sessions WHERE user_id = @id ORDER BY coalesce(last_used, 0) DESC, created_at DESC, token_hash LIMIT @keep);
            DELETE FROM sessions WHERE last_used < @expired;
            """,
            ("@hash", tokenHash), ("@id", userId), ("@at", createdAt.ToString("O", CultureInfo.InvariantCulture)), ("@used", createdAt.ToUnixTimeSeconds()),
            ("@keep", keep), ("@expired", expiredBefore));
        await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
    }

    /// <summary>
    /// Deleting a session that is already gone is no error, so repeating the call does no harm.
    /// </summary>
    public async Task DeleteSessionAsync(string tokenHash, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel).ConfigureAwait(false);
        await using var command = Command(connection, null, "DELETE FROM sessions WHERE token_hash = @hash", ("@hash", tokenHash));
        await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
    }

    /// <summary>Answers 1 when the database takes writes.</summary>
    protected virtual string PingSql => "SELECT 1";

    /// <summary>
    /// Opening the connection is inside the try, so a database that cannot be reached also answers
    /// false. Only DbException is turned into an answer; cancellation and other errors reach the
    /// caller.
    /// </summary>
    public async Task<bool> PingAsync(CancellationToken cancel)
    {
        try
        {
            await using var connection = await OpenAsync(cancel).ConfigureAwait(false);
            await using var command = Command(connection, null, PingSql);
            return Convert.ToInt32(await command.ExecuteScalarAsync(cancel).ConfigureAwait(false), CultureInfo.InvariantCulture) == 1;
        }
        catch (DbException)
        {
            return false;
        }
    }

    private async Task<AccountRecord?> ReadAccountAsync(string sql, string key, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel).ConfigureAwait(false);
        await using var command = Command(connection, null, sql, ("@k", key));
        await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        return await reader.ReadAsync(cancel).ConfigureAwait(false) ? ReadAccount(reader) : null;
    }

    /// <summary>
    /// The reader must already stand on a row. is_admin is written as 0 or 1 and read through
    /// Convert, as providers differ in the integer type they return; created_at is the "O" text
    /// that TryCreateAccountAsync wrote, offset included.
    /// </summary>
    private protected static AccountRecord ReadAccount(DbDataReader reader) => new(
        reader.GetString(0), reader.GetString(1), reader.GetString(2), Convert.ToInt32(reader.GetValue(3), CultureInfo.InvariantCulture) == 1,
        DateTimeOffset.Parse(reader.GetString(4), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind));

    /// <summary>
    /// The caller owns the command and disposes it. Names are given with their @, as they stand in
    /// the SQL; a null transaction leaves the command without one of its own.
    /// </summary>
    protected static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            // ADO.NET expresses SQL NULL as DBNull.Value; a plain null counts as a parameter whose
            // value was never set, which providers may refuse.
            parameter.Value = value ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }
        return command;
    }

    /// <summary>
    /// For statements without parameters, such as the lock and the schema steps. The text runs as
    /// it is, so a value that varies goes through Command instead.
    /// </summary>
    protected static async Task ExecuteAsync(DbConnection connection, DbTransaction? transaction, string sql, CancellationToken cancel)
    {
        await using var command = Command(connection, transaction, sql);
        await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
    }
}
