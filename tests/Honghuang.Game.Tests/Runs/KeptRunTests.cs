using Honghuang.Engine.Storage;
using Honghuang.Game.Runs;
using Honghuang.Game.Tests.Ui;
using Honghuang.Game.Ui;
using Honghuang.Rules.Player;
using Honghuang.Rules.Runs;

namespace Honghuang.Game.Tests.Runs;

/// <summary>
/// A drafted run is kept between its stages: left from its draft or its battle, or lost with the window, it comes
/// back in the next launch exactly where it was and ends as it would have without the stop, its ticket paid once.
/// </summary>
[Collection(AudioManagerCollection.Name)]
public sealed class KeptRunTests
{
    private const int Seed = 5;

    private static ChoiceDialog Dialog(RunWorld world) => world.Scene.FindComponent<ChoiceDialog>()!;

    private static string Question(RunWorld world) => Dialog(world).Question!.Value;

    /// <summary>Plays from the open draft to the result: the first offer each draft, every revive given up. Answers the result text.</summary>
    private static string PlayOn(RunWorld world)
    {
        bool RunOver() => world.ResultCanvas.ActiveSelf && !world.ReviveButton.ActiveSelf;
        while (!RunOver())
        {
            if (world.Game.技能选择画布!.ActiveSelf) world.PickAndConfirm(0);
            world.FightStage();
            if (world.ReviveButton.ActiveSelf) world.Game.不复活直接拿奖励按钮();
            world.Until(() => RunOver() || world.Game.技能选择画布!.ActiveSelf, what: "the next screen");
        }
        world.Settle();
        return world.ResultText;
    }

    /// <summary>Plays the first stages, up to the draft of <paramref name="stage"/>.</summary>
    private static void PlayTo(RunWorld world, int stage)
    {
        while (world.Game.关卡数 < stage)
        {
            world.PickAndConfirm(0);
            world.FightStage();
            Assert.False(world.ResultCanvas.ActiveSelf, "the seeded run fell before the stage the test stops at");
            world.Until(() => world.Game.技能选择画布!.ActiveSelf, what: "the next draft");
        }
        world.Settle();
    }

    /// <summary>The next launch on the same store, with a launch generator of its own: the record read as a launch reads it.</summary>
    private static RunWorld NextLaunch(IKeyValueStore store)
    {
        var world = new RunWorld(seed: 991, store: store);
        world.Run(() => world.Main.Reload(false));
        return world;
    }

    private static MemoryKeyValueStore WithScrolls()
    {
        var store = new MemoryKeyValueStore();
        store.SetString(PlayerKeys.万能卷, "2");
        return store;
    }

    public enum Stop { LeftDraft, LeftBattle, WindowClosed }

    [Theory]
    [InlineData(Stop.LeftDraft, 2)]
    [InlineData(Stop.LeftBattle, 1)]
    [InlineData(Stop.LeftBattle, 2)]
    [InlineData(Stop.WindowClosed, 2)]
    public void ARunStoppedAndContinuedInTheNextLaunchEndsAsTheUnstoppedRun(Stop stop, int stage)
    {
        string unstopped;
        List<int> offersThen;
        // The stopped draft was redrawn once: the continued one shows the redrawn offers, and that redraw is not paid again.
        using (var straight = new RunWorld(Seed, store: WithScrolls()))
        {
            straight.Dungeons.pve_callback();
            PlayTo(straight, stage);
            straight.Run(() => straight.Redraw.刷新());
            offersThen = straight.Game.result.ToList();
            unstopped = PlayOn(straight);
        }

        var store = WithScrolls();
        string hero, foe = "";
        using (var first = new RunWorld(Seed, store: store))
        {
            first.Dungeons.pve_callback();
            PlayTo(first, stage);
            first.Run(() => first.Redraw.刷新());
            if (stop == Stop.LeftDraft) first.Game.LeaveRun();
            if (stop == Stop.LeftBattle)
            {
                first.PickAndConfirm(0);
                first.Frames(5);
                Assert.True(first.Game.IsFighting);
                Assert.True(first.Game.战斗界面画布!.Find("战斗按钮栏/返回按钮")!.ActiveSelf);
                foe = first.Game.ENEMY!.baseChp.名字;
                first.Game.重回战斗界面();
            }
            if (stop != Stop.WindowClosed)
            {
                // Back on the menu with nothing running; the card says the run waits there.
                Assert.Equal(MainGameStart.LeftRunNotice, first.TakeMessage());
                Assert.False(first.Game.技能选择画布!.ActiveSelf || first.Game.战斗界面画布!.ActiveSelf || first.Game.Run.InProgress);
                first.Frame();
                Assert.True(first.Dungeons.GameObject.FindDeep("日常副本按钮")!.Child(MainGameStart.KeptMarkerName).ActiveSelf);
            }
            hero = first.Game.主角名称;
            first.Settle();
        }

        using var next = NextLaunch(store);
        var offer = Task.CompletedTask;
        next.Run(() => { offer = next.Game.OfferKeptRunAsync(); return Task.CompletedTask; });
        Assert.Contains("第" + stage + "关", Question(next));
        next.Run(async () => { Dialog(next).Yes(); await offer; });

        if (stop == Stop.LeftBattle)
        {
            // The stage's battle is entered again, with the pick it was entered with.
            Assert.True(next.Game.IsFighting);
            Assert.Equal(offersThen[0], next.Game.已学会的技能列表[^1]);
            Assert.Equal((hero, foe), (next.Game.Me!.baseChp.名字, next.Game.ENEMY!.baseChp.名字));
        }
        else
        {
            Assert.Equal(offersThen, next.Game.result);
        }
        Assert.Equal(stage, next.Game.关卡数);
        Assert.Equal((Run.RedrawsAtStart - 1, "1"), (next.Game.刷新使用次数, store.GetString(PlayerKeys.万能卷)));
        Assert.Equal(unstopped, PlayOn(next));
        // Paid, and in the same write nothing is kept any more.
        Assert.Null(KeptRun.Decode(store.GetString(PlayerKeys.副本进度)));
    }

