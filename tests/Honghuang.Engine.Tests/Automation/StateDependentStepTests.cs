/*
 * Checks the steps that adapt to whichever panel is showing, press-if-active and wait-active, from
 * parsing to outcome. The constructor builds two hidden panels, one of them with a button, and the
 * tests show them directly or through the callback that Run calls before a frame. Each Run makes a
 * new runner on the same scene, so a test that runs twice has to set the panels right in between.
 */
using Honghuang.Engine.Automation;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;

namespace Honghuang.Engine.Tests.Automation;

/// <summary>Steps for scripts that follow a run whose course they can't know in advance: a draft or a result may come next.</summary>
public class StateDependentStepTests
{
    private sealed class NoScreenshots : IScriptHost
    {
        public void RequestScreenshot(string path, Action<string?> done) => done(null);
    }

    private readonly World world = new();
    private readonly GameObject draft, result;
    private readonly Button pick;

    public StateDependentStepTests()
    {
        var root = world.Root("画布");
        root.Size = new(1080, 1920);
        draft = root.Node("技能选择画布", 0, 0, 1080, 900);
        var o = draft.Node("SKILL1", 100, 100, 400, 300);
        o.AddImage(Color.White, raycast: true);
        pick = o.AddButton(() => { });
        result = root.Node("通关界面画布", 0, 1000, 1080, 900);
        // Hidden but present: SKILL1 can be looked up and found inactive, which is a different
        // case from a name that does not exist.
        draft.SetActive(false);
        result.SetActive(false);
    }

    private ScriptRunner Run(string script, int frames, Action<int>? everyFrame = null)
    {
        var runner = new ScriptRunner(world.Scene, ScriptParser.Parse(script), new NoScreenshots());
        for (int i = 0; i < frames && runner.Outcome == ScriptOutcome.Running; i++)
        {
            // Comes before the frame and the tick, so a panel shown here is visible to the runner
            // in the same round.
            everyFrame?.Invoke(i);
            world.Frames(1, 0.1f);
            runner.Tick();
        }
        return runner;
    }

    [Fact]
    public void ParsesPathsThenTheTimeLimit()
    {
        var step = Assert.Single(ScriptParser.Parse("wait-active 技能选择画布 通关界面画布 600"));
        Assert.Equal(ScriptStepKind.WaitActive, step.Kind);
        // The last word is the time limit and those before it are paths. So "5" alone leaves no
        // path, and the "b" of "a b" fails as a number.
        Assert.Equal(["技能选择画布", "通关界面画布"], step.Paths);
        Assert.Equal(600f, step.Seconds);
        Assert.Contains("one or more paths", Assert.Throws<ScriptParseException>(() => ScriptParser.Parse("wait-active 5")).Message);
        Assert.Contains("not a number", Assert.Throws<ScriptParseException>(() => ScriptParser.Parse("wait-active a b")).Message);
    }

    [Fact]
    public void PressIfActiveSkipsWhatIsHiddenAndPressesWhatShows()
    {
        // One name is hidden and the other does not exist; both are skipped without failing the
        // script.
        Assert.Equal(ScriptOutcome.Passed, Run("press-if-active SKILL1\npress-if-active 无此按钮", 5).Outcome);
        Assert.Equal(0, pick.PressCount);

        draft.SetActive(true);
        Assert.Equal(ScriptOutcome.Passed, Run("press-if-active SKILL1", 5).Outcome);
        Assert.Equal(1, pick.PressCount);
    }

    [Fact]
    public void WaitActiveEndsWhenAnyShowsAndFailsNamingThemAll()
    {
        var shown = Run("wait-active 技能选择画布 通关界面画布 5", 20, frame => { if (frame == 3) result.SetActive(true); });
        Assert.Equal(ScriptOutcome.Passed, shown.Outcome);

        // The first run left this panel showing, which would end the next wait at once. Thirty
        // frames of 0.1 s then leave ample room for the 1 s limit to run out.
        result.SetActive(false);
        var failed = Run("wait-active 技能选择画布 通关界面画布 1", 30);
        Assert.Equal(ScriptOutcome.Failed, failed.Outcome);
        Assert.Contains("none of '技能选择画布', '通关界面画布' became active within 1 s", failed.FailureReason);
    }
}
