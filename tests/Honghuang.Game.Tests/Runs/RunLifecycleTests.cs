/*
 * Drives the run lifecycle directly: choose a run, set the stage, report a fall, then see which
 * screen comes up. No battle is played; the world is only stepped until the controller idles with
 * a canvas open. A second test checks that choosing a run clears what the previous one left.
 */
using Honghuang.Rules.Runs;
using Honghuang.Game.Runs;
using Honghuang.Game.Tests.Ui;

namespace Honghuang.Game.Tests.Runs;

/// <summary>Drafted runs and character runs through the one lifecycle: what a fall leads to at each stage.</summary>
[Collection(AudioManagerCollection.Name)]
public sealed class RunLifecycleTests
{
    /// <summary>
    /// The drafted cases pin a revive offer on stage 3 and none on stage 8; the stages between are
    /// not covered. A character run has a single stage, so either fall ends it.
    /// </summary>
    [Theory]
    // character run?, stage, enemy fell?, stage after, what shows: draft, revive offer or the result
    [InlineData(false, 3, true, 4, "draft")]
    [InlineData(false, 10, true, 10, "result")]
    [InlineData(false, 3, false, 3, "revive")]
    [InlineData(false, 8, false, 8, "result")]
    [InlineData(true, 1, true, 1, "result")]
    [InlineData(true, 1, false, 1, "result")]
    public void AFallLeadsToTheNextDraftAReviveOfferOrTheResult(bool character, int stage, bool enemyFell, int stageAfter, string shown)
    {
        using var w = new RunWorld();
        var life = w.Game.Lifecycle;
        if (character) life.ChooseCharacter(w.Game.关卡副本3表列表单);
        else life.ChooseDrafted(w.Game.关卡副本1表列表单);
        Assert.Equal((1, character ? 1 : 10, 3), (w.Game.关卡数, w.Game.最大关卡数, w.Game.复活次数));
        w.Game.关卡数 = stage;
        w.Game.Me = w.Game.Fighters.Create("甲", 1);

        life.Fell(enemyFell);
        w.Until(() => w.Game.STATE == MainGameStart.STATE_SKILLGET && (w.ResultCanvas.ActiveSelf || w.Game.技能选择画布!.ActiveSelf),
            1000, "the stage's end");
        w.Settle();
        Assert.Equal(stageAfter, w.Game.关卡数);
        // The revive button sits inside the result canvas, so it has to be tested first; otherwise
        // a revive offer would be taken for the final result.
        string seen = w.ReviveButton.ActiveInHierarchy ? "revive" : w.ResultCanvas.ActiveSelf ? "result" : "draft";
        Assert.Equal(shown, seen);
        if (shown == "result") Assert.Equal(3, w.Game.复活次数);
    }

    [Fact]
    public void ChoosingARunStartsAfreshFromStageOneWithNothingLearned()
    {
        using var w = new RunWorld();
        var life = w.Game.Lifecycle;
        life.ChooseDrafted(w.Game.关卡副本1表列表单);
        // Leaves a learned skill and a later stage behind, so that the second choice has something
        // to clear.
        life.Learn(4);
        w.Game.关卡数 = 5;
        life.ChooseCharacter(w.Game.关卡副本3表列表单);
        Assert.Equal((1, 1), (w.Game.关卡数, w.Game.最大关卡数));
        Assert.Empty(w.Game.已学会的技能列表);
        life.LearnCharacter([7, 8]);
        Assert.Equal([7, 8], w.Game.已学会的技能列表);
    }
}