    [Fact]
    public void AnEventRunContinuedFromItsCardSpendsNoSecondTicketAndAnotherDungeonAsksFirst()
    {
        var store = new MemoryKeyValueStore();
        // Two tickets: a second one spent on the way back in would show, where with one it could only be refused.
        store.SetString(PlayerKeys.活动本门票, "2");
        using (var first = new RunWorld(Seed, store: store))
        {
            first.Run(() => first.Dungeons.pve1_callback());
            PlayTo(first, 2);
            first.Game.LeaveRun();
            first.Settle();
        }
        Assert.Equal("1", store.GetString(PlayerKeys.活动本门票));

        using var next = NextLaunch(store);
        // The daily dungeon would replace it: the player is asked, and "取消" keeps it.
        next.Run(() => { next.Dungeons.pve_callback(); return Task.CompletedTask; });
        next.Until(() => Dialog(next).GameObject.ActiveSelf, what: "the question");
        Assert.Contains("还没有打完", Question(next));
        next.Run(() => { Dialog(next).No(); return Task.CompletedTask; });
        next.Frames(3);
        Assert.False(next.Game.Run.InProgress);
        Assert.True(store.HasKey(PlayerKeys.副本进度));

        // Its own card continues it, without a ticket.
        next.Run(() => next.Dungeons.pve1_callback());
        next.Settle();
        Assert.Same(next.Game.关卡副本2表列表单, next.Game.当前副本列表单);
        Assert.Equal(2, next.Game.关卡数);
        Assert.True(next.Game.技能选择画布!.ActiveSelf);
        Assert.Equal("1", store.GetString(PlayerKeys.活动本门票));
        Assert.Equal(MainGameStart.ResumedNotice, next.TakeMessage());
    }

    [Fact]
    public void ClosingTheWindowMidRunSaysWhatHappensAndAsksOnce()
    {
        using var world = new RunWorld(Seed);
        Assert.False(world.Game.AskBeforeClosing());

        world.Dungeons.pve_callback();
        PlayTo(world, 2);
        Assert.True(world.Game.AskBeforeClosing());
        Assert.Contains("第2关的技能选择继续", Question(world));
        // A second close while the question shows closes for real.
        Assert.False(world.Game.AskBeforeClosing());
        world.Run(() => { Dialog(world).No(); return Task.CompletedTask; });
        world.Frame();
        Assert.False(world.Services.QuitRequested);

        world.PickAndConfirm(0);
        Assert.True(world.Game.AskBeforeClosing());
        Assert.Contains("第2关的战斗重新开始", Question(world));
        world.Run(() => { Dialog(world).Yes(); return Task.CompletedTask; });
        world.Frame();
        Assert.True(world.Services.QuitRequested);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AKeptRunOlderThanADayIsSaidToBeOverAndForgotten(bool metAtItsCard)
    {
        var store = new MemoryKeyValueStore();
        using (var first = new RunWorld(Seed, store: store))
        {
            first.Dungeons.pve_callback();
            PlayTo(first, 2);
            first.Settle();
        }

        using var next = NextLaunch(store);
        next.Clock.Advance(TimeSpan.FromHours(25));
        if (metAtItsCard) next.Run(() => { next.Dungeons.pve_callback(); return Task.CompletedTask; });
        else next.Run(() => next.Game.OfferKeptRunAsync());
        next.Settle();

        Assert.Equal(MainGameStart.KeptRunStale, next.TakeMessage());
        Assert.False(Dialog(next).GameObject.ActiveSelf);
        if (metAtItsCard)
        {
            // Its card starts a new run at its first draft, the old one not continued.
            Assert.Equal(1, next.Game.关卡数);
            Assert.True(next.Game.技能选择画布!.ActiveSelf);
            Assert.Equal(1, KeptRun.Decode(store.GetString(PlayerKeys.副本进度))!.Stage);
        }
        else
        {
            Assert.False(store.HasKey(PlayerKeys.副本进度));
        }
    }
}
