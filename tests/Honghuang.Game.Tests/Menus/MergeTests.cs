/*
 * Merges two roster characters into a new one and checks the skills, the stored list, the slots
 * and the messages. Place fills material slots 0 and 1 from roster positions, 合成按钮 performs the
 * merge, and the result appears in slot 2 of PeopleQiulityUpData. A merge that cannot finish must
 * leave the stored list as it was, so those tests compare it with a copy taken just before. The
 * order is therefore to seed, set 合成概率, place, and then merge.
 */
using Honghuang.Engine.Scene;
using Honghuang.Rules.Player;
using Honghuang.Engine.Storage;
using Honghuang.Game.Player;
using Honghuang.Game.Tests.Runs;
using Honghuang.Game.Tests.Ui;

namespace Honghuang.Game.Tests.Menus;

[Collection(AudioManagerCollection.Name)]
public sealed class MergeTests : IDisposable
{
    private readonly RunWorld w = new();

    public MergeTests() => w.TakeMessage();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Takes zero-based roster positions. They go into the material slots in the order given, which
    /// also decides whose skills come first in the result.
    /// </summary>
    private void Place(params int[] cards)
    {
        foreach (int card in cards) w.Run(() => w.Main.PeopleQiulityUpDataAdd(card));
    }

    [Theory]
    // probability, skills of each material, skills of the result
    [InlineData("0", 3, 6)]
    [InlineData("", 3, 6)]
    [InlineData("0", 30, 45)]
    [InlineData("100", 30, 45)]
    public void EverySkillSurvivesAtZeroOrAHundredUpToFortyFive(string probability, int each, int result)
    {
        // The first material uses ids 2 to 10 and the second 11 to 14, so a skill in the result
        // shows which side it came from.
        var one = Enumerable.Range(0, each).Select(i => 2 + i % 9).ToArray();
        var two = Enumerable.Range(0, each).Select(i => 11 + i % 4).ToArray();
        w.Characters(("甲", one), ("乙", [2]), ("丙", two));
        w.Record.合成概率 = probability;
        Place(0, 2);
        w.Run(() => w.Main.合成按钮());

        var merged = w.Main.PeopleQiulityUpData[2];
        // With 30 skills on each side the sum of 60 is cut to 45: the whole first material and the
        // first 15 skills of the second. With 3 on each side nothing is cut and 6 remain.
        Assert.Equal(one.Concat(two).Take(result), merged.技能列表);
        var entries = CharacterEntry.SplitList(w.Stored(PlayerKeys.已拥有人物));
        // Positions 0 and 2 were merged, so 乙 from between them stays and the result goes to the
        // end.
        Assert.Equal(["乙", merged.姓名], entries.Select(CharacterEntry.GetName));
        Assert.Equal(entries, w.Record.已拥有人物);
        Assert.True(w.Main.PeopleQiulityUpData[0].IsEmpty && w.Main.PeopleQiulityUpData[1].IsEmpty);
        Assert.Equal("1", w.Main.PeoplePage!.Value);
        var panel = w.Main.人物展示界面!;
        // The sheet opens on the result, where confirming is the one action offered.
        Assert.Equal([false, false, true], new[] { "选择成为材料", "出战按钮", "确认按钮" }.Select(c => panel.Child(c).ActiveSelf));
    }

