/*
 * Plays a character run in a fresh RunWorld: the press on event dungeon 2 opens the character
 * choice, Deploy sends one fighter into battle, and the result canvas ends the stage. The tests
 * judge the outcome by messages, screen state and the stored stones. The constructor takes any
 * message raised while the world was built, so a later TakeMessage returns what the test's own
 * steps raised. Characters must be seeded and the dungeon pressed before Deploy is called.
 */
using Honghuang.Rules.Runs;
using Honghuang.Rules.Player;
using Honghuang.Rules.Combat;
using Honghuang.Game.Player;
using Honghuang.Game.Runs;
using Honghuang.Game.Tests.Runs;
using Honghuang.Game.Tests.Ui;

namespace Honghuang.Game.Tests.Menus;

/// <summary>Event dungeon 2 through the run's lifecycle: choose, pick the fighter, fight, the once-a-day reward.</summary>
[Collection(AudioManagerCollection.Name)]
public sealed class CharacterRunTests : IDisposable
{
    private readonly RunWorld w = new();

    public CharacterRunTests() => w.TakeMessage();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Takes a zero-based roster position, so Deploy(1) sends the second character. The button's
    /// handler is called directly, which would work on a hidden button too; the check on ActiveSelf
    /// before it is what proves that the sheet offers the fight.
    /// </summary>
    private void Deploy(int card)
    {
        w.Run(() => w.Game.人物属性传送至展示面板(card));
        var hero = w.Main.人物展示界面!.RequireComponent<HeroMessage>();
        Assert.True(w.Main.人物展示界面!.Child("出战按钮").ActiveSelf);
        w.Run(() => hero.出战按钮());
    }

    [Fact]
    public void WithoutACharacterTheDungeonSaysSoAndNothingChanges()
    {
        w.Dungeons.pve2_callback();
        Assert.Equal(pve.NoCharacter, w.TakeMessage());
        Assert.False(w.Game.人物选择画布!.ActiveSelf);
    }

    [Fact]
    public void ADamagedCharacterListSaysWhyTheDungeonCannotPickAFighter()
    {
        // A skill id no number holds: the stored list no longer reads.
        w.Services.Store.SetString(PlayerKeys.已拥有人物, "[甲(99999999999,)]");
        w.Record.Apply(PlayerKeys.已拥有人物, "[甲(99999999999,)]");

        w.Dungeons.pve2_callback();
        w.Frames(2);

        Assert.Equal("存档中「已拥有人物」的值已损坏，无法列出人物", w.TakeMessage());
    }

    [Fact]
    public void AChosenCharacterFightsTheStageAtItsLevelAndTheRewardComesOnceADay()
    {
        w.Characters(("甲", [2, 3]), ("乙", [4, 5, 6]));
        w.Dungeons.pve2_callback();
        w.Frames(2);
        Assert.True(w.Game.人物选择画布!.ActiveSelf);
        Assert.Equal((1, 1), (w.Game.关卡数, w.Game.最大关卡数));
        Assert.Equal(2, w.Game.PeopleContent!.Children.Count(c => c.ActiveSelf));

        Deploy(1);
        Assert.False(w.Game.人物选择画布!.ActiveSelf);
        Assert.Equal([4, 5, 6], w.Game.已学会的技能列表);
        Assert.Equal(("乙", 1), (w.Game.Me!.baseChp.名字, w.Game.Me!.LevelNumber));
        Assert.Equal(RunTables.Event2, w.Game.当前副本列表单!.关卡副本1列表集[0].副本名称);
        // A character run's battle can't be left for later: its 返回 is not shown.
        w.Frames(2);
        Assert.False(w.Game.战斗界面画布!.Find("战斗按钮栏/返回按钮")!.ActiveSelf);

        w.FightStage();
        w.Until(() => w.ResultCanvas.ActiveSelf, what: "the result");
        Assert.Equal((MainGameStart.STATE_SKILLGET, 3), (w.Game.STATE, w.Game.复活次数));
        bool won = w.ResultText.StartsWith("恭喜你通过副本[" + RunTables.Event2 + "]第1关", StringComparison.Ordinal);
        // Accepts a win or a defeat first, so an unknown text fails here; the next line then
        // insists on the win, without which the 100 stones below could not be expected.
        Assert.True(won || w.ResultText.StartsWith("你倒在了副本[", StringComparison.Ordinal), w.ResultText);
        Assert.True(won, w.ResultText);
        Assert.Equal("100", w.Stored(PlayerKeys.灵石));

        w.Game.奖励结算背景退出按钮();
        // Leaving the result may raise a message of its own; it is dropped so that the next one
        // read belongs to the second press.
        w.TakeMessage();
        w.Dungeons.pve2_callback();
        // Said at the press, before the battle.
        Assert.Equal(MainData.OnceADayTakenNotice, w.TakeMessage());
        w.Frames(2);
        Deploy(1);
        w.FightStage();
        w.Until(() => w.ResultCanvas.ActiveSelf, what: "the second result");
        // The second battle may be lost, and a defeat has no reward line to check. The stone count
        // after it must stay at 100 either way.
        if (w.ResultText.StartsWith("恭喜", StringComparison.Ordinal))
            Assert.EndsWith(MainGameStart.DailyRewardTakenText, w.ResultText);
        Assert.Equal("100", w.Stored(PlayerKeys.灵石));
    }

    [Fact]
    public void LeavingTheChoiceWithoutAFighterGivesTheRunUp()
    {
        w.Characters(1);
        w.Dungeons.pve2_callback();
        w.Game.关闭人物选择();
        Assert.False(w.Game.人物选择画布!.ActiveSelf);
        Assert.Equal(MainGameStart.IdleBanner, w.Game.副本框文字!.Value);
        Assert.False(w.Game.副本按钮[0].Child(MainGameStart.RunMarkerName).ActiveSelf);
    }

    [Fact]
    public void TheFighterSlotShowsItsCharacterOnlyWhileTheRosterStillHoldsIt()
    {
        w.Characters(("甲", [2]), ("乙", [3]));
        var slot = w.Game.PeopleQiulityUpData[0];
        slot.姓名 = "乙";
        slot.序列号 = 1;
        slot.技能列表 = [3];
        w.Run(() => w.Game.People_updateFromPage());
        var label = w.Game.QuailityContent!.TextAt("人物栏位一/名字加战力");
        Assert.StartsWith("乙\r\n战力\r\n", label.Value);

        // Position 1 now holds 丙 with the very skills the slot remembers, [3]. Just the name
        // differs, so a check of position or skills alone would wrongly keep 乙 on show.
        w.Characters(("甲", [2]), ("丙", [3]));
        w.Run(() => w.Game.People_updateFromPage());
        Assert.Equal(RosterView.EmptySlotText, label.Value);
    }
}
