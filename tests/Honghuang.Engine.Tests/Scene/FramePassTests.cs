using Honghuang.Engine.Scene;

namespace Honghuang.Engine.Tests.Scene;

/// <summary>
/// The per-frame passes visit only the components that take part in them: one whose pass comes from a base
/// class, or only from a subclass of a class without it, must still be reached, in the order it was added.
/// </summary>
public class FramePassTests
{
    private class Ticking(string tag, List<string> calls) : Component
    {
        protected readonly List<string> Calls = calls;
        protected readonly string Tag = tag;
        protected override void Update() => Calls.Add(Tag + ".Update");
    }

    /// <summary>Takes its Update from <see cref="Ticking"/> and adds nothing of its own.</summary>
    private sealed class InheritsTicking(string tag, List<string> calls) : Ticking(tag, calls);

    /// <summary>Adds a LateUpdate its base never had.</summary>
    private sealed class AddsLate(string tag, List<string> calls) : Ticking(tag, calls)
    {
        protected override void LateUpdate() => Calls.Add(Tag + ".LateUpdate");
    }

    private class Quiet : Component;

    private sealed class QuietThenFixed(string tag, List<string> calls) : Quiet
    {
        protected override void FixedUpdate() => calls.Add(tag + ".FixedUpdate");
    }

    [Fact]
    public void InheritedAndLaterOverridesAreVisitedInOrder()
    {
        var world = new World();
        var calls = new List<string>();
        var root = world.Root();
        root.AddComponent(new Recorder("A", calls));
        root.AddComponent(new InheritsTicking("I", calls));
        root.AddComponent(new Quiet());
        root.AddComponent(new AddsLate("L", calls));
        root.AddComponent(new QuietThenFixed("F", calls));
        root.AddComponent(new Recorder("B", calls));
        world.Frames(1);
        calls.Clear();

        world.Loop.Step(0.02f);

        Assert.Equal(["A.FixedUpdate", "F.FixedUpdate", "B.FixedUpdate",
            "A.Update", "I.Update", "L.Update", "B.Update",
            "A.LateUpdate", "L.LateUpdate", "B.LateUpdate"], calls);
    }

    [Fact]
    public void ComponentAddedDuringAPassIsVisited()
    {
        var world = new World();
        var calls = new List<string>();
        var root = world.Root();
        var adder = new Recorder("A", calls);
        root.AddComponent(adder);
        world.Frames(1);
        adder.OnUpdate = () =>
        {
            adder.OnUpdate = null;
            new GameObject("late", root).AddComponent(new InheritsTicking("I", calls));
        };

        world.Frames(2);

        Assert.Contains("I.Update", calls);
    }
}
