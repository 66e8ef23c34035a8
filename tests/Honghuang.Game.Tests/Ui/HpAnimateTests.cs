/*
 * Checks HpAnimate, which makes a second slider follow the real health slider: losses are trailed
 * over many frames, rises are copied within one.
 */
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Ui;

namespace Honghuang.Game.Tests.Ui;

public class HpAnimateTests
{
    [Fact]
    public void TrailsLossesSmoothlyAndNeverLagsARise()
    {
        var world = new UiWorld();
        var real = world.Root.Node("血量", 0, 0, 400, 20).AddSlider(Color.Black, Color.Red);
        var trail = world.Root.Node("血量拖尾", 0, 0, 400, 20).AddSlider(Color.Black, Color.White);
        trail.GameObject.AddComponent<HpAnimate>().Parent_Hp_slider = real;
        world.Frames(1);

        real.Value = 0.4f;
        float previous = trail.Value;
        for (int frame = 0; frame < 120; frame++)
        {
            world.Frames(1);
            // The trail may neither drop below the real value nor rise above its own last
            // position, so overshoot and jitter both fail.
            Assert.InRange(trail.Value, real.Value, previous);
            previous = trail.Value;
        }
        Assert.Equal(0.4f, trail.Value, 3);

        // A heal in the middle of a trail shows at once, then a new loss trails again from there.
        real.Value = 0.1f;
        world.Frames(5);
        // Still above 0.2 on its way from 0.4 to 0.1, so the heal below really interrupts an
        // unfinished trail.
        Assert.True(trail.Value > 0.2f);
        real.Value = 0.9f;
        world.Frames(1);
        Assert.Equal(0.9f, trail.Value);
        real.Value = 0.7f;
        world.Frames(1);
        Assert.InRange(trail.Value, 0.88f, 0.9f);
    }
}
