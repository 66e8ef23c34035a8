/*
 * Covers the end of a stage: when a revive is offered, what taking or refusing it does, and what a
 * win opens. The tests with a RunWorld start a daily run with pve_callback, then EndStage confirms
 * an offer, forces the end state and runs one frame, so no battle has to be fought. A loss first
 * shows the revive offer on the result canvas; the final result uses the same canvas without the
 * revive button. Its reward comes later, so tests of the final result wait with Until.
 */
using Honghuang.Game.Tests.Ui;
using Honghuang.Rules.Runs;
using Honghuang.Rules.Combat;
using Honghuang.Game.Runs;

namespace Honghuang.Game.Tests.Runs;

// Presses that play the click through the one class-wide audio manager, which another world may hold meanwhile.
[Collection(AudioManagerCollection.Name)]
public sealed class StageEndTests
{
    [Theory]
    [InlineData(1, 10, 3, true)]
    [InlineData(6, 10, 3, true)]
    [InlineData(6, 10, 1, true)]
    [InlineData(7, 10, 3, false)] // the last four stages never offer one
    [InlineData(10, 10, 3, false)]
    [InlineData(3, 10, 0, false)] // no revives left
    [InlineData(1, 1, 3, false)] // one-stage runs: event dungeon 2, the arena
    [InlineData(1, 4, 3, false)]
    [InlineData(1, 5, 3, true)]
    public void AReviveIsOfferedBelowTheLastFourStagesWhileOneIsLeft(int stage, int max, int revives, bool offered)
    {
        // The rows put the limit at max - 4 with at least one revive left: for ten stages, 6 still
        // gets the offer and 7 doesn't; for five stages only stage 1 does, and for four or fewer
        // none.
        Assert.Equal(offered, ReviveRule.OffersRevive(stage, max, revives));
    }

    [Fact]
    public void ThreeRevivesEachSkipToTheNextStageThenTheFallEndsTheRun()
    {
        using var world = new RunWorld();
        // These settings make the player count as logged in. The guest test below leaves them out
        // and has its revive refused.
        world.Main.CloudStore = new Player.FakeCloud();
        world.Main.CloudInit = true;
        world.Record.版本是否一致 = true;
        world.Dungeons.pve_callback();
        // Stages 1, 2 and 3 are lost in turn. The offer's text counts down 3, 2, 1, and each
        // revive opens the draft of the next stage, which the next Fall needs in order to confirm
        // an offer.
        for (int revive = 0; revive < 3; revive++)
        {
            int stage = world.Game.关卡数;
            Fall(world);
            Assert.True(world.ReviveButton.ActiveSelf);
            Assert.Equal("你已被敌方击败，本次战斗你还能复活" + (3 - revive) + "次，点击下方就可以复活啦！", world.ResultText);
            Assert.False(world.Game.副本按钮[0].Child(MainGameStart.RunMarkerName).ActiveSelf);
            world.Game.广告复活();
            Assert.Equal(MainGameStart.RevivedMessage, world.TakeMessage());
            Assert.Equal(stage + 1, world.Game.关卡数);
            Assert.True(world.Game.技能选择画布!.ActiveSelf);
            Assert.False(world.ResultCanvas.ActiveSelf);
            Assert.Equal(" ----第 " + (stage + 1) + " 关----", world.Game.技能选择画布.Child("关卡数文本").GetComponentInChildren<Engine.Widgets.Text>()!.Value);
        }
        world.Main.CloudInit = false;
        // Stage 4 of 10 is low enough for an offer, so it is the three spent revives that make
        // this fall final.
        Fall(world);
        // The reward waits for the run's kept copy written at the stage's entry, on a store answering from other threads.
        world.Until(() => world.ResultCanvas.ActiveSelf, what: "the result");
        Assert.False(world.ReviveButton.ActiveSelf);
        Assert.StartsWith("你倒在了副本[日常副本]第4关", world.ResultText);
        // The end of the run has put the count back to 3 for the next one.
        Assert.Equal(3, world.Game.复活次数);
    }

    [Fact]
    public void BeforeLoginTheReviveOfferSaysWhyItCannotBeTakenAndStaysOpen()
    {
        using var world = new RunWorld();
        world.Dungeons.pve_callback();
        Fall(world);
        Assert.Contains("复活需要登录", world.ResultText);
        world.Game.广告复活();
        Assert.Equal(MainGameStart.GuestCannotRevive, world.TakeMessage());
        // A refused revive costs nothing: the offer stays open, and the stage and the revive count
        // are unchanged.
        Assert.True(world.ResultCanvas.ActiveSelf && world.ReviveButton.ActiveSelf);
        Assert.Equal(1, world.Game.关卡数);
        Assert.Equal(3, world.Game.复活次数);
    }