    [Theory]
    // the store's percent, the chance the question shows
    [InlineData("60", "60")]
    [InlineData("", "100")]
    public void TheMergeButtonAsksWithItsCostAndChanceAndOnlyTheConfirmMerges(string probability, string shown)
    {
        w.Characters(("甲", [5, 6]), ("乙", [5]), ("丙", [7]));
        w.Record.合成概率 = probability;
        Place(0, 1);
        var stored = w.Stored(PlayerKeys.已拥有人物);
        var question = w.Scene.FindPath("合成确认")!;
        // Despite its name this finds the button and returns it; the caller still has to call
        // Press on it.
        Engine.Widgets.Button Press(GameObject o, string name) => o.FindDeep(name)!.RequireComponent<Engine.Widgets.Button>();
        w.Scene.FindPath("登录界面")!.SetActive(false);
        Assert.True(w.Scene.FindDeep("人物标签")!.RequireComponent<Engine.Widgets.Button>().Press());

        // Both ways out of the question must leave everything alone. The second round also proves
        // that the question can be opened again after being dismissed.
        foreach (string leave in new[] { "取消按钮", "背景" })
        {
            Assert.True(Press(w.Main.QuailityContent!, "合成按钮").Press());
            Assert.True(question.ActiveSelf);
            string text = question.FindDeep("问题")!.RequireComponent<Engine.Widgets.Text>().Value;
            Assert.Contains("甲与乙都将离开人物栏", text);
            Assert.EndsWith("每个技能保留的几率：" + shown + "%", text);
            Assert.True(Press(question, leave).Press());
            // Gives a merge started by mistake the time to reach the store before the comparison.
            w.Frames(5);
            w.Settle();
            Assert.False(question.ActiveSelf);
            Assert.Equal(stored, w.Stored(PlayerKeys.已拥有人物));
            Assert.True(w.Main.PeopleQiulityUpData[2].IsEmpty);
        }

        Press(w.Main.QuailityContent!, "合成按钮").Press();
        Assert.True(Press(question, "确定合成按钮").Press());
        // The merge runs on after the press, so the test waits for slot 2 to fill, up to the limit
        // of 600, and settles before it reads the store.
        w.Until(() => !w.Main.PeopleQiulityUpData[2].IsEmpty, 600, "the merge");
        w.Settle();
        Assert.False(question.ActiveSelf);
        Assert.Equal(["丙", w.Main.PeopleQiulityUpData[2].姓名], CharacterEntry.SplitList(w.Stored(PlayerKeys.已拥有人物)).Select(CharacterEntry.GetName));
    }

    [Fact]
    public void AResultTakenOutOfItsSlotLeavesTheSlotCaptionNotItsName()
    {
        w.Characters(("甲", [5, 6]), ("乙", [5]));
        w.Record.合成概率 = "0";
        Place(0, 1);
        w.Run(() => w.Main.合成按钮());
        var name = w.Main.QuailityContent!.TextAt("合成结果/新人物名称");
        Assert.StartsWith(w.Main.PeopleQiulityUpData[2].姓名, name.Value);
        // The argument is a slot index, 2 being the result, and not a roster position.
        w.Main.ReMovePeopleFromItemAdded(2);
        Assert.Equal(RosterView.EmptyResultText, name.Value);
    }

    [Fact]
    public void OnlyAFilledMergeSlotOffersItsRemoveButton()
    {
        w.Characters(("甲", [5, 6]), ("乙", [5]));
        w.Record.合成概率 = "0";
        var merge = w.Main.QuailityContent!;
        // Switches on the panel and its whole chain of parents, so no inactive ancestor keeps the
        // slots out of the frame updates.
        for (var o = merge; o != null; o = o.Parent) o.SetActive(true);
        // Steps one frame before reading, so the buttons have had a frame in which to follow the
        // slots.
        bool[] Shown()
        {
            w.Frame();
            return new[] { "人物栏位一", "人物栏位二", "合成结果" }.Select(slot => merge.Child(slot + "/移除按钮").ActiveSelf).ToArray();
        }

        Assert.Equal([false, false, false], Shown());
        Place(0);
        Assert.Equal([true, false, false], Shown());
        Place(1);
        w.Run(() => w.Main.合成按钮());
        // The merge empties both material slots and fills the result, so the offer to remove moves
        // with the contents.
        Assert.Equal([false, false, true], Shown());
        w.Main.ReMovePeopleFromItemAdded(2);
        Assert.Equal([false, false, false], Shown());
    }

    [Fact]
    public void ASkillBothMaterialsCarryCanAppearTwice()
    {
        w.Characters(("甲", [5, 6]), ("乙", [5]));
        w.Record.合成概率 = "0";
        Place(0, 1);
        w.Run(() => w.Main.合成按钮());
        // The skills are joined without removing duplicates: [5, 6] followed by [5].
        Assert.Equal([5, 6, 5], w.Main.PeopleQiulityUpData[2].技能列表);
    }

    [Fact]
    public void AnEmptyMaterialSlotOnlySaysSo()
    {
        w.Characters(2);
        Place(0);
        string before = w.Stored(PlayerKeys.已拥有人物);
        w.Run(() => w.Main.合成按钮());
        Assert.Equal(MainData.MergeSlotsEmpty, w.TakeMessage());
        Assert.Equal(before, w.Stored(PlayerKeys.已拥有人物));
    }

