using Honghuang.Rules.Runs;
using Honghuang.Rules.Tables;
using Honghuang.Game.Runs;
using Honghuang.Game.Tests.Ui;

namespace Honghuang.Game.Tests.Runs;

/// <summary>
/// A run played in the window replays exactly from its seed and the player's choices: the same stages won, the same
/// stage lost, the same skills learned. This is what lets the store pay a run it did not watch.
/// </summary>
[Collection(AudioManagerCollection.Name)]
public sealed class RunReplayTests
{
    /// <summary>Plays a daily run in the window taking one offer each draft and giving every revive up; answers the choices.</summary>
    private static RunChoices Play(RunWorld world, int offer)
    {
        world.Dungeons.pve_callback();
        var picks = new List<int>();
        bool gaveUp = false;
        bool RunOver() => world.ResultCanvas.ActiveSelf && !world.ReviveButton.ActiveSelf;
        while (!RunOver())
        {
            var offers = world.Game.result;
            picks.Add(offers.Count == 0 ? -1 : offers[Math.Min(offer, offers.Count - 1)]);
            world.PickAndConfirm(Math.Min(offer, Math.Max(offers.Count - 1, 0)));
            world.FightStage();
            if (world.ReviveButton.ActiveSelf)
            {
                gaveUp = true;
                world.Game.不复活直接拿奖励按钮();
            }
            world.Until(() => RunOver() || world.Game.技能选择画布!.ActiveSelf, what: "the next screen");
        }
        world.Settle();
        return new RunChoices(picks, [], 0, gaveUp);
    }

    private static RuleTables TablesOf(MainGameStart game) =>
        new() { 条件表 = game.条件表列表单, 效果表 = game.效果表列表单, 等级表 = game.等级表列表单 };

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 3)]
    [InlineData(5, 1)]
    public void AWindowRunReplaysFromItsSeedAndChoices(int seed, int offer)
    {
        using var world = new RunWorld(seed);
        var choices = Play(world, offer);
        var game = world.Game;
        bool won = world.ResultText.StartsWith("恭喜你通过副本", StringComparison.Ordinal);

        // The window kept the same choices as the player made, and they replay.
        Assert.True(game.Run.Choices.SameAs(choices), "the window's record of the choices differs from what was chosen");
        var replay = new RunReplay(TablesOf(game)).Replay(game.关卡副本1表列表单, game.Seeds!.Seed, game.Run.Choices, []);

        Assert.Null(replay.Refusal);
        Assert.Equal((game.关卡数, won), (replay.Stage, replay.Won));
        Assert.Equal(game.已学会的技能列表, replay.Learned);
    }

    [Fact]
    public void ChoicesThatAreNotTheRunsAreRefused()
    {
        using var world = new RunWorld(2);
        var choices = Play(world, 0);
        var game = world.Game;
        var replay = new RunReplay(TablesOf(game));
        int notOffered = Enumerable.Range(1, game.效果表列表单.效果表列表集.Count - 1).First(id => !choices.Picks.Contains(id));

        var forged = new List<int>(choices.Picks) { [0] = notOffered };
        Assert.Equal(RunReplay.PickNotOffered, replay.Replay(game.关卡副本1表列表单, game.Seeds!.Seed, choices with { Picks = forged }, []).Refusal);
        Assert.Equal(RunReplay.ChoicesDoNotFit,
            replay.Replay(game.关卡副本1表列表单, game.Seeds.Seed, choices with { Picks = choices.Picks.Append(1).ToList() }, []).Refusal);
        Assert.Equal(RunReplay.TooManyRedraws,
            replay.Replay(game.关卡副本1表列表单, game.Seeds.Seed, choices with { Redraws = [4] }, []).Refusal);
    }
}
