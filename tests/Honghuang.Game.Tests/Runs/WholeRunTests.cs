using Honghuang.Game.Combat;
using Honghuang.Game.Player;

namespace Honghuang.Game.Tests.Runs;

public sealed class WholeRunTests
{
    [Fact]
    public void Daily_run_always_taking_the_first_offer_ends_on_the_result_with_its_rewards_stored()
    {
        using var world = new RunWorld(seed: 5);
        world.Dungeons.pve_callback();
        int stagesFought = 0;
        bool RunOver() => world.ResultCanvas.ActiveSelf && !world.ReviveButton.ActiveSelf;
        while (!RunOver())
        {
            Assert.True(world.Game.技能选择画布!.ActiveSelf, "a stage ended without a draft or a result");
            world.PickAndConfirm(0);
            world.FightStage();
            stagesFought++;
            // Before login the revive can't be taken: give it up.
            if (world.ReviveButton.ActiveSelf) world.Game.不复活直接拿奖励按钮();
            world.Until(() => RunOver() || world.Game.技能选择画布!.ActiveSelf, what: "the next screen");
        }
        world.Settle();

        string text = world.ResultText;
        Assert.Empty(world.Errors);
        Assert.Equal(MainGameStart.IdleBanner, world.Game.副本框文字!.Value);
        Assert.True(stagesFought >= 1);
        Assert.Contains("副本[" + RunTables.Daily + "]第" + world.Game.关卡数 + "关", text);
        // Whatever the run paid, the store holds it.
        int paidRow = text.StartsWith("恭喜") ? world.Game.关卡数 - 1 : world.Game.关卡数 - 2;
        if (paidRow >= 0)
        {
            var row = world.Tables.DailyStages[paidRow];
            Assert.Equal(row.灵石, world.Services.Store.GetString(PlayerKeys.灵石));
            Assert.Contains("获得灵石x  " + row.灵石, text);
        }
    }
}
