/*
 * Gives a caller one player's stored values, game runs and arena challenges, either inside one
 * transaction or by single lookups. InPlayerTransactionAsync opens a connection, lets
 * WithinQuotaAsync start the transaction, and passes the work a PlayerTransaction that holds the
 * connection, the transaction and the player. The public find and spend methods open their own
 * connection and pass no transaction; for runs and spending they share a private overload with the
 * transactional callers, so both follow the same SQL. Flags are stored as 0 or 1 and times as
 * round-trip text, and the readers depend on both.
 */
using System.Data.Common;
using System.Globalization;
using System.Text;
using Honghuang.Cloud.Store;

namespace Honghuang.Cloud.Storage;

// Operations on one player's values in one transaction, and the arena challenges they issue.
public abstract partial class SqlCloudStorage
{
    /// <summary>
    /// The work has to go through the IPlayerTransaction it is given. A call to the storage's own
    /// methods from inside it opens a separate connection, unless a unit of work runs on this flow,
    /// and that connection is not part of this transaction.
    /// </summary>
    public async Task<T> InPlayerTransactionAsync<T>(string player, Func<IPlayerTransaction, Task<T>> work, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel).ConfigureAwait(false);
        // The same transaction with the player's lock as a write of the player's values, without a quota to check.
        return await WithinQuotaAsync(connection, player, null, transaction => work(new PlayerTransaction(this, connection, transaction, player)), cancel)
            .ConfigureAwait(false);
    }

    /// <summary>
    /// A row is returned whoever owns it and even when it is spent or past its expiry; Player,
    /// ExpiresAt and Spent are there for the caller to judge. Null means only that no challenge has
    /// this id.
    /// </summary>
    public async Task<ArenaChallenge?> FindChallengeAsync(string challengeId, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel).ConfigureAwait(false);
        await using var command = Command(connection, null,
            "SELECT challenge_id, player, opponent_rank, opponent_name, opponent_skills, fighter_name, fighter_skills, seed, expires_at, spent " +
            "FROM arena_challenges WHERE challenge_id = @id", ("@id", challengeId));
        await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        if (!await reader.ReadAsync(cancel).ConfigureAwait(false)) return null;
        // Columns are read by position, so the select list and these indexes change together.
        // RoundtripKind keeps the trailing Z that InsertChallengeAsync writes, so the expiry comes
        // back with offset zero and not in local time.
        return new ArenaChallenge(reader.GetString(0), reader.GetString(1), reader.GetInt32(2), reader.GetString(3), reader.GetString(4),
            reader.GetString(5), reader.GetString(6), reader.GetInt32(7),
            DateTimeOffset.Parse(reader.GetString(8), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind), reader.GetInt32(9) == 1);
    }

    /// <summary>
    /// Reads without the player's lock, so Paid and Redraws can be out of date as soon as they are
    /// returned. A decision that depends on them belongs in InPlayerTransactionAsync, with the
    /// FindRunAsync found there.
    /// </summary>
    public async Task<GameRun?> FindRunAsync(string runId, string player, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel).ConfigureAwait(false);
        return await FindRunAsync(connection, null, runId, player, cancel).ConfigureAwait(false);
    }

    /// <summary>
    /// The player is part of the condition, so another player's run gives null just as an unknown
    /// id does.
    /// </summary>
    private static async Task<GameRun?> FindRunAsync(DbConnection connection, DbTransaction? transaction, string runId, string player,
        CancellationToken cancel)
    {
        await using var command = Command(connection, transaction,
            "SELECT run_id, player, kind, details, seed, started_at, paid, redraws FROM game_runs WHERE run_id = @id AND player = @p",
            ("@id", runId), ("@p", player));
        await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        if (!await reader.ReadAsync(cancel).ConfigureAwait(false)) return null;
        // Positions 0 to 7 follow the select list above; paid is an integer, and only 1 reads as
        // true.
        return new GameRun(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetString(3), reader.GetInt32(4),
            DateTimeOffset.Parse(reader.GetString(5), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind), reader.GetInt32(6) == 1,
            reader.GetInt32(7));
    }

    public async Task<bool> SpendChallengeAsync(string challengeId, string player, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel).ConfigureAwait(false);
        return await SpendChallengeAsync(connection, null, challengeId, player, cancel).ConfigureAwait(false);
    }

    /// <summary>
    /// Check and mark are one UPDATE, so of two calls for the same challenge only the one that
    /// still finds spent = 0 changes a row and gets true. False covers an unknown id, another
    /// player's challenge and one already spent, without telling them apart; the expiry plays no
    /// part.
    /// </summary>
    private static async Task<bool> SpendChallengeAsync(DbConnection connection, DbTransaction? transaction, string challengeId, string player,
        CancellationToken cancel)
    {
        await using var command = Command(connection, transaction,
            "UPDATE arena_challenges SET spent = 1 WHERE challenge_id = @id AND player = @p AND spent = 0", ("@id", challengeId), ("@p", player));
        return await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false) == 1;
    }

    /// <summary>
    /// Borrows the connection and transaction: it neither commits nor disposes them, and it is of
    /// use only while the work runs. Reads and updates are tied to the constructor's player, while
    /// the two inserts take the player from the record passed in, so a run inserted for someone
    /// else would not be found by FindRunAsync here.
    /// </summary>
    private sealed class PlayerTransaction(SqlCloudStorage storage, DbConnection connection, DbTransaction transaction, string player)
        : IPlayerTransaction
    {
        /// <summary>
        /// Each requested key is in the answer. A key without a row maps to null, a row whose value
        /// is NULL maps to "", and otherwise the text is returned: asking for a and b when only a
        /// is stored gives a's text and null for b.
        /// </summary>
        public async Task<IReadOnlyDictionary<string, string?>> ReadValuesAsync(IReadOnlyCollection<string> keys, CancellationToken cancel)
        {
            var values = new Dictionary<string, string?>(StringComparer.Ordinal);
            foreach (var key in keys) values[key] = null;
            // An empty list would produce IN (), which PostgreSQL rejects as a syntax error.
            if (keys.Count == 0) return values;
            var sql = new StringBuilder($"""SELECT "key", "value" FROM {CloudClasses.PlayerData.Table} WHERE "player" = @p AND "key" IN (""");
            var parameters = new List<(string, object?)> { ("@p", player) };
            int i = 0;
            foreach (var key in keys)
            {
                sql.Append(i == 0 ? "@k0" : ", @k" + i);
                parameters.Add(("@k" + i, key));
                i++;
            }
            // Oldest first, so the newest object of a key is the one that stays.
            sql.Append(") ORDER BY seq");
            await using var command = Command(connection, transaction, sql.ToString(), parameters.ToArray());
            await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
            // Rows of the same key overwrite each other in seq order: with seq 5 and 9 for one
            // key, the value of 9 remains. NULL becomes "" so that null keeps meaning "no row".
            while (await reader.ReadAsync(cancel).ConfigureAwait(false))
                values[reader.GetString(0)] = reader.IsDBNull(1) ? "" : reader.GetString(1);
            return values;
        }

        /// <summary>
        /// Joins this transaction, so the values are undone with everything else if it rolls back.
        /// </summary>
        public Task WriteValuesAsync(IReadOnlyDictionary<string, string> values, CancellationToken cancel) =>
            storage.WritePlayerValuesAsync(connection, transaction, player, values, CloudSecrets.NewObjectId, cancel);

        /// <summary>
        /// A new run starts unpaid whatever run.Paid says, and run.Redraws is not written, so the
        /// count starts from the column's default. The start is converted to UTC first, which makes
        /// the "O" format end in Z.
        /// </summary>
        public async Task InsertRunAsync(GameRun run, CancellationToken cancel)
        {
            await using var command = Command(connection, transaction,
                "INSERT INTO game_runs (run_id, player, kind, details, seed, started_at, paid) VALUES (@id, @p, @kind, @details, @seed, @at, 0)",
                ("@id", run.RunId), ("@p", run.Player), ("@kind", run.Kind), ("@details", run.Details), ("@seed", run.Seed),
                ("@at", run.StartedAt.UtcDateTime.ToString("O", CultureInfo.InvariantCulture)));
            await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
        }

        /// <summary>
        /// Runs on this transaction, so it sees a run inserted, paid or redrawn earlier in the same
        /// work before anything is committed.
        /// </summary>
        public Task<GameRun?> FindRunAsync(string runId, CancellationToken cancel) =>
            SqlCloudStorage.FindRunAsync(connection, transaction, runId, player, cancel);

        /// <summary>
        /// Gives no sign of whether the run exists or was paid before; both cases pass silently. To
        /// pay only once, the work reads the run through FindRunAsync on this transaction first.
        /// </summary>
        public async Task MarkRunPaidAsync(string runId, CancellationToken cancel)
        {
            await using var command = Command(connection, transaction, "UPDATE game_runs SET paid = 1 WHERE run_id = @id AND player = @p",
                ("@id", runId), ("@p", player));
            await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
        }

        /// <summary>
        /// The database does the addition, so the count does not depend on a value read earlier: 2
        /// becomes 3 even if the caller's GameRun is older. An unknown run changes nothing.
        /// </summary>
        public async Task CountRunRedrawAsync(string runId, CancellationToken cancel)
        {
            await using var command = Command(connection, transaction, "UPDATE game_runs SET redraws = redraws + 1 WHERE run_id = @id AND player = @p",
                ("@id", runId), ("@p", player));
            await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
        }

        /// <summary>
        /// Stored unspent whatever c.Spent says, with the expiry in UTC as FindChallengeAsync
        /// expects to parse it. If the work fails and rolls back, the challenge is gone with the
        /// values written beside it.
        /// </summary>
        public async Task InsertChallengeAsync(ArenaChallenge c, CancellationToken cancel)
        {
            await using var command = Command(connection, transaction,
                "INSERT INTO arena_challenges (challenge_id, player, opponent_rank, opponent_name, opponent_skills, fighter_name, fighter_skills, " +
                "seed, expires_at, spent) VALUES (@id, @p, @rank, @oname, @oskills, @fname, @fskills, @seed, @expires, 0)",
                ("@id", c.ChallengeId), ("@p", c.Player), ("@rank", c.OpponentRank), ("@oname", c.OpponentName), ("@oskills", c.OpponentSkills),
                ("@fname", c.FighterName), ("@fskills", c.FighterSkills), ("@seed", c.Seed),
                ("@expires", c.ExpiresAt.UtcDateTime.ToString("O", CultureInfo.InvariantCulture)));
            await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
        }
    }
}
