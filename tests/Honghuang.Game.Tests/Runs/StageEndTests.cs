using Honghuang.Rules.Runs;
using Honghuang.Rules.Combat;
using Honghuang.Game.Runs;

namespace Honghuang.Game.Tests.Runs;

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
    public void A_revive_is_offered_below_the_last_four_stages_while_one_is_left(int stage, int max, int revives, bool offered)
    {
        Assert.Equal(offered, ReviveRule.OffersRevive(stage, max, revives));
    }

    [Fact]
    public void Three_revives_each_skip_to_the_next_stage_then_the_fall_ends_the_run()
    {
        using var world = new RunWorld();
        world.Record.版本是否一致 = true;
        world.Dungeons.pve_callback();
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
        Fall(world);
        world.Until(() => world.ResultCanvas.ActiveSelf, 100, "the result");
        Assert.False(world.ReviveButton.ActiveSelf);
        Assert.StartsWith("你倒在了副本[日常副本]第4关", world.ResultText);
        Assert.Equal(3, world.Game.复活次数);
    }

    [Fact]
    public void Before_login_the_revive_offer_says_why_it_cannot_be_taken_and_stays_open()
    {
        using var world = new RunWorld();
        world.Dungeons.pve_callback();
        Fall(world);
        Assert.Contains("登录", world.ResultText);
        world.Game.广告复活();
        Assert.Equal("游戏版本与服务器版本不一致，无法读取广告！", world.TakeMessage());
        Assert.True(world.ResultCanvas.ActiveSelf && world.ReviveButton.ActiveSelf);
        Assert.Equal(1, world.Game.关卡数);
        Assert.Equal(3, world.Game.复活次数);
    }

    [Fact]
    public void Giving_up_pays_the_lost_run_once_however_often_it_is_pressed()
    {
        using var world = new RunWorld();
        world.Dungeons.pve_callback();
        world.Game.关卡数 = 3;
        Fall(world);
        world.Game.不复活直接拿奖励按钮();
        world.Game.不复活直接拿奖励按钮();
        world.Until(() => world.ResultCanvas.ActiveSelf, 100, "the result");
        world.Game.不复活直接拿奖励按钮();
        world.Game.奖励结算背景退出按钮();
        world.Frames(5);
        world.Settle();
        Assert.StartsWith("你倒在了副本[日常副本]第3关", world.ResultText);
        Assert.Equal(world.Tables.DailyStages[1].灵石, world.Services.Store.GetString("灵石"));
        Assert.False(world.ResultCanvas.ActiveSelf);
    }

    [Fact]
    public void A_won_stage_opens_the_next_draft_and_the_last_one_the_result()
    {
        using var world = new RunWorld();
        world.Dungeons.pve_callback();
        EndStage(world, MainGameStart.SELF_DEAD);
        Assert.Equal(2, world.Game.关卡数);
        Assert.True(world.Game.技能选择画布!.ActiveSelf);

        world.Game.关卡数 = 10;
        EndStage(world, MainGameStart.SELF_DEAD);
        world.Until(() => world.ResultCanvas.ActiveSelf, 100, "the result");
        Assert.StartsWith("恭喜你通过副本[日常副本]第10关", world.ResultText);
        Assert.False(world.Game.技能选择画布.ActiveSelf);
        Assert.False(world.Game.战斗界面画布!.ActiveSelf);
    }

    /// <summary>The stage's fighters are built, then the player's falls at once.</summary>
    private static void Fall(RunWorld world) => EndStage(world, MainGameStart.STATE_ENEMY_END);

    private static void EndStage(RunWorld world, int state)
    {
        world.PickAndConfirm(0);
        world.Game.STATE = state;
        world.Frame();
    }
}
