/*
 * Drives the skill bag of the main screen through its own methods and checks what the player would
 * see, what the record holds and what is stored. A test fills the bag through RunWorld, refreshes
 * the page or chooses a slot, and then presses a button. The slot number counts within the page on
 * show, so the skill it means depends on the page as well. Methods that write are passed to w.Run,
 * so that the checks see the finished result.
 */
using Honghuang.Rules.Player;
using Honghuang.Engine.Scene;
using Honghuang.Game.Player;
using Honghuang.Game.Tests.Player;
using Honghuang.Game.Tests.Runs;
using Honghuang.Game.Tests.Ui;

namespace Honghuang.Game.Tests.Menus;

/// <summary>
/// xUnit doesn't run tests of one collection in parallel, so these can't overlap with other tests
/// that carry this collection name.
/// </summary>
[Collection(AudioManagerCollection.Name)]
public sealed class BagTests : IDisposable
{
    private readonly RunWorld w = new();

    public void Dispose() => w.Dispose();

    private GameObject Slots => w.Main.Skillcontent!;

    /// <summary>A bag of <paramref name="count"/> skills cycling through ids 2 … 14 (repeats are fine for paging).</summary>
    private static IEnumerable<int> Skills(int count) => Enumerable.Range(0, count).Select(i => 2 + i % 13);

    /// <summary>
    /// The page number stays between 1 and the last page that has skills, and an empty bag still
    /// shows page 1. 28 skills leave one slot on page 2, while 54 fill two pages exactly.
    /// </summary>
    [Theory]
    // bag size, step, page reached, slots shown
    [InlineData(27, 1, "1", 27)]
    [InlineData(28, 1, "2", 1)]
    [InlineData(28, -1, "1", 27)]
    [InlineData(54, 1, "2", 27)]
    [InlineData(0, 1, "1", 0)]
    public void PagesHoldTwentySevenAndNeverTurnPastTheBag(int size, int step, string page, int shown)
    {
        w.Bag(Skills(size));
        w.Main.updateFromPage();
        w.Main.NextPage(step);
        // Only active slots are counted, because a slot object can exist without showing a skill.
        Assert.Equal((page, shown), (w.Main.Page!.Value, Slots.Children.Count(s => s.ActiveSelf)));
    }

    [Fact]
    public void ASlotShowsItsNameAndGradeAndTheMarkerWhileEquipped()
    {
        w.Bag([2, 11, 13], equipped: [11]);
        w.Main.updateFromPage();
        // The bag page and the equipped row are refreshed by separate calls, and the checks below
        // need both.
        w.Main.updateRuningSkiiPage();
        // Three different skills named 火 of one owner: each with its place among them.
        Assert.Equal(["火·一", "火·二", "火·三"], Slots.Children.Take(3).Select(s => s.TextAt("底").Value));
        Assert.Equal(w.Main.GetColorFromPinJie("紫"), Slots.GetChild(1).GetChild(0).RequireComponent<Engine.Widgets.Image>().Color);
        // Child 1 of a slot is the equipped marker. Only skill 11, in the second slot, is
        // equipped, so only its marker is on.
        Assert.Equal([false, true, false], Slots.Children.Take(3).Select(s => s.GetChild(1).ActiveSelf));
        var equipped = w.Main.RuninigSkillcontent!;
        Assert.Equal(["火·二", "", ""], equipped.Children.Select(s => s.GetChild(2).GetComponentInChildren<Engine.Widgets.Text>()!.Value));
        Assert.Equal(w.Main.GetColorFromPinJie("灰"), equipped.GetChild(2).Child("激活图标").RequireComponent<Engine.Widgets.Image>().Color);
    }

    [Fact]
    public void SkillsOfOneNameByDifferentOwnersCarryTheirOwnersAndOneOwnersTheirPlaces()
    {
        // The skill id is the index into this list. Giving row 11 another owner leaves 2 and 13
        // under 盘古, which are numbered 一 and 二, while the single 女娲 skill needs no number. The
        // change has to come before the refresh, which builds the names.
        w.Main.效果表.效果表列表集[11].主人 = "女娲";
        w.Bag([2, 11, 13], equipped: [11]);
        w.Main.updateFromPage();
        w.Main.updateRuningSkiiPage();
        Assert.Equal(["火·盘古一", "火·女娲", "火·盘古二"], Slots.Children.Take(3).Select(s => s.TextAt("底").Value));
        Assert.Equal("火·女娲", w.Main.RuninigSkillcontent!.GetChild(0).GetChild(2).GetComponentInChildren<Engine.Widgets.Text>()!.Value);
    }

    /// <summary>
    /// Slot 1 of the bag is skill 3. In the last row the equipped list is full and also contains 3,
    /// and the notice says it is already equipped, so that reason takes precedence over the full
    /// row.
    /// </summary>
    [Theory]
    // equipped before, chosen slot, equipped after, the notice: a fourth skill or one equipped again says why
    [InlineData(new[] { 4 }, 1, new[] { 4, 3 }, "")]
    [InlineData(new[] { 4, 9, 5 }, 1, new[] { 4, 9, 5 }, MainData.EquippedRowFull)]
    [InlineData(new[] { 3 }, 1, new[] { 3 }, MainData.AlreadyEquipped)]
    [InlineData(new[] { 4, 3, 5 }, 1, new[] { 4, 3, 5 }, MainData.AlreadyEquipped)]
    public void EquippingAddsUpToThreeOnceEachAndWritesTheListEitherWay(int[] before, int chosen, int[] after, string notice)
    {
        w.Bag([2, 3, 4, 5, 9], before);
        w.Services.Store.SetString(PlayerKeys.已激活技能, IdentifierText.FormatIdentifierList(before) + "");
        w.Main.SetSkillChooseIndex(chosen);
        // Takes away any message left over from the setup, so that the one read after the button
        // press comes from the button.
        w.TakeMessage();
        w.Run(() => w.Main.AddRuningSkill());
        Assert.Equal(after, w.Record.已激活技能);
        Assert.Equal(IdentifierText.FormatIdentifierList(after), w.Stored(PlayerKeys.已激活技能));
        Assert.Equal(notice, w.TakeMessage());
    }

