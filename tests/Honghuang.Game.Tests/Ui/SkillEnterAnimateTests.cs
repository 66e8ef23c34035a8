/*
 * Steps the skill-name banner frame by frame and follows its smoke value up to the peak, back to
 * zero and on to the release of both fighters. The fighters start with stop_record set, and the
 * animation clears it on the controller's MainGameStart.
 */
using Honghuang.Rules.Runs;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;
using Honghuang.Rules.Combat;
using Honghuang.Game.Runs;
using Honghuang.Game.Ui;

namespace Honghuang.Game.Tests.Ui;

public class SkillEnterAnimateTests
{
    private const float Frame = 1f / 60;

    [Fact]
    public void FadesInHoldsFadesOutThenReleasesBothFightersOnce()
    {
        var world = new UiWorld();
        var controller = new GameObject("控制器");
        var game = controller.AddComponent<MainGameStart>();
        game.Me = new SeriabalNumber { stop_record = true };
        game.ENEMY = new SeriabalNumber { stop_record = true };
        var banner = world.Root.Node("animate_cavans", 0, 800, 1080, 300);
        var background = banner.AddImage(Color.Black);
        var text = banner.Node("Text1", 0, 0, 1080, 300).AddText("", 72, Color.Yellow);
        var animate = banner.AddComponent<SkillEnterAnimate>();
        animate.ImageBackGround = background;
        animate.Text1 = text;
        animate.EventSys = controller;

        animate.AnimateDateInit("烈焰焚天");
        Assert.Equal("烈焰焚天", text.Value);
        Assert.Equal(Color.Yellow.WithAlpha(0), text.Color);
        Assert.Equal(0f, background.Material!.GetFloat(SkillEnterAnimate.SmokeParameter));

        int peakFrame = 0, releaseFrame = 0;
        for (int frame = 1; frame <= 150 && releaseFrame == 0; frame++)
        {
            world.Frames(1, Frame);
            float value = background.Material.GetFloat(SkillEnterAnimate.SmokeParameter);
            // The text's alpha is the smoke value divided by its peak, so 1.84 means half
            // transparent.
            Assert.Equal(value / 3.68f, text.Color.A, 5);
            // Exact equality works only if the fade lands on 3.68 itself; otherwise peakFrame
            // stays 0 and fails its range.
            if (peakFrame == 0 && value == 3.68f) peakFrame = frame;
            if (!game.Me.stop_record)
            {
                Assert.False(game.ENEMY.stop_record);
                Assert.Equal(0f, value);
                releaseFrame = frame;
            }
        }
        // At this step only frame 28 (0.467 s) lies in the range.
        Assert.InRange(peakFrame * Frame, 0.46f, 0.48f);
        Assert.InRange(releaseFrame * Frame, 1.80f, 1.87f);

        // Holding the fighter again shows that the finished animation does not release it a second
        // time.
        game.Me.stop_record = true;
        world.Frames(30, Frame);
        Assert.True(game.Me.stop_record);
    }
}
