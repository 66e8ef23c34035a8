/*
 * Checks which lifecycle methods the loop calls on components, in what order and how often.
 * Recorder components write entries such as "A.Awake" to a list, and the tests step the world by
 * hand and compare the list. Many clear it between phases, so a comparison covers just the calls
 * since then. The cases run from waking and starting through fixed steps and late activation to
 * destruction and handlers that throw.
 */
using Honghuang.Engine.Scene;

namespace Honghuang.Engine.Tests;

public class LifecycleTests
{
    [Fact]
    public void SeveralComponentsOnOneObjectRunInOrder()
    {
        var world = new World();
        var calls = new List<string>();
        var controller = new GameObject("controller");
        controller.AddComponent(new Recorder("A", calls));
        controller.AddComponent(new Recorder("B", calls));
        Assert.Empty(calls); // nothing wakes before the object is in a scene

        world.Scene.AddRoot(controller);
        // On entering the scene, a component gets Awake and OnEnable together before the next one
        // wakes. The frame phases below differ: all components finish one phase before the next
        // begins.
        Assert.Equal(["A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable"], calls);

        calls.Clear();
        world.Loop.Step(0.02f);
        Assert.Equal(["A.Start", "B.Start", "A.FixedUpdate", "B.FixedUpdate", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate"], calls);

        calls.Clear();
        // Half a fixed step, so no FixedUpdate is due, and Start does not run a second time.
        world.Loop.Step(0.01f);
        Assert.Equal(["A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate"], calls);
    }

    /// <summary>
    /// The figures follow from a fixed step of 0.02 s: 10 frames of 0.05 s make 0.5 s and 25 steps,
    /// and 7 frames of 0.01 s make 3 steps with 0.01 s left over. A 0.25 s frame would be due 12
    /// but is held to 8.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 50, 50)]
    [InlineData(0.05f, 10, 25)]
    [InlineData(0.1f, 3, 15)]
    [InlineData(0.01f, 7, 3)]
    [InlineData(0.25f, 1, 8)] // a long stall catches up at most 8 steps instead of spiralling
    public void FixedUpdateRunsAtTheFixedRate(float dt, int frames, int expectedSteps)
    {
        var world = new World();
        var calls = new List<string>();
        world.Root().AddComponent(new Recorder("r", calls));
        world.Frames(frames, dt);
        Assert.Equal(expectedSteps, calls.Count(c => c == "r.FixedUpdate"));
        // Update keeps to one call per frame, whatever number of fixed steps the frame holds.
        Assert.Equal(frames, calls.Count(c => c == "r.Update"));
    }

    [Fact]
    public void InactiveObjectWakesWhenFirstActivated()
    {
        var world = new World();
        var calls = new List<string>();
        var panel = new GameObject("panel", world.Root()).Inactive();
        panel.AddComponent(new Recorder("p", calls));
        world.Frames(2);
        Assert.Empty(calls);

        panel.SetActive(true);
        world.Frames(1);
        panel.SetActive(false);
        // Awake is put off until the first activation, and switching the panel off adds OnDisable
        // but no OnDestroy.
        Assert.Equal(["p.Awake", "p.OnEnable", "p.Start", "p.FixedUpdate", "p.Update", "p.LateUpdate", "p.OnDisable"], calls);
    }

    /// <summary>After frames in which nothing changed, each way a component becomes ready still starts it on the next frame.</summary>
    [Theory]
    [InlineData("activate")]
    [InlineData("enable")]
    [InlineData("reparent")]
    [InlineData("add")]
    public void AComponentReadiedAfterQuietFramesStartsOnTheNextFrame(string how)
    {
        var world = new World();
        var calls = new List<string>();
        var root = world.Root();
        // Holds the target in the "reparent" case. The target is active in itself but under an
        // inactive parent, so moving it to the active root is what makes it ready.
        var shelf = new GameObject("shelf", world.Root("shelf-root")).Inactive();
        var target = new GameObject("target", how == "reparent" ? shelf : root);
        if (how == "activate") target.SetActive(false);
        var recorder = new Recorder("t", calls) { Enabled = how != "enable" };
        if (how != "add") target.AddComponent(recorder);
        world.Frames(3);
        // Counted before the change, so that a Start during the quiet frames is told apart from
        // the one expected afterwards.
        int before = calls.Count(c => c == "t.Start");

        switch (how)
        {
            case "activate": target.SetActive(true); break;
            case "enable": recorder.Enabled = true; break;
            case "reparent": target.SetParent(root); break;
            case "add": target.AddComponent(recorder); break;
        }
        world.Frames(1);

        Assert.Equal(0, before);
        Assert.Equal(1, calls.Count(c => c == "t.Start"));
        Assert.Contains("t.Update", calls);
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrame()
    {
        var world = new World();
        var calls = new List<string>();
        var root = world.Root();
        var doomed = new GameObject("doomed", root);
        doomed.AddComponent(new Recorder("d", calls));
        // A child of the doomed object, to check that destruction reaches descendants and calls
        // OnDestroy on them once.
        new GameObject("child", doomed).AddComponent(new Recorder("c", calls));
        // Logs to a list of its own. It outlives the destroyed object, and its calls would
        // otherwise spoil the Assert.Empty at the end.
        var killer = new Recorder("k", new List<string>());
        root.AddComponent(killer);
        world.Frames(1);

        bool seenDuringFrame = false;
        killer.OnUpdate = () =>
        {
            killer.Destroy(doomed);
            killer.Destroy(doomed); // twice is harmless
            // Looked up right after the Destroy calls: the object and its child must still be in
            // the tree at this point.
            seenDuringFrame = root.Find("doomed/child") != null;
            // Clears itself so that the later frames do not destroy the same object again.
            killer.OnUpdate = null;
        };
        calls.Clear();
        world.Frames(1);

        Assert.True(seenDuringFrame);
        Assert.Contains("d.LateUpdate", calls); // the rest of the frame still ran
        Assert.Equal(1, calls.Count(c => c == "d.OnDestroy"));
        Assert.Equal(1, calls.Count(c => c == "c.OnDestroy"));
        Assert.Null(root.Find("doomed"));
        Assert.True(doomed.IsDestroyed);

        calls.Clear();
        world.Frames(2);
        Assert.Empty(calls);
    }

    [Fact]
    public void FailingHandlerIsLoggedAndTheFrameGoesOn()
    {
        var world = new World();
        var calls = new List<string>();
        var root = world.Root();
        // Throws in each Update. It is added before the good recorder, so an exception that
        // escaped would cost that one its turn.
        var bad = new Recorder("bad", calls) { OnUpdate = () => throw new InvalidOperationException("坏了") };
        root.AddComponent(bad);
        root.AddComponent(new Recorder("good", calls));

        world.Frames(3);

        Assert.Equal(3, calls.Count(c => c == "good.Update"));
        // The failing component is not switched off: it still gets LateUpdate in the frame where
        // its Update threw.
        Assert.Equal(3, calls.Count(c => c == "bad.LateUpdate"));
        // One entry per failing frame, so repeated failures are not merged.
        Assert.Equal(3, world.Services.Log.Entries.Count(e => e.Message.Contains("坏了")));
    }
}
