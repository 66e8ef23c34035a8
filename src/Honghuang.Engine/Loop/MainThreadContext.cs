using System.Collections.Concurrent;

namespace Honghuang.Engine.Loop;

/// <summary>
/// Synchronization context of the main thread: continuations posted from anywhere run when the frame
/// loop pumps it, so every awaited operation resumes on the main thread between frames' updates.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> queue = new();
    private readonly Action<Exception> onError;

    public MainThreadContext(Action<Exception> onError)
    {
        this.onError = onError;
    }

    public int Pending => queue.Count;

    public override void Post(SendOrPostCallback d, object? state) => queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Current == this) d(state);
        else
        {
            using var done = new ManualResetEventSlim();
            Exception? error = null;
            Post(_ => { try { d(state); } catch (Exception e) { error = e; } finally { done.Set(); } }, null);
            done.Wait();
            if (error != null) throw error;
        }
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was queued before the call (and what those queue synchronously, up to a bound).</summary>
    public void Pump()
    {
        int budget = Math.Max(queue.Count, 1) * 4 + 64;
        while (budget-- > 0 && queue.TryDequeue(out var item))
        {
            try { item.Callback(item.State); }
            catch (Exception e) { onError(e); }
        }
    }
}
