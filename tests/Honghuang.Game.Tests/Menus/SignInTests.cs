/*
 * Checks the daily sign-in, the board that lists skill owners with their counts, and the
 * collection panel opened from a board line. Every test works on one RunWorld whose clock stands a
 * minute before midnight; the constructor takes the message left by start-up, so later TakeMessage
 * calls return what the test itself caused. The board tests first replace the effect table and the
 * owned skills through Owners, then draw the board and read the texts of its active lines. The
 * panel tests write a label into a line and press it, because the owner's name is taken from that
 * text.
 */
using Honghuang.Rules.Player;
using Honghuang.Rules.Tables;
using Honghuang.Engine.Scene;
using Honghuang.Game.Player;
using Honghuang.Game.Tables;
using Honghuang.Game.Tests.Runs;
using Honghuang.Game.Tests.Ui;
using Honghuang.Game.Ui;

namespace Honghuang.Game.Tests.Menus;

/// <summary>
/// Classes in the same xunit collection do not run in parallel with one another.
/// </summary>
[Collection(AudioManagerCollection.Name)]
public sealed class SignInTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance for each test case, so theory rows do not share a world. The
    /// time 23:59 lets a two-minute step reach the next calendar day.
    /// </summary>
    private readonly RunWorld w = new(now: new DateTime(2026, 3, 14, 23, 59, 0));

    public SignInTests() => w.TakeMessage();

    public void Dispose() => w.Dispose();

    private GameObject Lines => w.Main.签到界面展示板!.Child("已收集界面/已收集排序节点");
    /// <summary>
    /// Inactive lines are left out, so a line hidden by a narrower search does not count as shown.
    /// </summary>
    private List<string> Shown => Lines.Children.Where(l => l.ActiveSelf).Select(l => l.TextAt("Text").Value).ToList();

    [Fact]
    public void OneSignInADayAndTheNextDayAgain()
    {
        w.Main.签到按钮(0);
        Assert.Equal((1, MainData.SignedIn), (w.Services.Store.GetInt(PlayerKeys.SignNum), w.TakeMessage()));
        Assert.Equal(DateText.Format(w.Clock.Now), w.Services.Store.GetString(PlayerKeys.SignData));

        // The second press on the same day must leave the count at 1 and change just the message.
        w.Main.签到按钮(0);
        Assert.Equal((1, MainData.AlreadySignedIn), (w.Services.Store.GetInt(PlayerKeys.SignNum), w.TakeMessage()));

        // Two minutes pass, far less than 24 hours, yet the sign-in counts because the calendar
        // day differs. InitMyData runs before the press, after the clock has moved.
        w.Clock.Now = new DateTime(2026, 3, 15, 0, 1, 0);
        w.Main.InitMyData();
        w.Main.签到按钮(0);
        Assert.Equal((2, MainData.SignedIn), (w.Services.Store.GetInt(PlayerKeys.SignNum), w.TakeMessage()));
        Assert.Equal(2, w.Main.SignNum);
    }

    [Theory]
    // days and hours between the last sign-in and today
    [InlineData(0, 0, false)]
    [InlineData(1, 23, false)]
    [InlineData(2, 0, true)]
    [InlineData(-3, 0, true)]
    public void ALastSignInMoreThanOneWholeDayAwayNeedsCleaning(int days, int hours, bool clean)
    {
        // The gap is cut to whole days and its sign is ignored: 1 day 23 hours is 1 and needs no
        // cleaning, 2 days does, and so does a last sign-in 3 days in the future.
        w.Main.SignData = w.Main.TodayData - new TimeSpan(days, hours, 0, 0);
        Assert.Equal(clean, w.Main.NeedClean());
    }

    /// <summary>Owners: 甲 only in row 0, 乙 in rows 1 and 3, 丙甲 in row 2, 丁 in the last row (never looked at).</summary>
    private void Owners()
    {
        var rows = w.Main.效果表.效果表列表集;
        rows.Clear();
        (string Owner, string Text)[] table = [("甲", "灼烧"), ("乙", "中毒"), ("丙甲", "灼烧中毒"), ("乙", "冻伤"), ("丁", "灼烧")];
        foreach (var (owner, text) in table) rows.Add(new 效果表 { 名字 = "术" + rows.Count, 主人 = owner, 法宝效果 = text });
        // Skill 3 is stored twice on purpose: 乙 has two rows but owned ids 1, 3 and 3, which is
        // why the board reads 3 / 2.
        w.Record.Apply("已拥有技能", Honghuang.Rules.Player.IdentifierText.FormatIdentifierList([1, 3, 3, 2]));
    }

    /// <summary>
    /// Without a search the list starts at row 1, so 甲 is missing; a search looks at row 0 too. The
    /// search picks the owners, but the counts still cover all their rows: 冻伤 matches one row of 乙
    /// and the line says 3 / 2.
    /// </summary>
    [Theory]
    [InlineData(null, new[] { "乙\r\n( 3 / 2 )", "丙甲\r\n( 1 / 1 )" })]
    [InlineData("灼烧", new[] { "甲\r\n( 0 / 1 )", "丙甲\r\n( 1 / 1 )" })]
    [InlineData("冻伤", new[] { "乙\r\n( 3 / 2 )" })]
    [InlineData("不存在", new string[0])]
    public void TheBoardListsEachOwnerOnceWithOwnedAndTotal(string? search, string[] lines)
    {
        Owners();
        if (search == null) w.Main.签到界面初始化();
        else w.Main.签到界面初始化(search);
        Assert.Equal(lines, Shown);
    }

    [Fact]
    public void OnlyAsManyOwnersAsTheBoardHasLinesAreShown()
    {
        var rows = w.Main.效果表.效果表列表集;
        rows.Clear();
        // The index at the end makes all 40 owners distinct, so none are merged and there are more
        // owners than lines.
        for (int i = 0; i < 40; i++) rows.Add(new 效果表 { 名字 = "术", 主人 = "主" + MenuSeed.Name(i % 20) + i, 法宝效果 = "" });
        w.Main.签到界面初始化();
        Assert.Equal(Lines.Children.Count, Shown.Count);
        // Row 0 is passed over without a search, so the first line belongs to row 1.
        Assert.StartsWith("主乙1\r\n", Shown[0]);
    }

    [Fact]
    public void TheSearchButtonsFilterByTheirLabel()
    {
        Owners();
        var search = w.Main.签到界面展示板!.Child("搜索灼烧").RequireComponent<SkillSerchBtn>();
        search.ChangeSerch();
        Assert.Equal(2, Shown.Count);
        Assert.Equal(["灼烧"], ChosenFilters());
        w.Main.签到界面展示板!.Child("搜索全部").RequireComponent<SkillSerchBtn>().ChangeSerch();
        Assert.Equal(["乙\r\n( 3 / 2 )", "丙甲\r\n( 1 / 1 )"], Shown);
        Assert.Equal(["全部"], ChosenFilters());
        search.ChangeSerch();
        // A sign-in redraws every owner, and the board says so.
        w.Main.签到按钮(0);
        Assert.Equal(["全部"], ChosenFilters());
    }

    /// <summary>The labels of the filter buttons drawn as chosen.</summary>
    private List<string> ChosenFilters() =>
        w.Main.签到界面展示板!.Children.Where(c => c.GetComponent<SkillSerchBtn>() != null)
            .Select(c => c.GetComponentInChildren<Engine.Widgets.Text>()!)
            .Where(t => t.Color == Game.Ui.Screens.Palette.Gold).Select(t => t.Value).ToList();

    /// <summary>
    /// The label works with or without the counts, so the name is what stands before the line
    /// break. Skill 3 counts twice in 3/2 but is described once, since the text goes by table rows.
    /// </summary>
    [Theory]
    [InlineData("乙\r\n( 3 / 2 )")]
    [InlineData("乙")]
    public void AnOwnersCollectionListsTheirSkillsOwnedOrNot(string label)
    {
        Owners();
        var line = Lines.GetChild(0);
        line.TextAt("Text").Value = label;
        line.RequireComponent<Collectbtn>().收集人物展示();

        var panel = w.Main.人物收集界面!;
        var hero = panel.RequireComponent<Honghuang.Game.Runs.HeroMessage>();
        Assert.True(panel.ActiveSelf);
        Assert.Equal(("乙", "已搜集法术 3/2"), (hero.名字!.Value, hero.已拥有法术!.Value));
        Assert.Equal("<color=#DFF6BF><size=30>[术1](已拥有)\r\n中毒</size></color>\r\n<color=#84CCFF><size=30>[术3](已拥有)\r\n冻伤</size></color>\r\n",
            hero.技能说明文本!.Value);
    }

    [Fact]
    public void AnOwnerWhoseNameHoldsAnothersListsThatOwnersSkillsToo()
    {
        Owners();
        var line = Lines.GetChild(0);
        line.TextAt("Text").Value = "丙甲\r\n( 1 / 1 )";
        line.RequireComponent<Collectbtn>().收集人物展示();
        var hero = w.Main.人物收集界面!.RequireComponent<Honghuang.Game.Runs.HeroMessage>();
        // A row belongs to the panel when its owner's name occurs in the label's name. 丙甲 contains
        // 甲, so rows 0 and 2 give a total of 2, of which skill 2 is owned.
        Assert.Equal("已搜集法术 1/2", hero.已拥有法术!.Value);
        Assert.Contains("[术0](未拥有)", hero.技能说明文本!.Value);
        Assert.DoesNotContain("[术4]", hero.技能说明文本!.Value);
    }
}
