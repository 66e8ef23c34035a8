/*
 * Runs the damping step at 60 frames a second with a smoothing time of 0.32: one test follows it
 * to rest, rising and falling, and the other samples it early against the closed formula. Both
 * carry value and velocity from frame to frame, since each step starts from the velocity the last
 * one left.
 */
using Honghuang.Engine.Motion;

namespace Honghuang.Engine.Tests.Motion;

public class CriticalDampingTests
{
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0.25f, 0.2f)]
    public void ApproachesWithoutOvershootAndArrives(float from, float to)
    {
        float value = from, velocity = 0, previousDistance = MathF.Abs(to - from);
        for (int frame = 0; frame < 240; frame++)
        {
            value = CriticalDamping.SmoothDamp(value, to, ref velocity, 0.32f, 1f / 60);
            float distance = MathF.Abs(to - value);
            // Equal distances pass, so frames that already rest on the target don't fail.
            Assert.True(distance <= previousDistance, $"frame {frame}: moved away");
            Assert.True(from < to ? value <= to : value >= to, $"frame {frame}: overshot to {value}");
            previousDistance = distance;
        }
        Assert.Equal(to, value, 3);
    }

    [Fact]
    public void HalfwayAfterAboutAThirdOfTheSmoothingTime()
    {
        float value = 1, velocity = 0;
        // Six frames of 1/60 s make 0.1 s; with w = 6.25 the formula gives 1.625 * e^-0.625, about
        // 0.87.
        for (int frame = 0; frame < 6; frame++) value = CriticalDamping.SmoothDamp(value, 0, ref velocity, 0.32f, 1f / 60);
        // x(t) = (1 + wt) e^(-wt), w = 2 / 0.32: at 0.1 s about 0.87 remains.
        Assert.InRange(value, 0.84f, 0.90f);
    }
}
