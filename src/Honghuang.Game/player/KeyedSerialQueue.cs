using Honghuang.Rules.Player;

namespace Honghuang.Game.Player;

/// <summary>
/// Runs operations on one key one after another, in the order they were started, while operations on
/// other keys go on. Changes are started without being awaited, so without this two changes of one
/// amount could both read the old value and one of them would be lost.
/// </summary>
public sealed class KeyedSerialQueue
{
    private readonly object gate = new();
    private readonly Dictionary<string, Task> tails = new(StringComparer.Ordinal);

    /// <summary>Keys with an operation running or waiting.</summary>
    public int BusyKeys { get { lock (gate) return tails.Count; } }

    /// <summary>
    /// Starts the operation once every earlier one on the key has finished (failed ones included).
    /// Must not be called for the same key from inside a running operation: that would wait for itself.
    /// </summary>
    public async Task<T> Run<T>(string key, Func<Task<T>> operation)
    {
        // Asynchronous continuations: the next operation resumes through the caller's context instead of
        // running inside this one's completion, so long chains never deepen the stack.
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Task previous;
        lock (gate)
        {
            previous = tails.TryGetValue(key, out var tail) ? tail : Task.CompletedTask;
            tails[key] = done.Task;
        }
        try
        {
            await previous;
            return await operation();
        }
        finally
        {
            lock (gate)
            {
                if (tails.TryGetValue(key, out var tail) && tail == done.Task) tails.Remove(key);
            }
            done.SetResult();
        }
    }

    public Task Run(string key, Func<Task> operation) =>
        Run(key, async () => { await operation(); return true; });
}
