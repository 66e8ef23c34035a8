using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;

namespace Honghuang.Engine.Tests;

public class MainThreadTests
{
    private sealed record Observation(int ThreadId, long StartFrame, long Frame, bool InsideStep);

    /// <summary>A handler as the game writes them: awaits work elsewhere, then touches the scene.</summary>
    private static async void Handler(World world, Task work, List<Observation> seen, Func<bool> insideStep, bool fail)
    {
        long startFrame = world.Services.Time.FrameCount;
        await work;
        seen.Add(new Observation(Environment.CurrentManagedThreadId, startFrame, world.Services.Time.FrameCount, insideStep()));
        if (fail) throw new InvalidOperationException("等待之后失败");
    }

    [Theory]
    [InlineData("update", false)]
    [InlineData("update", true)]
    [InlineData("press", false)]
    [InlineData("press", true)]
    public void AwaitResumesOnTheSteppingThreadDuringALaterStep(string startedFrom, bool fail)
    {
        var world = new World();
        var seen = new List<Observation>();
        bool stepping = false;
        var root = world.Root();
        var probe = new Recorder("probe", new List<string>());
        root.AddComponent(probe);
        probe.OnUpdate = () => stepping = true;
        var late = new LateProbe(() => stepping = false);
        root.AddComponent(late);
        // The work finishes on another thread as soon as it is released, which the test does at the
        // worst moment: inside the frame that started it, before that frame's pump.
        var work = new TaskCompletionSource();
        void FinishOnAWorker()
        {
            var worker = new Thread(work.SetResult); // a thread of its own: Task.Wait could run the work inline here
            worker.Start();
            worker.Join();
        }
        var button = new GameObject("按钮", root).AddButton(() => Handler(world, work.Task, seen, () => stepping, fail));

        world.Frames(1);
        if (startedFrom == "update")
        {
            probe.OnUpdate = () =>
            {
                stepping = true;
                Handler(world, work.Task, seen, () => stepping, fail);
                FinishOnAWorker();
                probe.OnUpdate = () => stepping = true;
            };
        }
        else
        {
            Assert.True(button.Press()); // between frames, as the host delivers input
            FinishOnAWorker();
        }
        int mainThread = Environment.CurrentManagedThreadId;

        world.Frames(3);

        var o = Assert.Single(seen);
        Assert.Equal(mainThread, o.ThreadId);
        Assert.True(o.InsideStep);
        Assert.True(o.Frame == o.StartFrame + 1, $"resumed in frame {o.Frame}, started in {o.StartFrame}");
        Assert.Equal(fail, world.Services.Log.Contains("等待之后失败"));

        long before = world.Services.Time.FrameCount;
        world.Frames(2); // the loop goes on after a failure
        Assert.Equal(before + 2, world.Services.Time.FrameCount);
    }

    private sealed class LateProbe(Action onLate) : Component
    {
        protected override void LateUpdate() => onLate();
    }
}