    [Fact]
    public void AProbabilityThatIsNoWholeNumberEndsTheMergeBeforeAnythingChanges()
    {
        w.Characters(2);
        // Not readable as an integer, so the merge has to stop before it writes the list or
        // empties a slot.
        w.Record.合成概率 = "5.5";
        Place(0, 1);
        string before = w.Stored(PlayerKeys.已拥有人物);
        w.Run(() => w.Main.合成按钮());
        Assert.Equal(MainData.MergeFailed, w.TakeMessage());
        Assert.Equal(before, w.Stored(PlayerKeys.已拥有人物));
        Assert.False(w.Main.PeopleQiulityUpData[0].IsEmpty);
    }

    [Fact]
    public void AFailedWriteKeepsBothMaterialsAndSaysSo()
    {
        w.Characters(3);
        w.Record.合成概率 = "0";
        Place(0, 1);
        string before = w.Stored(PlayerKeys.已拥有人物);
        // Swapped in after seeding and placing, so the write that gets refused is the merge's own.
        w.Services.Store = new RefusingList(w.Services.Store);
        Assert.ThrowsAny<Exception>(() => w.Run(() => w.Main.合成按钮()));
        Assert.Equal(before, w.Services.Store.GetString(PlayerKeys.已拥有人物, ""));
        // The record must not run ahead of the store: with the write refused it still lists three
        // characters, and the slots keep positions 0 and 1 for another try.
        Assert.Equal(3, w.Record.已拥有人物.Count);
        Assert.Equal(MainData.MergeFailed, w.TakeMessage());
        Assert.Equal([0, 1], w.Main.PeopleQiulityUpData.Take(2).Select(s => s.序列号));
    }

    [Fact]
    public void AMaterialNoLongerWhereItWasPlacedEndsTheMergeUnchanged()
    {
        w.Characters(3);
        w.Record.合成概率 = "0";
        Place(1, 2);
        // Removing 甲 moves 乙 and 丙 from positions 1 and 2 to 0 and 1. The placed positions now
        // point at 丙 and past the end, and merging by them would take the wrong characters.
        w.Run(() => w.Main.DeletPeopleFromIndex(0));
        string before = w.Stored(PlayerKeys.已拥有人物);
        w.Run(() => w.Main.合成按钮());
        Assert.Equal(before, w.Stored(PlayerKeys.已拥有人物));
        Assert.Equal(MainData.MergeFailed, w.TakeMessage());
    }

    [Fact]
    public void TheOwnedListIsWrittenOnceWithTheMaterialsGoneAndTheResultAppended()
    {
        w.Characters(3);
        w.Record.合成概率 = "0";
        Place(0, 2);
        var counting = new RefusingList(w.Services.Store, refuse: false);
        // Installed after seeding, so the count covers the merge alone. A single write means that
        // the store never holds a list with the materials gone and the result missing.
        w.Services.Store = counting;
        w.Run(() => w.Main.合成按钮());
        Assert.Equal(1, counting.ListWrites);
        Assert.StartsWith("[乙(2,3,)] [", w.Stored(PlayerKeys.已拥有人物));
    }

    /// <summary>The device's store, counting the writes of the owned-character list, or refusing them.</summary>
    private sealed class RefusingList(IKeyValueStore inner, bool refuse = true) : IKeyValueStore
    {
        public int ListWrites;

        /// <summary>
        /// Counts before it throws, so a refused attempt is counted too. Callers run it ahead of
        /// the inner write, which leaves the wrapped store untouched on refusal.
        /// </summary>
        private void Written()
        {
            ListWrites++;
            if (refuse) throw new IOException("disk full");
        }

        public bool HasKey(string key) => inner.HasKey(key);
        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
        public void SetString(string key, string value)
        {
            if (key == PlayerKeys.已拥有人物) Written();
            inner.SetString(key, value);
        }
        public void SetStrings(IReadOnlyList<KeyValuePair<string, string>> values)
        {
            // A batch counts as one write however many keys it carries, and a refusal stops the
            // batch as a whole.
            if (values.Any(v => v.Key == PlayerKeys.已拥有人物)) Written();
            inner.SetStrings(values);
        }
        public void SetInt(string key, int value) => inner.SetInt(key, value);
        public void DeleteKey(string key) => inner.DeleteKey(key);
    }
}
