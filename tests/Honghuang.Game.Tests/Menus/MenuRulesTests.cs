/*
 * Checks separate rules of MainData against small fixtures: loading progress, who counts as new,
 * the skill buttons of the merge slots, clearing the sign-in and the skills of a bought character.
 * Each fixture gives neighbouring slots, keys or rows different values, so that picking the wrong
 * one changes the result. LoadingWatch supports the reload test by wrapping a memory store and
 * sampling the loading text whenever a string is read.
 */
using Honghuang.Rules.Player;
using Honghuang.Rules.Tables;
using Honghuang.Engine.Storage;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Player;
using Honghuang.Game.Tables;
using Honghuang.Game.Tests.Player;
using Honghuang.Game.Tests.Runs;
using Honghuang.Game.Tests.Ui;
using Honghuang.Game.Ui.Screens;

namespace Honghuang.Game.Tests.Menus;

/// <summary>Menu rules on fixtures where the wrong slot, key, row or percentage shows.</summary>
[Collection(AudioManagerCollection.Name)]
public sealed class MenuRulesTests
{
    /// <summary>A store that notes which loading message was up at every read.</summary>
    private sealed class LoadingWatch : IKeyValueStore
    {
        private readonly MemoryKeyValueStore inner = new();
        /// <summary>
        /// Set after construction, because the text it reads belongs to a message box built later
        /// than the store. Until then reads are noted under an empty message.
        /// </summary>
        public Func<string>? Shown;
        public List<string> SeenAtReads { get; } = new();

        public bool HasKey(string key) => inner.HasKey(key);

        public string GetString(string key, string defaultValue = "")
        {
            string now = Shown?.Invoke() ?? "";
            // Collapses consecutive reads under the same message into one entry, so the list
            // records changes of message and not the number of reads. A message that returned
            // after another would be added again. HasKey and GetInt leave no entry.
            if (SeenAtReads.Count == 0 || SeenAtReads[^1] != now) SeenAtReads.Add(now);
            return inner.GetString(key, defaultValue);
        }

        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
        public void SetString(string key, string value) => inner.SetString(key, value);
        public void SetStrings(IReadOnlyList<KeyValuePair<string, string>> values) => inner.SetStrings(values);
        public void SetInt(string key, int value) => inner.SetInt(key, value);
        public void DeleteKey(string key) => inner.DeleteKey(key);
    }

    [Fact]
    public void TheReloadShowsEachStepsPercentageAfterItsRead()
    {
        var store = new LoadingWatch();
        var w = new PlayerWorld(store);
        var box = MessageBoxBuilder.Build();
        w.Scene.AddRoot(box);
        w.Main.信息提示界面 = box;
        var text = box.Child("加载栏/加载栏文字").RequireComponent<Text>();
        store.Shown = () => text.Value;
        text.Value = "开始";
        // Drops what was noted while the world was being built, so the list starts with the
        // reload's first read.
        store.SeenAtReads.Clear();

        Assert.True(w.Run(() => w.Main.Reload(true)));
        string[] percents = ["15", "25", "35", "47", "56", "69", "73", "81", "88"];
        // The first read still happens under 开始, and each percentage is up by the time of the read
        // that follows it. A percentage set before its own read would shift the list, and one
        // skipped would be missing from it.
        Assert.Equal(["开始", .. percents.Select(p => "欢迎来到洪荒世界\r\n游戏加载中...[" + p + "%]")], store.SeenAtReads);
        Assert.Equal("欢迎来到洪荒世界\r\n游戏加载中...[88%]", text.Value);
    }

    /// <summary>
    /// The first row has nothing at all and is new; each further row raises a single value to one,
    /// which must be enough to end that.
    /// </summary>
    [Theory]
    [InlineData("0", 0, "0", "0", true)]
    [InlineData("1", 0, "0", "0", false)]
    [InlineData("0", 1, "0", "0", false)]
    [InlineData("0", 0, "1", "0", false)]
    [InlineData("0", 0, "0", "1", false)]
    public void OnlyAPlayerWithNoStonesSkillsFragmentsOrSoilIsNew(string stones, int skills, string fragments, string soil, bool isNew)
    {
        var record = new PlayerWorld().Record;
        record.Apply(PlayerKeys.灵石, stones);
        record.Apply(PlayerKeys.洪荒碎片, fragments);
        record.Apply(PlayerKeys.混沌息壤, soil);
        record.Apply(PlayerKeys.已拥有技能, IdentifierText.FormatIdentifierList(Enumerable.Repeat(3, skills)));
        Assert.Equal(isNew, MainData.IsNewPlayer(record));
    }

