/*
 * Covers the character roster: paging, the cards, choosing merge materials, removal by position
 * and the detail sheet. A character is identified by its zero-based position in the owned list,
 * since names may repeat, and a filled merge slot remembers that position in 序列号. The tests seed
 * the list with Characters, redraw with People_updateFromPage where cards are read, and then act
 * through MainData.
 */
using Honghuang.Rules.Runs;
using Honghuang.Rules.Player;
using Honghuang.Engine.Scene;
using Honghuang.Game.Player;
using Honghuang.Game.Runs;
using Honghuang.Game.Tests.Runs;
using Honghuang.Game.Tests.Ui;
using Honghuang.Game.Ui.Screens;

namespace Honghuang.Game.Tests.Menus;

[Collection(AudioManagerCollection.Name)]
public sealed class RosterTests : IDisposable
{
    private readonly RunWorld w = new();

    public void Dispose() => w.Dispose();

    private GameObject Cards => w.Main.PeopleContent!;
    /// <summary>
    /// Unused cards stay in the scene as inactive children, so the active ones are counted.
    /// </summary>
    private int Shown => Cards.Children.Count(c => c.ActiveSelf);
    private string Page => w.Main.PeoplePage!.Value;

    /// <summary>
    /// Seven characters make pages of six and one, and a second step forward stays on page 2. With
    /// thirteen, the steps go from page 1 to 2, to 3 and back to a full page 2. An empty roster
    /// still reads page 1, with no cards.
    /// </summary>
    [Theory]
    // characters, steps pressed in order, page reached, cards shown there
    [InlineData(7, new[] { 1 }, "2", 1)]
    [InlineData(7, new[] { 1, 1 }, "2", 1)]
    [InlineData(7, new[] { -1 }, "1", 6)]
    [InlineData(6, new[] { 1 }, "1", 6)]
    [InlineData(12, new[] { 1, 1 }, "2", 6)]
    [InlineData(13, new[] { 1, 1, -1 }, "2", 6)]
    [InlineData(0, new[] { 1 }, "1", 0)]
    public void PagesHoldSixAndNeverTurnPastTheRoster(int characters, int[] steps, string page, int shown)
    {
        w.Characters(characters);
        w.Main.People_updateFromPage();
        foreach (int step in steps) w.Run(() => w.Main.PeoNextPage(step));
        Assert.Equal((page, shown), (Page, Shown));
    }

    [Fact]
    public void ACardShowsNamePowerAndTheMarkerWhileInAMergeSlot()
    {
        // Three skills whose types match no keyword: 10 × 3 + 9 + 8.
        w.Characters(("甲", [2, 3, 4]), ("乙", [5]));
        w.Main.People_updateFromPage();
        Assert.Equal("甲\r\n战力\r\n47万", Cards.GetChild(0).TextAt("Text").Value);
        // One skill instead of three: 10 × 1 + 9 + 8 = 27.
        Assert.Equal("乙\r\n战力\r\n27万", Cards.GetChild(1).TextAt("Text").Value);

        w.Run(() => w.Main.PeopleQiulityUpDataAdd(1));
        var slot = w.Main.PeopleQiulityUpData[0];
        Assert.Equal(("乙", 1, "5"), (slot.姓名, slot.序列号, string.Join(",", slot.技能列表)));
        // The second child of a card is its marker, shown for 乙, whose card was placed, and not
        // for 甲.
        Assert.False(Cards.GetChild(0).GetChild(1).ActiveSelf);
        Assert.True(Cards.GetChild(1).GetChild(1).ActiveSelf);
        Assert.Equal("乙\r\n战力\r\n27万", w.Main.QuailityContent!.TextAt("人物栏位一/名字加战力").Value);
        Assert.Equal(RosterView.EmptySlotText, w.Main.QuailityContent!.TextAt("人物栏位二/名字加战力").Value);

        // The argument here is the roster position: 1 is 乙, although it sits in slot 0.
        w.Main.RemovePeopleQiulityUpdate(1);
        Assert.True(w.Main.PeopleQiulityUpData[0].IsEmpty);
        Assert.False(Cards.GetChild(1).GetChild(1).ActiveSelf);
    }

    [Fact]
    public void TheSameNameTwiceGivesTwoCardsEachWithItsOwnPosition()
    {
        w.Characters(("甲", [2]), ("甲", [3]));
        w.Main.People_updateFromPage();
        w.Run(() => w.Main.PeopleQiulityUpDataAdd(0));
        w.Run(() => w.Main.PeopleQiulityUpDataAdd(1));
        // Both entries are called 甲, so position and skills are what tell them apart; a lookup by
        // name would give the same entry twice.
        Assert.Equal([(0, 2), (1, 3)], w.Main.PeopleQiulityUpData.Take(2).Select(s => (s.序列号, s.技能列表[0])));
    }

