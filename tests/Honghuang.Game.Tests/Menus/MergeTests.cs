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
        var one = Enumerable.Range(0, each).Select(i => 2 + i % 9).ToArray();
        var two = Enumerable.Range(0, each).Select(i => 11 + i % 4).ToArray();
        w.Characters(("甲", one), ("乙", [2]), ("丙", two));
        w.Record.合成概率 = probability;
        Place(0, 2);
        w.Run(() => w.Main.合成按钮());

        var merged = w.Main.PeopleQiulityUpData[2];
        Assert.Equal(one.Concat(two).Take(result), merged.技能列表);
        var entries = CharacterEntry.SplitList(w.Stored(PlayerKeys.已拥有人物));
        Assert.Equal(["乙", merged.姓名], entries.Select(CharacterEntry.GetName));
        Assert.Equal(entries, w.Record.已拥有人物);
        Assert.True(w.Main.PeopleQiulityUpData[0].IsEmpty && w.Main.PeopleQiulityUpData[1].IsEmpty);
        Assert.Equal("1", w.Main.PeoplePage!.Value);
        var panel = w.Main.人物展示界面!;
        Assert.Equal([false, false, true], new[] { "选择成为材料", "出战按钮", "确认按钮" }.Select(c => panel.Child(c).ActiveSelf));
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
        w.Main.ReMovePeopleFromItemAdded(2);
        Assert.Equal(RosterView.EmptyResultText, name.Value);
    }

    [Fact]
    public void OnlyAFilledMergeSlotOffersItsRemoveButton()
    {
        w.Characters(("甲", [5, 6]), ("乙", [5]));
        w.Record.合成概率 = "0";
        var merge = w.Main.QuailityContent!;
        for (var o = merge; o != null; o = o.Parent) o.SetActive(true);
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
        w.Services.Store = new RefusingList(w.Services.Store);
        Assert.ThrowsAny<Exception>(() => w.Run(() => w.Main.合成按钮()));
        Assert.Equal(before, w.Services.Store.GetString(PlayerKeys.已拥有人物, ""));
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
        w.Services.Store = counting;
        w.Run(() => w.Main.合成按钮());
        Assert.Equal(1, counting.ListWrites);
        Assert.StartsWith("[乙(2,3,)] [", w.Stored(PlayerKeys.已拥有人物));
    }

    /// <summary>The device's store, counting the writes of the owned-character list, or refusing them.</summary>
    private sealed class RefusingList(IKeyValueStore inner, bool refuse = true) : IKeyValueStore
    {
        public int ListWrites;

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
            if (values.Any(v => v.Key == PlayerKeys.已拥有人物)) Written();
            inner.SetStrings(values);
        }
        public void SetInt(string key, int value) => inner.SetInt(key, value);
        public void DeleteKey(string key) => inner.DeleteKey(key);
    }
}