    /// <summary>
    /// The index is one-based, so 2 removes 9, the second skill. 0 and 4 are outside the list of
    /// three and leave it as it was.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 4, 1 })]
    [InlineData(0, new[] { 4, 9, 1 })]
    [InlineData(4, new[] { 4, 9, 1 })]
    public void UnequippingRemovesTheOneAtItsPositionOnly(int index, int[] after)
    {
        w.Bag([4, 9, 1], [4, 9, 1]);
        w.Run(() => w.Main.ReMoveRuningSkill(index));
        Assert.Equal(after, w.Record.已激活技能);
        Assert.Equal(IdentifierText.FormatIdentifierList(after), w.Stored(PlayerKeys.已激活技能));
    }

    [Fact]
    public void AChosenSlotWithNoSkillOnThisPageFailsAndChangesNothing()
    {
        // Thirty skills put three on page 2. Slot 5 has a skill on page 1, but after the page turn
        // it would be position 32, past the end of the bag.
        w.Bag(Skills(30));
        w.Main.SetSkillChooseIndex(5);
        w.Main.skillexplainContentAwake();
        string name = w.Main.skillexplainContent!.TextAt("窗口/技能名称").Value;
        w.Main.skillexplainContent!.SetActive(false);
        w.Main.NextPage(1);
        w.TakeMessage();

        // The notice must be shown before the exception leaves the method, and the panel must stay
        // closed with its old name, so the failure has to come before any change to the panel.
        Assert.ThrowsAny<ArgumentOutOfRangeException>(() => w.Main.skillexplainContentAwake());
        Assert.Equal(name, w.Main.skillexplainContent!.TextAt("窗口/技能名称").Value);
        Assert.False(w.Main.skillexplainContent!.ActiveSelf);
        Assert.Equal(MainData.ChooseASkillFirst, w.TakeMessage());
        Assert.ThrowsAny<ArgumentOutOfRangeException>(() => w.Run(() => w.Main.AddRuningSkill()));
        Assert.Equal(MainData.ChooseASkillFirst, w.TakeMessage());
        Assert.Empty(w.Record.已激活技能);
        Assert.Equal("", w.Stored(PlayerKeys.已激活技能));
    }

    /// <summary>
    /// With no slot chosen the methods return normally after the notice, unlike a chosen slot that
    /// has no skill, which also throws.
    /// </summary>
    [Fact]
    public void WithNothingChosenBothButtonsAskForASkillAndOpenNothing()
    {
        w.Bag(Skills(3));
        w.TakeMessage();
        w.Main.skillexplainContentAwake();
        Assert.False(w.Main.skillexplainContent!.ActiveSelf);
        Assert.Equal(MainData.ChooseASkillFirst, w.TakeMessage());

        w.Run(() => w.Main.AddRuningSkill());
        Assert.Equal(MainData.ChooseASkillFirst, w.TakeMessage());
        Assert.Empty(w.Record.已激活技能);
    }

    [Fact]
    public void TheDescriptionShowsTheTableTextWithItsBreaks()
    {
        w.Bag([5]);
        w.Main.SetSkillChooseIndex(0);
        w.Main.skillexplainContentAwake();
        // The expected text contains a real carriage return and line feed, so a break that is
        // dropped or shown as plain characters fails the check.
        Assert.Equal(("金", "金之术\r\n造成伤害"), (w.Main.skillexplainContent!.TextAt("窗口/技能名称").Value,
            w.Main.skillexplainContent!.TextAt("窗口/技能说明").Value));
    }

    [Fact]
    public void AReloadBetweenAnEditAndItsWriteLosesNothing()
    {
        var p = new PlayerWorld(cloud: true);
        // The cloud and the record start with the same single skill, so any difference at the end
        // comes from the two overlapping operations.
        p.Cloud!.Values[PlayerKeys.已拥有技能] = "7 ";
        p.Record.Apply("已拥有技能", Honghuang.Rules.Player.IdentifierText.FormatIdentifierList([7]));
        // The reload's read is on its way when the reward adds a skill; the reload then replaces the list.
        var reload = p.OnMainThread(async () => p.Record.Apply("已拥有技能", Honghuang.Rules.Player.IdentifierText.FormatIdentifierList(await p.Main.GetIntDateFromPlayPrefabsAsync(PlayerKeys.已拥有技能))));
        // The add starts while the reload is still waiting for its read. If it changed a list that
        // the reload then replaces, 5 would vanish from the record; both the record and the cloud
        // must end with 7 and 5.
        var add = p.OnMainThread(() => p.Main.添加技能到背包([5]));
        p.Await(reload);
        p.Await(add);
        Assert.Equal([7, 5], p.Record.已拥有技能);
        Assert.Equal("7 5 ", p.Cloud.Values[PlayerKeys.已拥有技能]);
    }
}
