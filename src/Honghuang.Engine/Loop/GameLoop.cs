using Honghuang.Engine.Services;

namespace Honghuang.Engine.Loop;

/// <summary>
/// Steps the scene one frame: wake and start, fixed steps, updates, main-thread continuations,
/// timed routines, late updates, sound and floating texts, then the end-of-frame destroys.
/// Continuations posted during a frame run in the next frame's pump, never in their own (see
/// <see cref="MainThreadContext"/>).
/// </summary>
public sealed class GameLoop
{
    private double fixedAccumulator;

    public GameLoop(Scene.Scene scene)
    {
        Scene = scene;
    }

    public Scene.Scene Scene { get; }
    public GameServices Services => Scene.Services;

    public void Step(float deltaTime)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Services.MainThread);
        try
        {
            Services.MainThread.BeginFrame();
            Services.Time.Advance(deltaTime);
            if (Scene.TakeLifecycleChange())
            {
                Scene.WakeNewlyActive();
                Scene.RunStarts();
            }

            float scaled = Services.Time.DeltaTime;
            fixedAccumulator += scaled;
            int steps = 0;
            float fixedDt = Services.Time.FixedDeltaTime;
            while (fixedAccumulator >= fixedDt && steps < 8)
            {
                Scene.RunFixedUpdates();
                fixedAccumulator -= fixedDt;
                steps++;
            }
            if (steps == 8) fixedAccumulator = 0;

            Scene.RunUpdates();
            Services.MainThread.Pump();
            Services.Coroutines.Tick();
            Scene.RunLateUpdates();
            Services.Audio.Advance(deltaTime);
            Services.FloatingText.Advance(scaled);
            Scene.FlushDestroyed();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>Runs frames until the condition holds or the frame budget runs out; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, float deltaTime, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(deltaTime);
        }
        return condition();
    }

    /// <summary>
    /// Steps frames until the task is done. Between frames it waits for the task's next continuation to be
    /// posted (briefly, since a task may also wait on frames), so work on other threads is waited for however
    /// loaded the machine is. False when nothing finished it within <paramref name="hangLimit"/> of wall time.
    /// </summary>
    public bool RunUntilDone(Task task, float deltaTime, TimeSpan hangLimit) =>
        RunUntil(() => task.IsCompleted, deltaTime, hangLimit);

    /// <summary>
    /// Steps frames until the condition holds, waiting between frames for posted work as
    /// <see cref="RunUntilDone"/> does. False when it did not hold within <paramref name="hangLimit"/> of wall time.
    /// </summary>
    public bool RunUntil(Func<bool> condition, float deltaTime, TimeSpan hangLimit)
    {
        var started = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (started.Elapsed > hangLimit) return false;
            Step(deltaTime);
            if (!condition() && Services.MainThread.Pending == 0)
                Services.MainThread.WaitForPost(TimeSpan.FromMilliseconds(1));
        }
        return true;
    }
}
