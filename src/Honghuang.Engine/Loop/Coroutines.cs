using System.Collections;
using Honghuang.Engine.Scene;

namespace Honghuang.Engine.Loop;

/// <summary>Yield instruction: resume after this many seconds of game time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield instruction: resume after this many frames.</summary>
public sealed class WaitFrames(int frames)
{
    public int Frames { get; } = frames;
}

/// <summary>Yield instruction: resume once the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal Component? Owner;
    internal double ResumeAt;
    internal long ResumeFrame;
    internal Func<bool>? Until;
    internal Task? AwaitedTask;
    public bool IsDone { get; internal set; }
}

/// <summary>
/// Runs timed routines once per frame after the updates. A routine stops with its owner's object;
/// one that throws is logged and ends, the others go on.
/// </summary>
public sealed class CoroutineRunner
{
    private readonly List<Coroutine> running = new();
    private readonly FrameTime time;
    private readonly Action<Exception> onError;

    public CoroutineRunner(FrameTime time, Action<Exception> onError)
    {
        this.time = time;
        this.onError = onError;
    }

    public int Count => running.Count;

    public Coroutine Start(IEnumerator routine, Component? owner = null)
    {
        var co = new Coroutine { Owner = owner };
        co.Stack.Push(routine);
        running.Add(co);
        // Like the engines we imitate, a routine runs up to its first yield at once.
        Advance(co);
        return co;
    }

    public void Stop(Coroutine co)
    {
        co.IsDone = true;
    }

    public void StopAll(Component owner)
    {
        foreach (var co in running)
            if (co.Owner == owner) co.IsDone = true;
    }

    internal void Tick()
    {
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var co = running[i];
            if (co.IsDone) continue;
            if (co.Owner != null && (co.Owner.GameObject.IsDestroyed || !co.Owner.GameObject.ActiveInHierarchy))
            {
                co.IsDone = true;
                continue;
            }
            if (!Ready(co)) continue;
            Advance(co);
        }
        running.RemoveAll(c => c.IsDone);
    }

    private bool Ready(Coroutine co)
    {
        if (co.AwaitedTask != null) return co.AwaitedTask.IsCompleted;
        if (co.Until != null) return co.Until();
        if (co.ResumeFrame > time.FrameCount) return false;
        // Waits are floats; a few microseconds of slack keeps 0.3 s equal to three 0.1 s frames.
        return co.ResumeAt <= time.TimeAsDouble + 1e-5;
    }

    private void Advance(Coroutine co)
    {
        co.Until = null;
        co.AwaitedTask = null;
        co.ResumeAt = 0;
        co.ResumeFrame = time.FrameCount + 1;
        while (co.Stack.Count > 0)
        {
            var top = co.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                onError(e);
                co.IsDone = true;
                return;
            }
            if (!moved)
            {
                co.Stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return;
                case WaitForSeconds w:
                    co.ResumeAt = time.TimeAsDouble + w.Seconds;
                    return;
                case WaitFrames f:
                    co.ResumeFrame = time.FrameCount + Math.Max(1, f.Frames);
                    return;
                case WaitUntil u:
                    co.Until = u.Condition;
                    return;
                case Task t:
                    co.AwaitedTask = t;
                    return;
                case Coroutine other:
                    // "yield return StartCoroutine(...)" waits for that routine to finish.
                    co.Until = () => other.IsDone;
                    return;
                case IEnumerator nested:
                    co.Stack.Push(nested);
                    continue;
                default:
                    return;
            }
        }
        co.IsDone = true;
    }
}
