/*
 * Checks that a shaken bar stays within its amplitude, ends on time and returns exactly to where
 * it stood. Bar builds the scene and steps one frame before a test calls ShakeFor; the tests then
 * step time by hand and read startShake, EndTime and the object's position.
 */
using System.Numerics;
using Honghuang.Engine.Scene;
using Honghuang.Game.Ui;

namespace Honghuang.Game.Tests.Ui;

public class TiltWindowTests
{
    /// <summary>
    /// Deliberately not the origin, so a shake that ended at zero instead of the starting place
    /// would fail.
    /// </summary>
    private static readonly Vector3 Rest = new(40, 300, 0);

    private static (UiWorld World, TiltWindow Shake) Bar()
    {
        var world = new UiWorld();
        var bar = new GameObject("血量", world.Root) { LocalPosition = Rest };
        var shake = bar.AddComponent<TiltWindow>();
        world.Frames(1);
        return (world, shake);
    }

    [Theory]
    [InlineData(0.016f)]
    [InlineData(0.02f)]
    [InlineData(0.05f)]
    [InlineData(0.25f)]
    public void ShakesWithinItsAmplitudeThenRestsAtItsPlace(float dt)
    {
        var (world, shake) = Bar();
        shake.ShakeFor(0.1f, 15);
        int shakenFrames = 0;
        for (int i = 0; i < 40 && shake.startShake; i++)
        {
            world.Frames(1, dt);
            var offset = shake.GameObject.LocalPosition - Rest;
            Assert.True(offset.Length() <= 15.0001f);
            if (shake.startShake) shakenFrames++;
        }
        Assert.False(shake.startShake);
        // The bound is the duration in whole frames, rounded up: 0.1 / 0.016 = 6.25 gives 7, while
        // a 0.25 step gives 1. Zero is allowed because a long step can pass the end at once.
        Assert.InRange(shakenFrames, 0, (int)MathF.Ceiling(0.1f / dt));
        Assert.Equal(Rest, shake.GameObject.LocalPosition);
        Assert.Equal(Rest, shake.camPOS);
        Assert.Equal(0, world.Services.Random.Draws); // cosmetic draws never touch the rules' generator
    }

    [Fact]
    public void TwoHitsWithinTheShakeShakeOnce()
    {
        var (world, shake) = Bar();
        shake.ShakeFor(0.1f, 15);
        float end = shake.EndTime;
        world.Frames(2, 0.02f);
        Assert.NotEqual(Rest, shake.GameObject.LocalPosition);

        shake.ShakeFor(0.1f, 40); // dropped: a shake is running
        Assert.Equal(end, shake.EndTime);
        Assert.Equal(15, shake.quake);

        // These frames bring the total to 0.12 seconds, past the first end at 0.1. Had the second
        // hit restarted the shake at 0.04, it would still be running until 0.14.
        world.Frames(4, 0.02f);
        Assert.False(shake.startShake);
        Assert.Equal(Rest, shake.GameObject.LocalPosition);

        shake.ShakeFor(0.1f, 15); // a hit after it ended shakes again
        Assert.True(shake.startShake);
        Assert.Equal(world.Services.Time.Time + 0.1f, shake.EndTime);
    }

    [Fact]
    public void WaitForSecondEndsALongShake()
    {
        var (world, shake) = Bar();
        shake.ShakeFor(100, 15);
        shake.StartCoroutine(shake.WaitForSecond(0.5f));
        // 24 frames make 0.48 seconds, just short of the wait; the next one reaches 0.5. The shake
        // itself would last 100 seconds, so only the coroutine can end it here.
        world.Frames(24, 0.02f);
        Assert.True(shake.startShake);
        world.Frames(1, 0.02f);
        Assert.False(shake.startShake);
        Assert.Equal(Rest, shake.GameObject.LocalPosition);
    }
}
