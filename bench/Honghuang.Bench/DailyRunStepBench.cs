/*
 * Plays a daily dungeon run by pressing its buttons from code and times the loop step of each
 * frame. Run enters as a guest, opens the daily dungeon and then, frame by frame, looks at which
 * screen is up: a draft takes the first skill, a result screen is given up or ends the run. Press
 * sends the clicks through ScriptRunner's hit test, so a covered button fails the benchmark. The
 * presses fall outside the stopwatch, which covers loop.Step alone.
 */
using Honghuang.Rules.Runs;
using System.Diagnostics;
using System.Globalization;
using Honghuang.Engine.Automation;
using Honghuang.Engine.Loop;
using Honghuang.Engine.Resources;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Services;
using Honghuang.Engine.Widgets;
using Honghuang.Rules.Combat;
using Honghuang.Game.Runs;
using Honghuang.Game.Ui.Screens;

namespace Honghuang.Bench;

/// <summary>
/// The game step of a guest's daily dungeon run on the real main scene, without drawing: the first offer of
/// every draft, the give-up when a revive is offered, until the run ends or the stage limit.
/// </summary>
public sealed class DailyRunStepBench : IBenchmark
{
    /// <summary>The fixed frame time of the scripted window runs, so a seed plays the same run here and there.</summary>
    private const float FrameTime = 0.0166667f;

    public string Name => "daily-run";
    public string Description => "game step per frame of a scripted daily run, no drawing (args: [seed] [stages])";

    public void Run(string[] args, TextWriter output)
    {
        int seed = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 20260314;
        int stages = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 10;
        var services = new GameServices(new ResourceLoader(BenchAssets.Root()), seed: seed);
        var scene = new Scene(services);
        MainSceneBuilder.Build(scene);
        var loop = new GameLoop(scene);
        var game = scene.FindComponent<MainGameStart>()!;
        loop.Step(FrameTime);

        Press(scene, "游客按钮");
        // Half a second of game time (30 frames of about 1/60 s) passes between the guest login
        // and the next press.
        for (int i = 0; i < 30; i++) loop.Step(FrameTime);
        Press(scene, "日常副本按钮");

        var frames = new FrameTimeReport();
        var watch = new Stopwatch();
        int fought = 0;
        // The bound is 216,000 frames, one hour of game time, so a run that reaches neither exit
        // below still stops.
        for (long frame = 0; frame < 60L * 60 * 60; frame++)
        {
            if (game.技能选择画布!.ActiveSelf)
            {
                // The check comes before the pick, so with 10 stages the loop ends when the draft
                // after the tenth pick opens, and the tenth stage is still timed.
                if (fought == stages) break;
                Press(scene, "SKILL1");
                Press(scene, "确认按钮");
                fought++;
            }
            else if (game.通关界面画布!.ActiveSelf && !Press(scene, "放弃按钮") && !game.通关界面画布.Child("通关获得文本/复活按钮").ActiveSelf)
            {
                // Reached when the result screen is up, there was no give-up button to press and
                // the revive button is hidden: the run is over. A successful press of give-up
                // makes the condition false, and the loop goes on to a timed step.
                break;
            }
            watch.Restart();
            loop.Step(FrameTime);
            frames.Add(watch.Elapsed.TotalMilliseconds);
        }
        output.WriteLine($"seed {seed}: {fought} stage(s) fought, {frames.Count} frames ({frames.Count * FrameTime:0} s of game time)");
        output.Write(frames.Format());
        output.WriteLine(game.通关界面画布!.ActiveSelf ? "result: " + game.通关界面画布.Child("通关获得文本").GetComponent<Text>()!.PlainText.Replace("\r\n", " / ") : "");
    }

    /// <summary>
    /// Returns false when the target is missing or hidden, which callers may ignore or use as a
    /// test; a visible target that cannot be pressed throws with the runner's message.
    /// </summary>
    private static bool Press(Scene scene, string path)
    {
        var target = scene.FindPath(path);
        if (target == null || !target.ActiveInHierarchy) return false;
        var runner = new ScriptRunner(scene, [], new NoScreenshots());
        var failure = runner.PressThroughHitTest(target);
        if (failure != null) throw new InvalidOperationException(failure);
        return true;
    }

    private sealed class NoScreenshots : IScriptHost
    {
        public void RequestScreenshot(string path, Action<string?> done) => done("no window");
    }
}
