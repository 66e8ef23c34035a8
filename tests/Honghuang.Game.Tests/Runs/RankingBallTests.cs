/*
 * Checks the damage ranking of a battle: CreateNewLine builds a line for each skill in a record,
 * updateRank rewrites the figures and sorts the lines by damage, and ClearAllLine empties the
 * panel for the next stage. The tests change 伤害累计 in the record they passed in and call updateRank
 * again, then read names, figures and bar sizes back from the panel's children, whose order is the
 * ranking. Lines must exist before updateRank is called. Some tests also attach a controller with
 * MainGameStart, which supplies skill owners and holds the player's total.
 */
using Honghuang.Rules.Runs;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;
using Honghuang.Rules.Combat;
using Honghuang.Game.Runs;
using Honghuang.Game.Tests.Ui;
using Honghuang.Game.Ui.Screens;

namespace Honghuang.Game.Tests.Runs;

public class RankingBallTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the world and the panel
    /// start fresh every time.
    /// </summary>
    private readonly UiWorld world = new();
    private readonly RankingBall panel;

    /// <summary>
    /// The panel gets its line template by hand; the controller in Eventsys stays unset here, and
    /// the tests that need owners or totals set it themselves.
    /// </summary>
    public RankingBallTests()
    {
        var panelObject = world.Root.Node("Recode_panal", 0, 0, 420, 600);
        panel = panelObject.AddComponent<RankingBall>();
        panel.line = RankingLineBuilder.Build();
    }

    /// <summary>
    /// Keys the skills 0, 1, 2… in argument order, which is the record order that ties fall back
    /// on. 技能编号 is left at its default, so a test that looks skills up in the effect table has to
    /// set it.
    /// </summary>
    private static Dictionary<int, skillProperty> Record(params (string Name, float Damage)[] skills)
    {
        var record = new Dictionary<int, skillProperty>();
        for (int id = 0; id < skills.Length; id++)
            record[id] = new skillProperty { 技能名字 = skills[id].Name, 伤害累计 = skills[id].Damage };
        return record;
    }

    // Damage and share are two columns; read here as "damage,share" to keep the tables short.
    private IEnumerable<(string Name, string Figures, float Bar)> Lines() =>
        panel.GameObject.Children.Select(l => (
            l.GetChild(1).GetComponent<Text>()!.Value,
            l.GetChild(0).GetComponent<Text>()!.Value + "," + l.GetChild(3).GetComponent<Text>()!.Value,
            l.GetComponentInChildren<Scrollbar>()!.Size));

    [Fact]
    public void DistinctSkillsGetALineEachAndTheFirstDamageTakesTheTop()
    {
        var record = Record(("普通攻击", 0), ("烈焰", 0), ("寒冰", 0));
        panel.CreateNewLine(record);
        Assert.Equal(["普通攻击", "烈焰", "寒冰"], panel.GameObject.Children.Select(l => l.GetComponentInChildren<Text>()!.Value));
        Assert.True(panel.ContaintName("烈焰"));
        // The lookup matches whole names: 烈 is part of 烈焰 but has no line of its own.
        Assert.False(panel.ContaintName("烈"));

        panel.updateRank(record);
        // With a total of zero the shares must read 0.0% and the bars 0, where a plain division
        // would give NaN.
        Assert.Equal([("普通攻击", "0,0.0%", 0f), ("烈焰", "0,0.0%", 0f), ("寒冰", "0,0.0%", 0f)], Lines());

        // Changing the record's own entry is enough, as updateRank reads it afresh. 80 of a total
        // of 80 gives 100.0% and a full bar, and the two lines still at zero keep their order
        // beneath.
        record[2].伤害累计 = 80;
        panel.updateRank(record);
        Assert.Equal(("寒冰", "80,100.0%", 1f), Lines().First());
        Assert.Equal(["普通攻击", "烈焰"], Lines().Skip(1).Select(l => l.Name));
    }

    [Theory]
    // damages in record order → names top to bottom
    [InlineData(new float[] { 50, 50, 0 }, new[] { "甲", "乙", "丙" })]
    [InlineData(new float[] { 0, 10, 10 }, new[] { "乙", "丙", "甲" })]
    [InlineData(new float[] { 5, 5, 5 }, new[] { "甲", "乙", "丙" })]
    [InlineData(new float[] { 1, 3, 2 }, new[] { "乙", "丙", "甲" })]
    public void OrdersByDamageKeepingRecordOrderOnTies(float[] damages, string[] expected)
    {
        // The third case, for example, gives 甲 1, 乙 3 and 丙 2, read top to bottom as 乙, 丙, 甲. In
        // the cases with equal damages an unstable sort could swap the tied lines.
        var record = Record(("甲", damages[0]), ("乙", damages[1]), ("丙", damages[2]));
        panel.CreateNewLine(record);
        panel.updateRank(record);
        Assert.Equal(expected, Lines().Select(l => l.Name));
    }

    [Fact]
    public void FiguresShowTheDamageInWanAndYiAndTheShareToOneDecimalAndTheBarFollowsTheShare()
    {
        var record = Record(("甲", 2345), ("乙", 2681), ("丙", 1e20f));
        panel.CreateNewLine(record);
        // Set back to zero before the first updateRank, so the total is 2345 + 2681 = 5026 and the
        // huge starting value leaves no trace in the shares.
        record[2].伤害累计 = 0;
        panel.updateRank(record);
        // Of 5026: 53.342 % and 46.657 %.
        Assert.Equal([("乙", "2681,53.3%"), ("甲", "2345,46.7%"), ("丙", "0,0.0%")], Lines().Select(l => (l.Name, l.Figures)));
        // The bar follows the unrounded share: 2681 / 5026 is 0.5334 here, where the text stops at
        // 53.3%.
        Assert.Equal([0.5334, 0.4666, 0], Lines().Select(l => Math.Round(l.Bar, 4)));

        // 352100 is 35.21万, shown with one decimal, and 107,000,000 is 1.07亿, shown with two. Of
        // the total of 107,352,100 they make 0.328% and 99.672%.
        record[0].伤害累计 = 352100;
        record[1].伤害累计 = 107_000_000;
        panel.updateRank(record);
        Assert.Equal([("乙", "1.07亿,99.7%"), ("甲", "35.2万,0.3%")], Lines().Take(2).Select(l => (l.Name, l.Figures)));

        record[2].伤害累计 = 1e20f;
        panel.updateRank(record);
        // As a float 1e20 is 100000002004087734272: 1000000020040.877… 亿, cut to two decimals.
        Assert.Equal(("丙", "1000000020040.87亿,100.0%", 1f), Lines().First());
        Assert.Equal(("甲", "35.2万,0.0%"), (Lines().Last().Name, Lines().Last().Figures));
        // The share is about 3.5e-15, which the text shows as 0.0%; the bar is checked against a
        // small range because it need not be exactly zero.
        Assert.InRange(Lines().Last().Bar, 0f, 1e-6f);
    }

    [Fact]
    public void SameNamedSkillsGetALineEachNamedWithTheirOwners()
    {
        var controller = new GameObject("控制器");
        var game = controller.AddComponent<MainGameStart>();
        // The index in this list is the skill id: 0 is 普通攻击, 1 is 祝融's 火球 and 2 is 共工's 火球.
        game.效果表列表单.效果表列表集.AddRange(
            Enumerable.Range(0, 3).Select(i => new Honghuang.Rules.Tables.效果表 { 名字 = i == 0 ? "普通攻击" : "火球", 主人 = i == 1 ? "祝融" : "共工" }));
        panel.Eventsys = controller;
        var record = Record(("普通攻击", 0), ("火球", 0), ("火球", 0));
        // Links each entry to its row in the effect table, from which the owner's name is taken.
        for (int id = 0; id < 3; id++) record[id].技能编号 = id;
        panel.CreateNewLine(record);
        Assert.Equal(3, panel.GameObject.Children.Count);

        record[0].伤害累计 = 10;
        record[1].伤害累计 = 20;
        record[2].伤害累计 = 30;
        panel.updateRank(record);
        // Only the shared name gets its owner added; 普通攻击 has an owner too but stays bare, being
        // unique. The total is 60, so the shares are 30/60, 20/60 and 10/60.
        Assert.Equal(["火球·共工", "火球·祝融", "普通攻击"], Lines().Select(l => l.Name));
        Assert.Equal(["30,50.0%", "20,33.3%", "10,16.7%"], Lines().Select(l => l.Figures));
    }

    [Fact]
    public void TheListIsAsTallAsItsLinesSoItsViewScrollsAndANewStageStartsAtTheTop()
    {
        var record = Record(Enumerable.Range(0, 20).Select(i => ("技" + i, (float)i)).ToArray());
        panel.CreateNewLine(record);
        Assert.Equal(20 * panel.line!.Height, panel.GameObject.Height);
        // Moves the list as scrolling would, so that the return to 0 below is a real reset.
        panel.GameObject.LocalPosition = new System.Numerics.Vector3(0, -300, 0);
        panel.ClearAllLine();
        // Cleared lines leave at the end of the frame; without this frame the old 20 would still
        // be children when the new line is added.
        world.Frames(1);
        panel.CreateNewLine(Record(("甲", 0)));
        Assert.Equal(0, panel.GameObject.LocalPosition.Y);
        Assert.Equal(panel.line.Height, panel.GameObject.Height);
    }

    [Fact]
    public void OnlyThePlayersPanelKeepsTheTotalOnTheFighter()
    {
        var controller = new GameObject("控制器");
        var game = controller.AddComponent<MainGameStart>();
        game.Me = new SeriabalNumber();
        var enemyPanel = world.Root.Node("Recode_panal", 500, 0, 420, 600).AddComponent<RankingBall>();
        enemyPanel.line = panel.line;
        // The player's panel comes first and the enemy's second; both share one controller, so a
        // total written by the wrong panel would show in Me.
        game.Recode_panal = [panel.GameObject, enemyPanel.GameObject];
        panel.Eventsys = enemyPanel.Eventsys = controller;

        var mine = Record(("甲", 30), ("乙", 12.5f));
        panel.CreateNewLine(mine);
        panel.updateRank(mine);
        Assert.Equal(42.5f, game.Me.总伤害累计);

        var theirs = Record(("丙", 99));
        enemyPanel.CreateNewLine(theirs);
        enemyPanel.updateRank(theirs);
        // The enemy's 99 neither replaces nor adds to the player's 30 + 12.5 = 42.5.
        Assert.Equal(42.5f, game.Me.总伤害累计);
    }

    [Fact]
    public void ClearAllLineRemovesEveryLineAtTheEndOfTheFrame()
    {
        var record = Record(("甲", 0), ("乙", 0), ("丙", 0));
        panel.CreateNewLine(record);
        panel.ClearAllLine();
        // Removal is deferred, so the children are still there until the frame has run.
        Assert.Equal(3, panel.GameObject.Children.Count);
        world.Frames(1);
        Assert.Empty(panel.GameObject.Children);
        Assert.False(panel.ContaintName("甲"));
    }

    [Fact]
    public void AnUnchangedRefreshAllocatesNothing()
    {
        var record = Record(("甲", 120), ("乙", 30), ("丙", 0));
        panel.CreateNewLine(record);
        // This first refresh writes the texts and the order, so the measured ones find nothing
        // changed.
        panel.updateRank(record);
        // The counter covers the current thread alone, so work on other threads doesn't disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) panel.updateRank(record);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// The limit counts UTF-8 bytes, not characters: "12345" gives three one-byte characters, while
    /// "a技能" has one byte after "a", still under three, so 技 is taken whole and the result is four
    /// bytes long. Surrounding white space is dropped, and numbers are cut as text, so "1E+20"
    /// becomes "1E+".
    /// </summary>
    [Theory]
    [InlineData("12345", "123")]
    [InlineData("45.678", "45.")]
    [InlineData("80", "80")]
    [InlineData("100", "100")]
    [InlineData("0.5", "0.5")]
    [InlineData("1.2345679E+20", "1.2")]
    [InlineData("1E+20", "1E+")]
    [InlineData("  7 \t", "7")]
    [InlineData("", "")]
    [InlineData("技能", "技")]     // one CJK character is already three bytes
    [InlineData("a技能", "a技")]   // the last character may run past the limit
    public void GetStrCutsToThreeUtf8Bytes(string input, string expected) =>
        Assert.Equal(expected, RankingBall.getStr(input, 3));
}
