using System.Collections.Concurrent;

namespace Honghuang.Engine.Loop;

/// <summary>
/// Synchronization context of the main thread: continuations posted from anywhere run when the frame
/// loop pumps it, so every awaited operation resumes on the main thread between frames' updates.
/// </summary>
/// <remarks>
/// Each post is stamped with the frame it was made in, and a frame's pump runs only what was posted
/// before that frame began. So a continuation posted during frame N runs in frame N + 1 at the earliest,
/// never in N, however quickly a worker thread finished: which frame an awaited operation lands in does
/// not depend on machine load, and a scripted run replays the same way.
/// </remarks>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<Posted> queue = new();
    private readonly Action<Exception> onError;
    private readonly ManualResetEventSlim posted = new(false);
    private long frame;

    public MainThreadContext(Action<Exception> onError)
    {
        this.onError = onError;
    }

    public int Pending => queue.Count;

    public override void Post(SendOrPostCallback d, object? state)
    {
        queue.Enqueue(new Posted(d, state, Volatile.Read(ref frame)));
        posted.Set();
    }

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

    /// <summary>
    /// Runs <paramref name="work"/> with this context current, so what it awaits resumes on the main thread:
    /// for input that hosts deliver between frames.
    /// </summary>
    public T RunAsCurrent<T>(Func<T> work)
    {
        var previous = Current;
        SetSynchronizationContext(this);
        try { return work(); }
        finally { SetSynchronizationContext(previous); }
    }

    /// <summary>Marks the start of a frame: what is posted from now on waits for the next frame's pump.</summary>
    public void BeginFrame() => Interlocked.Increment(ref frame);

    /// <summary>Runs, in order, what was posted before the current frame began.</summary>
    public void Pump()
    {
        long current = Volatile.Read(ref frame);
        // Only the loop's thread dequeues, so what it peeks is what it takes.
        while (queue.TryPeek(out var item) && item.Frame < current)
        {
            queue.TryDequeue(out _);
            try { item.Callback(item.State); }
            catch (Exception e) { onError(e); }
        }
    }

    /// <summary>
    /// Blocks until something is posted or the time runs out; true when something was. For test and tool
    /// drivers that step frames while work finishes on other threads, so they wait on the work, not on a clock.
    /// </summary>
    public bool WaitForPost(TimeSpan timeout)
    {
        bool signalled = posted.Wait(timeout);
        posted.Reset();
        return signalled;
    }

    private readonly record struct Posted(SendOrPostCallback Callback, object? State, long Frame);
}