    [Theory]
    // Slot 1 holds 火 and 水, slot 2 木 and 金, the result 土 and 风 (ids 2 … 7 of the run tables).
    [InlineData(0, "水")]
    [InlineData(1, "金")]
    [InlineData(2, "风")]
    public void EachMergeSlotsSkillButtonDescribesThatSlotsSkill(int slot, string shown)
    {
        using var w = new RunWorld();
        while (w.Main.PeopleQiulityUpData.Count < 3) w.Main.PeopleQiulityUpData.Add(new QiulityUpData());
        // Gives the slots [2, 3], [4, 5] and [6, 7]. The press below passes index 1, the second
        // skill, so the ids looked up are 3, 5 and 7: 水, 金 and 风.
        for (int s = 0; s < 3; s++) w.Main.PeopleQiulityUpData[s].技能列表 = [2 + 2 * s, 3 + 2 * s];
        Action<int> press = slot switch { 0 => w.Main.人物背包技能说明一, 1 => w.Main.人物背包技能说明二, _ => w.Main.人物背包技能说明三 };
        press(1);
        var board = w.Main.人物背包技能展示板!;
        Assert.True(board.ActiveSelf);
        // Skills that share a name are shown with their place among them ("水·一"): the name leads.
        Assert.StartsWith(shown, board.TextAt("窗口/技能名称").Value);
        Assert.Equal(shown + "之术\r\n造成伤害", board.TextAt("窗口/技能说明").Value);
    }

    [Fact]
    public void DeletingTheSignInForgetsCountAndDateOnly()
    {
        using var w = new RunWorld(now: new DateTime(2026, 3, 14, 9, 0, 0));
        w.Main.SignData = new DateTime(2026, 3, 10);
        Assert.Equal((new DateTime(2026, 3, 10), new DateTime(2026, 3, 14, 9, 0, 0)), (w.Main.GetSignDataFunction(), w.Main.GetTodayData()));

        var store = w.Services.Store;
        store.SetInt(PlayerKeys.SignNum, 4);
        store.SetString(PlayerKeys.SignData, "2026/3/10");
        // The stones are the control value: they must outlive the deletion of the two sign-in
        // keys.
        store.SetString(PlayerKeys.灵石, "12");
        w.Main.DeletSignNumAndSignData();
        Assert.Equal((false, false, "12"), (store.HasKey(PlayerKeys.SignNum), store.HasKey(PlayerKeys.SignData), store.GetString(PlayerKeys.灵石)));
    }

    [Fact]
    public void ABoughtCharacterIsToppedUpFromTheRowsBetweenTheSecondAndTheLast()
    {
        using var w = new RunWorld(seed: 5);
        var rows = w.Game.效果表列表单.效果表列表集;
        rows.Clear();
        // The name takes the row count before the row is added, giving 术0 to 术4 at indices 0 to 4.
        // Rows 2 and 3 belong to 甲.
        foreach (var owner in new[] { "无", "无", "甲", "甲", "尾" }) rows.Add(new 效果表 { 名字 = "术" + rows.Count, 主人 = owner });

        string name = "";
        w.Run(async () => name = await w.Main.商店购买人物(200));
        Assert.Equal("甲虚影", name);
        var entry = CharacterEntry.SplitList(w.Stored(PlayerKeys.已拥有人物)).Single();
        var skills = IdentifierText.ParseSkillList(w.Main.GetSkillStr(entry));
        // Two hundred skills from so few rows means that the top-up may repeat itself. The first
        // two are 甲's own rows, 2 and 3; the other 198 are drawn.
        Assert.Equal(200, skills.Count);
        Assert.Equal([2, 3], skills.Take(2));
        // Rows 0 and 1 and the last row are never drawn; rows 2 and 3 both are.
        Assert.Equal([2, 3], skills.Skip(2).Distinct().Order());
    }
}
