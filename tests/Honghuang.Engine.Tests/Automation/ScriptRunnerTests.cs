/*
 * Runs scripts through ScriptRunner against a small scene built in memory, and checks the outcome,
 * the failing step and the effect on buttons. Screen builds that scene, and its Run alternates one
 * world frame of 0.1 s with one Tick until the runner leaves Running or the frames run out.
 * Screenshot requests go to FakeHost, which holds them until the test answers. The last test needs
 * no scene and checks the figures of FrameTimeReport.
 */
using Honghuang.Engine.Automation;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;

namespace Honghuang.Engine.Tests.Automation;

public class ScriptRunnerTests
{
    private sealed class FakeHost : IScriptHost
    {
        /// <summary>
        /// The callbacks are stored uncalled, so a screenshot step stays pending until the test
        /// invokes Done, with null for success or a message for failure.
        /// </summary>
        public List<(string Path, Action<string?> Done)> Requests { get; } = new();
        public void RequestScreenshot(string path, Action<string?> done) => Requests.Add((path, done));
    }

    /// <summary>Two panels each with a "确认按钮"; the first panel is hidden. A third button sits under a cover.</summary>
    private sealed class Screen
    {
        public World World { get; } = new();
        public Button HiddenConfirm { get; }
        public Button ShownConfirm { get; }
        public Button Covered { get; }
        public Text Banner { get; }
        public FakeHost Host { get; } = new();

        public Screen()
        {
            var root = World.Root("画布");
            root.Size = new(1080, 1920);
            var hidden = root.Node("人物展示界面", 0, 0, 1080, 400);
            HiddenConfirm = AddButton(hidden, "确认按钮", "确认");
            // Only the panel is switched off; its button stays active in itself and is hidden
            // through its parent.
            hidden.SetActive(false);
            var shown = root.Node("技能选择画布", 0, 500, 1080, 400);
            ShownConfirm = AddButton(shown, "确认按钮", "确认");
            Covered = AddButton(root, "商店按钮", "商店", y: 1000);
            // Spans y 950 to 1250 and so lies over the shop button at 1000 to 1120. It comes later
            // under the root and takes raycasts, which the "is covered by" cases rely on.
            root.Node("遮罩", 0, 950, 1080, 300).AddImage(Color.Black, raycast: true);
            Banner = root.Node("副本框文字", 0, 1500, 1080, 80).AddText("等待", 36, Color.White);
        }

        private static Button AddButton(GameObject parent, string name, string label, float y = 100)
        {
            var o = parent.Node(name, 100, y, 400, 120);
            o.AddImage(Color.White, raycast: true);
            o.Node("Text", 0, 0, 400, 120).AddText(label, 40, Color.Black);
            return o.AddButton(() => { });
        }

        public ScriptRunner Run(string script, int frames = 10)
        {
            var runner = new ScriptRunner(World.Scene, ScriptParser.Parse(script), Host);
            // A script that needs more ticks than the given frames comes back still Running, so
            // callers must check Outcome.
            for (int i = 0; i < frames && runner.Outcome == ScriptOutcome.Running; i++)
            {
                World.Frames(1, 0.1f);
                runner.Tick();
            }
            return runner;
        }
    }

    [Fact]
    public void BareNameFindsTheActiveOneOfTwoAndPressesItThroughTheHitTest()
    {
        var screen = new Screen();
        var runner = screen.Run("press 确认按钮\npress 技能选择画布/确认按钮\npress-text \"确认\"\nquit");
        Assert.Equal(ScriptOutcome.Passed, runner.Outcome);
        // The bare name, the path and the label each press this button once, which makes 3; the
        // hidden twin with the same name and label stays at 0.
        Assert.Equal(3, screen.ShownConfirm.PressCount);
        Assert.Equal(0, screen.HiddenConfirm.PressCount);
    }

