using System.Data.Common;
using System.Globalization;
using Honghuang.Cloud.Client;
using Honghuang.Cloud.Store;

namespace Honghuang.Cloud.Storage;

// Units of work and the idempotency keys kept with them: a change and its answer commit together or not at all, so
// a retry after a lost answer finds the answer instead of changing anything again.
public abstract partial class SqlCloudStorage
{
    private readonly AsyncLocal<UnitConnection?> unit = new();

    public async Task<OnceOutcome> RunOnceAsync(IdempotentRequest? request, DateTimeOffset now, Func<CancellationToken, Task<StoredAnswer>> work,
        CancellationToken cancel)
    {
        if (unit.Value is not null)
            throw new InvalidOperationException("a unit of work does not run inside another");
        await using var connection = await OpenAsync(cancel).ConfigureAwait(false);
        await using var transaction = await connection.BeginTransactionAsync(cancel).ConfigureAwait(false);
        var joined = new UnitConnection(connection, transaction);
        if (request is not null)
        {
            // A run with this key under way elsewhere holds its row: the insert waits for it to end either way.
            await using var claim = Command(connection, transaction,
                "INSERT INTO idempotency_keys (user_id, idempotency_key, request, created_at) VALUES (@u, @k, @r, @at) ON CONFLICT (user_id, idempotency_key) DO NOTHING",
                ("@u", request.UserId), ("@k", request.Key), ("@r", request.Request), ("@at", Timestamp(now)));
            if (await claim.ExecuteNonQueryAsync(cancel).ConfigureAwait(false) == 0)
                return new OnceOutcome(await StoredAnswerAsync(connection, transaction, request, cancel).ConfigureAwait(false), Replayed: true);
            await joined.RunAsync("SAVEPOINT work", cancel).ConfigureAwait(false);
        }

        StoredAnswer answer;
        unit.Value = joined;
        try
        {
            answer = await work(cancel).ConfigureAwait(false);
        }
        finally
        {
            unit.Value = null;
        }
        if (answer.Status >= 500 || (request is null && answer.Status >= 400))
            return new OnceOutcome(answer, Replayed: false); // rolled back with the transaction
        if (request is not null)
        {
            if (answer.Status >= 400)
                await joined.RunAsync("ROLLBACK TO SAVEPOINT work", cancel).ConfigureAwait(false);
            await using var keep = Command(connection, transaction,
                "UPDATE idempotency_keys SET status = @s, content_type = @t, body = @b, location = @l WHERE user_id = @u AND idempotency_key = @k",
                ("@s", answer.Status), ("@t", answer.ContentType), ("@b", answer.Body), ("@l", answer.Location), ("@u", request.UserId), ("@k", request.Key));
            await keep.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
        }
        try
        {
            // Not cancelled by a client that hangs up: once the commit is asked for, its outcome is what counts.
            await transaction.CommitAsync(CancellationToken.None).ConfigureAwait(false);
        }
        catch (Exception error) when (error is DbException or IOException or TimeoutException)
        {
            throw new CommitUnknownException(error);
        }
        return new OnceOutcome(answer, Replayed: false);
    }

    private static async Task<StoredAnswer> StoredAnswerAsync(DbConnection connection, DbTransaction transaction, IdempotentRequest request,
        CancellationToken cancel)
    {
        await using var read = Command(connection, transaction,
            "SELECT request, status, content_type, body, location FROM idempotency_keys WHERE user_id = @u AND idempotency_key = @k",
            ("@u", request.UserId), ("@k", request.Key));
        await using var reader = await read.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        if (!await reader.ReadAsync(cancel).ConfigureAwait(false))
            throw new InvalidOperationException("an idempotency key vanished while it was read");
        if (reader.GetString(0) != request.Request)
            throw new CloudException(CloudFailure.BadRequest, "这个Idempotency-Key已用于另一个请求");
        // Every committed row has its answer: the row and the answer are written in one transaction.
        return new StoredAnswer(Convert.ToInt32(reader.GetValue(1), CultureInfo.InvariantCulture), NullableString(reader, 2), NullableString(reader, 3),
            NullableString(reader, 4));
    }

    public async Task<int> ForgetIdempotencyKeysAsync(DateTimeOffset before, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel).ConfigureAwait(false);
        await using var command = Command(connection, null, "DELETE FROM idempotency_keys WHERE created_at < @before", ("@before", Timestamp(before)));
        return await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
    }

    public virtual bool IsTransient(Exception error) => false;

    // Sortable as text in both engines: always UTC, always the same width.
    private static string Timestamp(DateTimeOffset at) => at.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fffffff'Z'", CultureInfo.InvariantCulture);

    private static string? NullableString(DbDataReader reader, int column) => reader.IsDBNull(column) ? null : reader.GetString(column);
}