    [Theory]
    [InlineData("通关界面画布/结算背景")]
    [InlineData("通关界面画布/关闭按钮")]
    [InlineData("通关界面画布/放弃按钮")] // asks first
    [InlineData("Esc")]
    public void AStrayPressKeepsTheReviveOfferOpen(string press)
    {
        using var world = new RunWorld();
        world.Dungeons.pve_callback();
        // Moving to stage 3 by hand keeps the offer within its limit and means a lost run would
        // pay something, so the untouched 灵石 at the end shows that nothing was settled.
        world.Game.关卡数 = 3;
        Fall(world);
        world.Scene.FindPath("登录界面")!.SetActive(false);
        // The child to press is the row's path without its canvas prefix, e.g. 放弃按钮; Escape goes
        // through the keyboard input instead.
        if (press == "Esc") Engine.Input.KeyboardInput.PressKey(world.Scene, new Engine.Input.KeyPress(Engine.Input.Key.Escape));
        else Assert.True(world.ResultCanvas.Find(press["通关界面画布/".Length..])!.RequireComponent<Engine.Widgets.Button>().Press());
        // Thirty frames and a settle give a late close or payout time to show before the checks.
        world.Frames(30);
        world.Settle();
        Assert.True(world.ResultCanvas.ActiveSelf && world.ReviveButton.ActiveSelf);
        Assert.Equal(3, world.Game.关卡数);
        Assert.Equal("0", world.Services.Store.GetString("灵石", "0"));
    }

    [Fact]
    public void GivingUpAsksAndOnlyItsConfirmEndsTheRun()
    {
        using var world = new RunWorld();
        world.Dungeons.pve_callback();
        world.Game.关卡数 = 3;
        Fall(world);
        world.Scene.FindPath("登录界面")!.SetActive(false);
        var question = world.ResultCanvas.Child("放弃确认");
        world.ResultCanvas.Child("放弃按钮").RequireComponent<Engine.Widgets.Button>().Press();
        Assert.True(question.ActiveSelf);
        // Escape closes only the question on top; the revive offer below it stays, so the button
        // can ask again.
        Engine.Input.KeyboardInput.PressKey(world.Scene, new Engine.Input.KeyPress(Engine.Input.Key.Escape));
        Assert.False(question.ActiveSelf);
        Assert.True(world.ReviveButton.ActiveSelf);

        world.ResultCanvas.Child("放弃按钮").RequireComponent<Engine.Widgets.Button>().Press();
        question.FindDeep("确定放弃按钮")!.RequireComponent<Engine.Widgets.Button>().Press();
        // The canvas is already open for the offer, so waiting for it alone would return at once.
        // The revive button going off marks the final result.
        world.Until(() => world.ResultCanvas.ActiveSelf && !world.ReviveButton.ActiveSelf, 100, "the result");
        world.Settle();
        Assert.StartsWith("你倒在了副本[日常副本]第3关", world.ResultText);
        Assert.False(question.ActiveSelf);
    }

    [Fact]
    public void GivingUpPaysTheLostRunOnceHoweverOftenItIsPressed()
    {
        using var world = new RunWorld();
        world.Dungeons.pve_callback();
        world.Game.关卡数 = 3;
        Fall(world);
        // Giving up is pressed twice in a row and once more after the wait, before the result is
        // closed.
        world.Game.不复活直接拿奖励按钮();
        world.Game.不复活直接拿奖励按钮();
        // The reward waits for the run's kept copy written at the stage's entry, on a store answering from other threads.
        world.Until(() => world.ResultCanvas.ActiveSelf, what: "the result");
        world.Game.不复活直接拿奖励按钮();
        world.Game.奖励结算背景退出按钮();
        world.Frames(5);
        world.Settle();
        Assert.StartsWith("你倒在了副本[日常副本]第3关", world.ResultText);
        // A fall on stage 3 pays the row of stage 2, index 1 in the zero-based table. A repeated
        // payout would show in the stored total.
        Assert.Equal(world.Tables.DailyStages[1].灵石, world.Services.Store.GetString("灵石"));
        Assert.False(world.ResultCanvas.ActiveSelf);
    }

    [Fact]
    public void AWonStageOpensTheNextDraftAndTheLastOneTheResult()
    {
        using var world = new RunWorld();
        world.Dungeons.pve_callback();
        EndStage(world, MainGameStart.SELF_DEAD);
        Assert.Equal(2, world.Game.关卡数);
        Assert.True(world.Game.技能选择画布!.ActiveSelf);

        // The draft of stage 2 is open, so EndStage can confirm again; only the number is moved to
        // the last stage, where a win opens the result instead of another draft.
        world.Game.关卡数 = 10;
        EndStage(world, MainGameStart.SELF_DEAD);
        // The reward waits for the run's kept copy written at the stage's entry, on a store answering from other threads.
        world.Until(() => world.ResultCanvas.ActiveSelf, what: "the result");
        Assert.StartsWith("恭喜你通过副本[日常副本]第10关", world.ResultText);
        Assert.False(world.Game.技能选择画布.ActiveSelf);
        Assert.False(world.Game.战斗界面画布!.ActiveSelf);
    }

    /// <summary>The stage's fighters are built, then the player's falls at once.</summary>
    private static void Fall(RunWorld world) => EndStage(world, MainGameStart.STATE_ENEMY_END);

    /// <summary>
    /// Needs an open draft. The confirm must come first because it sets STATE itself and would
    /// overwrite the forced value; the one frame then lets the controller act on it. Despite the
    /// names, SELF_DEAD ends a stage as won and STATE_ENEMY_END as lost.
    /// </summary>
    private static void EndStage(RunWorld world, int state)
    {
        world.PickAndConfirm(0);
        world.Game.STATE = state;
        world.Frame();
    }
}