    [Theory]
    [InlineData("press 人物展示界面/确认按钮", "is not active")]
    [InlineData("press 商店按钮", "is covered by '画布/遮罩'")]
    [InlineData("press-text \"商店\"", "is covered by")]
    [InlineData("press-text \"背包\"", "no active button reads")]
    [InlineData("press 副本框文字", "is not a button")]
    [InlineData("press 无此按钮", "not found")]
    [InlineData("expect-active 人物展示界面", "is not active")]
    public void AButtonAPlayerCannotReachFailsTheScriptAtThatLine(string step, string reason)
    {
        var screen = new Screen();
        var runner = screen.Run("wait 0.1\n" + step + "\nquit");
        Assert.Equal(ScriptOutcome.Failed, runner.Outcome);
        Assert.Equal(2, runner.FailedStep!.Line);
        Assert.Contains(reason, runner.FailureReason);
        Assert.StartsWith("script failed at line 2: ", runner.FailureMessage);
        Assert.Equal(0, screen.Covered.PressCount + screen.HiddenConfirm.PressCount);
    }

    [Fact]
    public void WaitTextPassesOnceTheTextShowsAndOtherwiseFailsAfterItsGameTime()
    {
        var screen = new Screen();
        // The two waits have their own limits, 1 s and 0.5 s, and the second starts only once the
        // first is met.
        var runner = new ScriptRunner(screen.World.Scene, ScriptParser.Parse("wait-text 副本框文字 \"关卡数：2\" 1\nwait-text 副本框文字 \"胜利\" 0.5"), screen.Host);
        for (int frame = 0; frame < 30 && runner.Outcome == ScriptOutcome.Running; frame++)
        {
            // The awaited words sit inside a colour tag. The step must still match them, and the
            // failure text below must quote the banner without its tags.
            if (frame == 3) screen.Banner.Value = "副本进行中：<color=red>关卡数：2</color>/5";
            screen.World.Frames(1, 0.1f);
            runner.Tick();
        }
        Assert.Equal(ScriptOutcome.Failed, runner.Outcome);
        Assert.Equal(2, runner.FailedStep!.Line);
        Assert.Contains("the text reads \"副本进行中：关卡数：2/5\"", runner.FailureReason);
        // The first wait ends in the fourth frame, at about 0.4 s, and the second runs out 0.5 s
        // later. Waiting out both limits in full would give 1.5 s, so the range also shows that
        // the first wait ended early.
        Assert.InRange(screen.World.Services.Time.Time, 0.85f, 1.05f);
    }

    [Fact]
    public void ScreenshotWaitsForTheHostAndItsFailureFailsTheStep()
    {
        var screen = new Screen();
        var runner = new ScriptRunner(screen.World.Scene, ScriptParser.Parse("screenshot a.png\nscreenshot b.png\nquit"), screen.Host);
        screen.World.Frames(1);
        runner.Tick();
        // A second tick with the request unanswered must neither send it again nor move on to the
        // next screenshot.
        runner.Tick();
        Assert.Single(screen.Host.Requests);
        Assert.Equal(ScriptOutcome.Running, runner.Outcome);
        screen.Host.Requests[0].Done(null);
        runner.Tick();
        // Two ticks let the first step finish and the second send its request, which has to exist
        // before Requests[1] is read.
        runner.Tick();
        screen.Host.Requests[1].Done("disk full");
        runner.Tick();
        Assert.Equal(ScriptOutcome.Failed, runner.Outcome);
        Assert.Contains("disk full", runner.FailureReason);
    }

    [Fact]
    public void QuitEndsTheScriptAndLaterStepsNeverRun()
    {
        var screen = new Screen();
        var runner = screen.Run("quit\npress 确认按钮");
        Assert.Equal(ScriptOutcome.Passed, runner.Outcome);
        Assert.Equal(0, screen.ShownConfirm.PressCount);
    }

    [Fact]
    public void FrameReportGivesNearestRankPercentilesWithAndWithoutTheFirstSecond()
    {
        var report = new FrameTimeReport();
        // The expected figures fit a warm-up of 60 frames. Over all 200 samples the sixty 1000s
        // sort last, so rank 100 is 160 and rank 198 is 1000. Without the warm-up, 61 to 200
        // remain: rank 70 of 140 is 130, and rank 139 is 199.
        for (int i = 1; i <= 200; i++) report.Add(i <= FrameTimeReport.WarmupFrames ? 1000 : i);
        Assert.Equal(1000, report.Percentile(99));
        Assert.Equal(130, report.Percentile(50, FrameTimeReport.WarmupFrames));
        Assert.Equal("count 200\np50_ms 160.000\np99_ms 1000.000\nmax_ms 1000.000\nsteady_p50_ms 130.000\nsteady_p99_ms 199.000\n",
            report.Format());
    }
}
