/*
 * Plays a daily run from its start to the stored reward. Each round confirms the first offer,
 * fights the stage out, gives up a revive if one is offered and waits for the next draft or the
 * result. The fixed seed decides how the run goes, so the closing checks can name exact rewards.
 */
using Honghuang.Rules.Runs;
using Honghuang.Rules.Player;
using Honghuang.Rules.Combat;
using Honghuang.Game.Player;
using Honghuang.Game.Runs;

namespace Honghuang.Game.Tests.Runs;

public sealed class WholeRunTests
{
    [Fact]
    public void DailyRunAlwaysTakingTheFirstOfferEndsOnTheResultWithItsRewardsStored()
    {
        using var world = new RunWorld(seed: 1);
        world.Dungeons.pve_callback();
        string hero = "";
        // The canvas also carries the revive offer, so the run is over only when the revive button
        // is gone.
        bool RunOver() => world.ResultCanvas.ActiveSelf && !world.ReviveButton.ActiveSelf;
        while (!RunOver())
        {
            Assert.True(world.Game.技能选择画布!.ActiveSelf, "a stage ended without a draft or a result");
            world.PickAndConfirm(0);
            // Kept for the checks after the run: the result text and the stored character both
            // carry this name.
            hero = world.Game.Me!.baseChp.名字;
            world.FightStage();
            // Before login the revive can't be taken: give it up.
            if (world.ReviveButton.ActiveSelf) world.Game.不复活直接拿奖励按钮();
            world.Until(() => RunOver() || world.Game.技能选择画布!.ActiveSelf, what: "the next screen");
        }
        world.Settle();

        // This seed clears all ten stages: the last row pays, a character carries the ten drafted skills.
        Assert.Empty(world.Errors);
        Assert.Equal(10, world.Game.已学会的技能列表.Count);
        // Row of stage 10, as the table is zero-based.
        var last = world.Tables.DailyStages[9];
        string skills = IdentifierText.FormatSkillList(world.Game.已学会的技能列表);
        Assert.Equal(
            "恭喜你通过副本[日常副本]第10关\r\n\r\n获得灵石x  1000\r\n获得洪荒碎片x  3\r\n获得人物：【" + hero + "】 战力:"
            + world.Main.战力计算(world.Game.已学会的技能列表), world.ResultText);
        var store = world.Services.Store;
        Assert.Equal(last.灵石, store.GetString(PlayerKeys.灵石));
        Assert.Equal(last.洪荒碎片, store.GetString(PlayerKeys.洪荒碎片));
        Assert.Equal(CharacterEntry.Format(hero, skills), store.GetString(PlayerKeys.已拥有人物));
        Assert.Equal(DateText.Format(world.Main.GetTodayData()), store.GetString(RunTables.Daily));
        Assert.Equal(MainGameStart.IdleBanner, world.Game.副本框文字!.Value);
        Assert.Equal("灵石1000", world.Main.材料文字!.Child("灵石").GetComponentInChildren<Engine.Widgets.Text>()!.Value);
        // The counters and the state are back at their starting values, ready for another run.
        Assert.Equal((3, 3, MainGameStart.STATE_SKILLGET), (world.Game.复活次数, world.Game.刷新使用次数, world.Game.STATE));
    }
}