    [Fact]
    public void OneCharacterCannotBeBothMaterialsAndAThirdChoiceOnlyRedraws()
    {
        w.Characters(3);
        w.TakeMessage();
        w.Run(() => w.Main.PeopleQiulityUpDataAdd(0));
        w.Run(() => w.Main.PeopleQiulityUpDataAdd(0));
        Assert.Equal(MainData.AlreadyMaterial, w.TakeMessage());
        Assert.True(w.Main.PeopleQiulityUpData[1].IsEmpty);

        w.Run(() => w.Main.PeopleQiulityUpDataAdd(1));
        w.Run(() => w.Main.PeopleQiulityUpDataAdd(2));
        // Both material slots are taken, and the third slot is kept for a merge result, so the
        // extra choice must not land there. An empty slot has 序列号 -1.
        Assert.Equal([0, 1, -1], w.Main.PeopleQiulityUpData.Select(s => s.序列号));
    }

    /// <summary>
    /// Position 4 lies outside the two seeded characters. The last case pairs it with the valid
    /// position 1, which must survive: both positions have to be checked before anything is
    /// removed.
    /// </summary>
    public static TheoryData<string, Func<MainData, Task>> OutsideTheList => new()
    {
        { "sheet", m => m.人物属性传送至展示面板(4) },
        { "material", m => m.PeopleQiulityUpDataAdd(4) },
        { "delete one", m => m.DeletPeopleFromIndex(4) },
        { "delete two", m => m.DeletPeopleFromIndex(1, 4) },
    };

    [Theory]
    [MemberData(nameof(OutsideTheList))]
    public void APositionOutsideTheListFailsAndChangesNothing(string what, Func<MainData, Task> operation)
    {
        w.Characters(2);
        string before = w.Stored(PlayerKeys.已拥有人物);
        var e = Assert.ThrowsAny<ArgumentOutOfRangeException>(() => w.Run(() => operation(w.Main)));
        Assert.Contains("outside the owned characters (2)", e.Message);
        Assert.Equal(before, w.Stored(PlayerKeys.已拥有人物));
        Assert.All(w.Main.PeopleQiulityUpData, s => Assert.True(s.IsEmpty, what));
        Assert.False(w.Main.人物展示界面!.ActiveSelf);
    }

    [Fact]
    public void AHiddenCardPressedFromTheSceneIsLoggedAndTheScreenGoesOn()
    {
        w.Characters(2);
        w.Scene.FindPath("人物标签")!.RequireComponent<Honghuang.Game.Ui.Looks.MenuTab>().Open();
        var card = Cards.GetChild(4);
        // Two characters leave the fifth card unused, so it is switched on by hand to make it
        // pressable. The press itself succeeds, and the failure turns up in w.Errors a few frames
        // later instead of being thrown at the test.
        card.SetActive(true);
        var button = card.RequireComponent<Engine.Widgets.Button>();
        Assert.True(button.Press());
        w.Frames(3);
        Assert.Contains(w.Errors, e => e.Message.Contains("roster position 4 outside the owned characters (2)"));
        Assert.False(w.Main.人物展示界面!.ActiveSelf);
    }

    /// <summary>
    /// Positions 2 and 5 are 丙 and 己, whichever is named first. Removing 2 and then 5 from the
    /// already shortened list would take 庚 instead of 己.
    /// </summary>
    [Theory]
    [InlineData(2, 5)]
    [InlineData(5, 2)]
    public void TwoRemovalsByPositionHitTheirOwnEntries(int a, int b)
    {
        w.Characters(7);
        w.Run(() => w.Main.DeletPeopleFromIndex(a, b));
        Assert.Equal("[甲(2,3,)] [乙(2,3,)] [丁(2,3,)] [戊(2,3,)] [庚(2,3,)] ", w.Stored(PlayerKeys.已拥有人物));
        Assert.Equal(5, w.Record.已拥有人物.Count);
        w.Run(() => w.Main.添加人物("辛", "4,"));
        Assert.EndsWith("[庚(2,3,)] [辛(4,)]", w.Stored(PlayerKeys.已拥有人物));
    }

    [Fact]
    public void TheSheetShowsStarsPerFiveBurnsAndPerThreeSkills()
    {
        var effects = w.Main.效果表.效果表列表集;
        // Ten of the twelve skills burn, which gives 10 / 5 = 2 stars, and twelve skills give 12 /
        // 3 = 4 stars for 属性融合. No effect mentions poison, so that line has no star.
        for (int id = 2; id <= 11; id++) effects[id].法宝效果 = "使目标灼烧2回合";
        w.Characters(("甲", [2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13]));
        w.Run(() => w.Main.人物属性传送至展示面板(0));

        var hero = w.Main.人物展示界面!.RequireComponent<HeroMessage>();
        Assert.Equal(" -灼烧异常适用★★", hero.灼烧异常适用!.Value);
        Assert.Equal(" -中毒异常适用", hero.中毒异常适用!.Value);
        Assert.Equal("属性融合★★★★", hero.属性融合!.Value);
        Assert.Equal("已拥有法术12/45", hero.已拥有法术!.Value);
        Assert.Equal(0, hero.选择编号);
        // Looks for the characters backslash, r, backslash, n as text; line breaks written that
        // way in the data must have become real ones before display.
        Assert.DoesNotContain("\\r\\n", hero.技能说明文本!.Value);
        var panel = w.Main.人物展示界面!;
        // Opened from the roster, the sheet offers the character as a material and neither the
        // fight nor the confirmation.
        Assert.Equal([true, false, false], new[] { "选择成为材料", "出战按钮", "确认按钮" }.Select(c => panel.Child(c).ActiveSelf));
    }
}
