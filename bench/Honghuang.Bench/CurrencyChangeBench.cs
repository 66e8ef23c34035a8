/*
 * Times additions of 灵石 that go through MainData into a SQLite file, under two loads: one where
 * the whole batch is started before a frame is stepped, and one where a change must finish before
 * the next begins. Run warms up on a database of its own, then calls Measure once per load with a
 * fresh file, and deletes the folder at the end. Measure builds a minimal scene, makes the game's
 * main-thread context current and steps the frame loop until the tasks are done.
 */
using Honghuang.Rules.Player;
using System.Diagnostics;
using Honghuang.Engine.Loop;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Services;
using Honghuang.Engine.Storage;
using Honghuang.Game.Player;

namespace Honghuang.Bench;

/// <summary>Currency changes written through the player store to the durable local SQLite store.</summary>
public sealed class CurrencyChangeBench : IBenchmark
{
    private const int Changes = 10_000;

    public string Name => "currency";
    public string Description => "10,000 currency changes on the local SQLite store (ops/s), started together and one by one";

    public void Run(string[] args, TextWriter output)
    {
        string dir = Path.Combine(Path.GetTempPath(), "hh-bench-currency-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The result is dropped: these 200 changes only get the code compiled and warm, in a
            // separate file so that they add nothing to the measured balances.
            Measure(Path.Combine(dir, "warmup.db"), 200, together: true);
            foreach (bool together in new[] { true, false })
            {
                var (seconds, stored) = Measure(Path.Combine(dir, $"{together}.db"), Changes, together);
                output.WriteLine($"{(together ? "started together" : "one after another"),-18}: {Changes} changes in {seconds * 1000:F0} ms = {Changes / seconds:F0} ops/s (stored 灵石 {stored})");
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static (double Seconds, string Stored) Measure(string path, int changes, bool together)
    {
        using var store = new SqliteKeyValueStore(path);
        var services = new GameServices(store: store);
        var scene = new Scene(services);
        var loop = new GameLoop(scene);
        var controller = new GameObject("EventSystem");
        var main = controller.AddComponent<MainData>();
        controller.AddComponent<PlayerData>();
        scene.AddRoot(controller);
        loop.Step(1 / 60f);

        var previous = SynchronizationContext.Current;
        // Awaits that capture the context post their continuations to services.MainThread, so the
        // code below keeps stepping frames while it waits instead of blocking this thread.
        SynchronizationContext.SetSynchronizationContext(services.MainThread);
        var watch = Stopwatch.StartNew();
        try
        {
            if (together)
            {
                // As the game starts them: none awaited, then all finished by the frame loop.
                var all = new Task[changes];
                for (int i = 0; i < changes; i++) all[i] = main.增加灵石("1");
                var done = Task.WhenAll(all);
                while (!done.IsCompleted) loop.Step(1 / 60f);
                // The task is already complete, so this does not block; it rethrows the failure of
                // a change instead of letting a bad run be timed.
                done.GetAwaiter().GetResult();
            }
            else
            {
                for (int i = 0; i < changes; i++)
                {
                    var one = main.增加灵石("1");
                    while (!one.IsCompleted) loop.Step(1 / 60f);
                    one.GetAwaiter().GetResult();
                }
            }
        }
        finally
        {
            // Run calls Measure several times on the same thread, so the caller's context must
            // come back even when a change throws.
            SynchronizationContext.SetSynchronizationContext(previous);
        }
        watch.Stop();
        return (watch.Elapsed.TotalSeconds, store.GetString("灵石"));
    }
}
