/*
 * Checks when coroutines resume, nest, stop and fail. The tests start iterators on a Recorder
 * component, step the world a set number of frames and compare what the iterators logged or
 * counted. StartCoroutine runs a routine up to its first yield before it returns, so the expected
 * counts include that first run as well as the frames.
 */
using System.Collections;
using Honghuang.Engine.Loop;
using Honghuang.Engine.Scene;

namespace Honghuang.Engine.Tests;

public class CoroutineTests
{
    private static IEnumerator Marks(List<string> log, object wait, string name)
    {
        log.Add(name + ":begin");
        yield return wait;
        log.Add(name + ":end");
    }

    public static TheoryData<string, int> Waits => new()
    {
        // wait, frames of 0.1 s after the starting frame until the routine resumes
        { "null", 1 },
        { "frames:1", 1 },
        { "frames:3", 3 },
        { "seconds:0", 1 },
        { "seconds:0.3", 3 },
        { "seconds:1", 10 },
    };

    /// <summary>
    /// The slices drop the prefixes "frames:" (7 characters) and "seconds:" (8). The invariant
    /// culture keeps "0.3" readable on a machine that uses a decimal comma.
    /// </summary>
    private static object Wait(string text) => text switch
    {
        "null" => null!,
        _ when text.StartsWith("frames:") => new WaitFrames(int.Parse(text[7..])),
        _ => new WaitForSeconds(float.Parse(text[8..], System.Globalization.CultureInfo.InvariantCulture)),
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void ResumesAfterTheWait(string wait, int framesUntilResume)
    {
        var world = new World();
        var owner = world.Root().AddComponent<Recorder>();
        var log = new List<string>();
        world.Frames(1, 0.1f);

        owner.StartCoroutine(Marks(log, Wait(wait), "r"));
        Assert.Equal(["r:begin"], log); // runs to its first wait at once

        // Checks both sides of the boundary: for "seconds:0.3" the routine must still be waiting
        // after two frames and resume in the third.
        world.Frames(framesUntilResume - 1, 0.1f);
        Assert.Equal(["r:begin"], log);
        world.Frames(1, 0.1f);
        Assert.Equal(["r:begin", "r:end"], log);
    }

    [Fact]
    public void NestedRoutinesRunInsideTheirParent()
    {
        var world = new World();
        var owner = world.Root().AddComponent<Recorder>();
        var log = new List<string>();

        IEnumerator Outer()
        {
            log.Add("outer:begin");
            // This yields a bare iterator, which runs as part of the parent, so the parent goes on
            // in the frame the inner one ends. The next line yields a routine started on its own,
            // and there the parent resumes one frame after its end.
            yield return Marks(log, new WaitForSeconds(0.2f), "inner");
            yield return owner.StartCoroutine(Marks(log, new WaitFrames(2), "started"));
            log.Add("outer:end");
        }

        owner.StartCoroutine(Outer());
        var expected = new List<string> { "outer:begin", "inner:begin" };
        Assert.Equal(expected, log);
        world.Frames(2, 0.1f);
        expected.AddRange(["inner:end", "started:begin"]);
        Assert.Equal(expected, log);
        world.Frames(2, 0.1f);
        expected.Add("started:end");
        Assert.Equal(expected, log);
        world.Frames(1, 0.1f);
        expected.Add("outer:end");
        Assert.Equal(expected, log);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("stop")]
    [InlineData("stopAll")]
    public void StopsWithItsOwner(string how)
    {
        var world = new World();
        var obj = new GameObject("owner", world.Root());
        var owner = obj.AddComponent<Recorder>();
        int ticks = 0;
        IEnumerator Forever() { while (true) { ticks++; yield return null; } }

        var co = owner.StartCoroutine(Forever());
        world.Frames(2);
        // One tick from the start itself and one from each of the two frames.
        Assert.Equal(3, ticks);

        switch (how)
        {
            // Destroying takes effect at the end of the frame, so the routine may run once more;
            // the bound of 4 below leaves room for that.
            case "destroy": world.Scene.Destroy(obj); break;
            case "deactivate": obj.SetActive(false); break;
            case "stop": owner.StopCoroutine(co); break;
            case "stopAll": owner.StopAllCoroutines(); break;
        }
        world.Frames(3);
        Assert.True(ticks <= 4, $"ran {ticks} times");
        Assert.True(co.IsDone);
        // Stopping must also take the routine out of the service; a leftover entry would show here
        // even if it no longer ticked.
        Assert.Equal(0, world.Services.Coroutines.Count);
    }

    [Fact]
    public void FailingRoutineIsLoggedAndOthersGoOn()
    {
        var world = new World();
        var owner = world.Root().AddComponent<Recorder>();
        int good = 0;
        // The yield comes first so that the exception is thrown while the loop is stepping, not
        // inside StartCoroutine.
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("协程失败"); }
        IEnumerator Good() { while (true) { good++; yield return null; } }

        var bad = owner.StartCoroutine(Bad());
        owner.StartCoroutine(Good());
        world.Frames(3);

        Assert.True(bad.IsDone);
        // One run at the start plus three frames, so no turn was lost in the frame where the other
        // routine threw.
        Assert.Equal(4, good);
        Assert.True(world.Services.Log.Contains("协程失败"));
    }
}
