using Honghuang.Cloud.Client;

namespace Honghuang.Cloud.Store;

/// <summary>
/// Lets a few battle replays run at once and a few more wait; beyond that a replay is refused at once, with a time to
/// try again, instead of queueing without end. A replay is heavy work on a core of its own, so a flood of them must
/// leave the other cores to the requests that only read. Any endpoint that replays a battle goes through one gate.
/// </summary>
public sealed class ReplayGate
{
    public const string BusyMessage = "结算的玩家太多，请稍后再试";

    private readonly SemaphoreSlim running;
    private static readonly AsyncLocal<bool> AdmittedHere = new();
    private readonly int admitted;
    private int inside;

    public ReplayGate(int concurrent, int queued, TimeSpan retryAfter)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(concurrent, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(queued);
        running = new SemaphoreSlim(concurrent, concurrent);
        admitted = concurrent + queued;
        RetryAfter = retryAfter;
    }

    public TimeSpan RetryAfter { get; }

    /// <summary>Replays running or waiting now.</summary>
    public int Inside => Volatile.Read(ref inside);

    /// <summary>
    /// Runs <paramref name="replay"/> on a worker thread once a place is free, holding the place until it ends. <paramref name="cancel"/> (the client
    /// went away, the server stops) ends the wait, and the replay itself is handed it to stop between battle steps.
    /// </summary>
    public async Task<T> RunAsync<T>(Func<CancellationToken, Task<T>> replay, CancellationToken cancel)
    {
        // Admitted already: a request that replays is let in whole, before it holds any database connection.
        if (AdmittedHere.Value) return await replay(cancel).ConfigureAwait(false);
        if (Interlocked.Increment(ref inside) > admitted)
        {
            Interlocked.Decrement(ref inside);
            throw new CloudException(CloudFailure.Unreachable, BusyMessage) { RetryAfter = RetryAfter };
        }
        try
        {
            await running.WaitAsync(cancel).ConfigureAwait(false);
            try
            {
                return await Task.Run(() =>
                {
                    AdmittedHere.Value = true;
                    return replay(cancel);
                }, cancel).ConfigureAwait(false);
            }
            finally
            {
                running.Release();
            }
        }
        finally
        {
            Interlocked.Decrement(ref inside);
        }
    }
}
