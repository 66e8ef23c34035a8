/*
 * Runs in the background of the web server, looping over a store purge until the host's stopping
 * token cancels it.
 */
using Honghuang.Cloud.Store;

namespace Honghuang.Server;

/// <summary>Forgets old idempotency keys once an hour. Every instance does it; a delete of nothing costs nothing.</summary>
internal sealed class IdempotencyKeyPurge(CloudStore store, ILogger<IdempotencyKeyPurge> log) : BackgroundService
{
    protected override async Task ExecuteAsync(CancellationToken stopping)
    {
        using var hourly = new PeriodicTimer(TimeSpan.FromHours(1));
        // The purge precedes the wait, so one runs at startup, not an hour later.
        do
        {
            // A failed purge waits for the next tick; uncaught, it would by default stop the host.
            // Cancellation passes through and ends the loop.
            try
            {
                var forgotten = await store.ForgetOldIdempotencyKeysAsync(stopping);
                if (forgotten > 0)
                    log.LogInformation("forgot {Count} old idempotency keys", forgotten);
            }
            catch (Exception error) when (error is not OperationCanceledException)
            {
                log.LogWarning("old idempotency keys not forgotten this hour: {Error}", error.Message);
            }
        }
        while (await hourly.WaitForNextTickAsync(stopping));
    }
}
