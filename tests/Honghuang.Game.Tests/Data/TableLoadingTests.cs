/*
 * Checks the loading of the rule tables from CSV: what is accepted, and how a fault is reported
 * with file, line, column and value. Most tests start from a minimal valid table set, break a
 * cell, row, column or file, and compare the resulting messages. Others call the CSV reader or the
 * skill list parser directly with short texts. Two go through the scene component MainGameStart,
 * to see that its ReadExcel loads the whole set or nothing.
 */
using Honghuang.Rules.Runs;
using Honghuang.Rules.Player;
using Honghuang.Rules.Tables;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Services;
using Honghuang.Rules.Combat;
using Honghuang.Game.Player;
using Honghuang.Game.Runs;
using Honghuang.Game.Tables;

namespace Honghuang.Game.Tests.Data;

public class TableLoadingTests
{
    // The rule texts several faults share; each case still spells out where its fault is.
    private const string AmountRule = "奖励数量应为不带符号、分隔符和前导零的十进制整数（没有则写0）";
    /// <summary>
    /// The upper limit comes from the minimal tables, where a single skill can be given to an enemy
    /// at random; changing those tables changes this text.
    /// </summary>
    private const string EnemyRandomSkillsRule = "应为0到1的整数（技能表中可作敌人随机技能的只有1个）";

    private static readonly Dictionary<string, (Action<TableSet> Break, string Error)> Cases = new()
    {
        ["missing asset"] = (t => t.Files.Remove(TableAssets.等级表), "BookHolder等级表.csv：找不到该表"),
        ["missing column"] = (t => RemoveColumn(t[TableAssets.条件表], "冷却时间"), "BookHolder条件表.csv 第1行 列「冷却时间」：缺少此列"),
        ["extra column"] = (t => AddColumn(t[TableAssets.效果表], "备注"), "BookHolder效果表.csv 第1行 列「备注」：多余的列"),
        ["misordered column"] = (t => SwapColumns(t[TableAssets.效果表], 1, 2), "BookHolder效果表.csv 第1行 列「主人」：列顺序不对：第2列应为「名字」"),
        ["bad float"] = (t => t[TableAssets.条件表].Set(1, "冷却时间", "八"), "BookHolder条件表.csv 第3行（位置1） 列「冷却时间」 值「八」：不是数字"),
        ["decimal comma"] = (t => t[TableAssets.关卡副本1].Set(0, "人物等级", "2,5"), "BookHolder关卡副本1.csv 第2行（位置0） 列「人物等级」 值「2,5」：不是数字"),
        ["bad int"] = (t => t[TableAssets.效果表].Set(1, "法宝等级", "1.5"), "BookHolder效果表.csv 第3行（位置1） 列「法宝等级」 值「1.5」：不是整数"),
        ["unequal skill tables"] = (t => { t[TableAssets.效果表].Rows.Add((string[])t[TableAssets.效果表].Rows[1].Clone()); t[TableAssets.效果表].Set(3, "编号", "3"); },
            "BookHolder效果表.csv：效果表有4行，条件表有3行；两表按位置一一对应，行数必须相同"),
        ["stage skill not a row"] = (t => t[TableAssets.关卡副本2].Set(0, "人物固有技能", "1,7,"),
            "BookHolder关卡副本2.csv 第2行（位置0） 列「人物固有技能」 值「1,7,」：技能编号7不存在（技能表只有位置0到2）"),
        ["stage skill text"] = (t => t[TableAssets.关卡副本2].Set(0, "人物固有技能", "1,2"),
            "BookHolder关卡副本2.csv 第2行（位置0） 列「人物固有技能」 值「1,2」：技能列表格式有误（应为每个编号后跟一个逗号）：末尾的「2」后缺少逗号"),
        ["stage level not a row"] = (t => t[TableAssets.关卡副本3].Set(0, "人物等级", "3"),
            "BookHolder关卡副本3.csv 第2行（位置0） 列「人物等级」 值「3」：等级3在等级表中没有对应行（等级表有1到2级）"),
        ["row 0 name"] = (t => t[TableAssets.条件表].Set(0, "名字", "平A"),
            "BookHolder条件表.csv 第2行（位置0） 列「名字」 值「平A」：位置0须为普通攻击，名字应为「普通攻击」"),
        ["row 0 trigger"] = (t => t[TableAssets.条件表].Set(0, "触发时段", "普通攻击 "),
            "BookHolder条件表.csv 第2行（位置0） 列「触发时段」 值「普通攻击 」：位置0须为普通攻击，触发时段应为「普通攻击」"),
        ["enemy random skills beyond the pool"] = (t => t[TableAssets.关卡副本1].Set(0, "人物随机技能个数", "1000000000"),
            "BookHolder关卡副本1.csv 第2行（位置0） 列「人物随机技能个数」 值「1000000000」：" + EnemyRandomSkillsRule),
        ["enemy random skills a fraction"] = (t => t[TableAssets.关卡副本1].Set(0, "人物随机技能个数", "0.5"),
            "BookHolder关卡副本1.csv 第2行（位置0） 列「人物随机技能个数」 值「0.5」：" + EnemyRandomSkillsRule),
        ["reward skills beyond the pool"] = (t => t[TableAssets.关卡副本2].Set(0, "技能", "1"),
            "BookHolder关卡副本2.csv 第2行（位置0） 列「技能」 值「1」：应为0到0的整数（技能表中可作奖励的技能只有0个）"),
        ["two characters"] = (t => t[TableAssets.关卡副本3].Set(0, "人物", "2"),
            "BookHolder关卡副本3.csv 第2行（位置0） 列「人物」 值「2」：应为0或1（一次结算最多奖励一个人物）"),
        ["negative ticket"] = (t => t[TableAssets.关卡副本1].Set(0, "竞技场门票", "-1"),
            "BookHolder关卡副本1.csv 第2行（位置0） 列「竞技场门票」 值「-1」：奖励数量不能为负数"),
        ["grouped amount"] = (t => t[TableAssets.关卡副本1].Set(0, "灵石", "1,000"),
            "BookHolder关卡副本1.csv 第2行（位置0） 列「灵石」 值「1,000」：" + AmountRule),
        ["word amount"] = (t => t[TableAssets.关卡副本2].Set(0, "洪荒碎片", "abc"),
            "BookHolder关卡副本2.csv 第2行（位置0） 列「洪荒碎片」 值「abc」：" + AmountRule),
        ["negative amount"] = (t => t[TableAssets.关卡副本3].Set(0, "混沌息壤", "-99999"),
            "BookHolder关卡副本3.csv 第2行（位置0） 列「混沌息壤」 值「-99999」：" + AmountRule),
        ["empty amount"] = (t => t[TableAssets.关卡副本1].Set(0, "灵石", ""),
            "BookHolder关卡副本1.csv 第2行（位置0） 列「灵石」 值「」：" + AmountRule),
        // Counts that multiply a battle's work are bounded: 1e5 hits per cast passed the checks and kept a core busy.
        ["hits per cast without end"] = (t => t[TableAssets.效果表].Set(1, "伤害次数", "100000"),
            "BookHolder效果表.csv 第3行（位置1） 列「伤害次数」 值「100000」：应在0到100之间（更大的数会让一场战斗没有尽头）"),
        ["normal attacks per turn without end"] = (t => t[TableAssets.等级表].Set(0, "普通攻击次数", "21"),
            "BookHolder等级表.csv 第2行（位置0） 列「普通攻击次数」 值「21」：应在0到20之间（更大的数会让一场战斗没有尽头）"),
        ["duplicated skill number"] = (t => t[TableAssets.条件表].Set(2, "编号", "1"),
            "BookHolder条件表.csv 第4行（位置2） 列「编号」 值「1」：编号应等于行的位置2（技能编号就是位置）；重复、缺少或错序的行会使其后所有技能错位"),
        ["deleted skill row"] = (t => { t[TableAssets.效果表].Set(1, "编号", "2"); t[TableAssets.效果表].Set(2, "编号", "3"); },
            "BookHolder效果表.csv 第3行（位置1） 列「编号」 值「2」：编号应等于行的位置1（技能编号就是位置）；重复、缺少或错序的行会使其后所有技能错位"),
    };

    /// <summary>
    /// Only names reach the runner; the edits are delegates and are looked up in the test.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    /// <summary>
    /// The baseline for the fault cases: with no error here, an error there comes from the edit.
    /// </summary>
    [Fact]
    public void MinimalTablesLoadWithoutErrors() => Assert.Empty(TableSet.Minimal().LoadErrors());

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void EachFaultIsReportedOnceWithFileRowColumnAndValue(string name)
    {
        var tables = TableSet.Minimal();
        Cases[name].Break(tables);
        var errors = tables.LoadErrors().Select(e => e.ToString()).ToList();
        Assert.Equal(Cases[name].Error, errors.First());
        // One swap puts two columns out of place, so this case may report more than one error;
        // only its first is compared.
        if (name != "misordered column") Assert.Single(errors);
    }

    [Fact]
    public void ReadExcelLogsSixCountsInOrderAndSharesTheSkillTables()
    {
        var (services, controller, menu) = Controller(TableSet.Minimal());
        controller.ReadExcel();

        // The order matters as well as the numbers, because the whole sequence of log messages is
        // compared.
        Assert.Equal(new[] { "已读取到条件表数据3条", "已读取到效果表数据3条", "已读取到副本1数据1条", "已读取到副本2数据1条",
            "已读取到副本3数据1条", "已读取到等级表数据2条" }, services.Log.Entries.Select(e => e.Message));
        // The same objects, not equal copies, so the menu and the controller see one set of skill
        // rows.
        Assert.Same(controller.效果表列表单, menu.效果表);
        Assert.Same(controller.条件表列表单, menu.条件表);
        Assert.Equal("混元", controller.条件表列表单.条件表列表集[1].名字);
    }

    /// <summary>
    /// Three different kinds of fault at once: a missing file, a cell that is not a number, and
    /// skill 9 where the positions end at 2. One exception must carry the three together.
    /// </summary>
    [Fact]
    public void BadDataThrowsOnceWithEveryProblemAndLoadsNothing()
    {
        var tables = TableSet.Minimal();
        tables.Files.Remove(TableAssets.关卡副本1);
        tables[TableAssets.条件表].Set(2, "释放概率", "x");
        tables[TableAssets.关卡副本3].Set(0, "人物固有技能", "9,");
        var (services, controller, menu) = Controller(tables);

        // ReadExcel is passed as a method, so that Assert.Throws makes the call itself and can
        // catch the exception.
        var e = Assert.Throws<TableDataException>(controller.ReadExcel);

        Assert.Equal(3, e.Errors.Count);
        foreach (var error in e.Errors) Assert.Contains(error.ToString(), e.Message);
        Assert.Empty(services.Log.Entries);
        // The lists stay empty although some tables were readable: one bad table keeps the others
        // from being taken over.
        Assert.Empty(controller.条件表列表单.条件表列表集);
        Assert.Empty(menu.效果表.效果表列表集);
    }

    [Fact]
    public void TextsKeepTheEscapedBreakAndQuotedCommas()
    {
        var tables = TableSet.Minimal();
        // In a verbatim string \r\n is four characters, backslashes included, and not a line
        // break. It must come out of the loader exactly so.
        tables[TableAssets.效果表].Set(1, "法宝效果", @"造成伤害，\r\n冷却8秒。");
        var loaded = RuleTableLoader.Load(tables.Loader());
        Assert.Equal(@"造成伤害，\r\n冷却8秒。", loaded.效果表.效果表列表集[1].法宝效果);
    }

    [Theory]
    // opened on line 3 and never closed: reported there, not at the end of the file
    [InlineData("a,b\n1,2\n\"3,4\n5,6\n7,8\n", 3)]
    [InlineData("a,b\r\n\"x\"\"y,2\r\n5,6\r\n", 2)]
    [InlineData("a,b\n1,\"2\n", 2)]
    public void AnOpenQuoteIsReportedAtTheLineWhereItOpens(string text, int line)
    {
        var errors = new List<TableError>();
        CsvTableReader.Read<TwoColumns>("t.csv", text, errors);
        var error = Assert.Single(errors);
        Assert.Equal(line, error.Line);
        // Only the beginning is compared, so the rest of the message may change freely.
        Assert.StartsWith("这一行有一个引号一直没有闭合", error.Problem);
    }

    [Fact]
    public void ARowWithABrokenQuotedCellIsReportedAtItsFirstLine()
    {
        var errors = new List<TableError>();
        var read = CsvTableReader.Read<TwoColumns>("t.csv", "a,b\n\"1\n2\",3\n\nx,y\n", errors);
        Assert.Equal(("1\n2", 3), (read.Rows[0].a, read.Rows[0].b));
        // A row is listed with its first line even when one of its cells is faulty, as row 1 is
        // here.
        Assert.Equal([2, 5], read.Lines);
        Assert.Equal("t.csv 第5行（位置1） 列「b」 值「y」：不是整数", Assert.Single(errors).ToString());
    }

    /// <summary>
    /// The smallest row type for the reader tests: its fields have to match the header a,b in the
    /// texts. One is a string and the other an int, so that a cell can fail to convert.
    /// </summary>
    public sealed class TwoColumns
    {
        public string a = "";
        public int b;
    }

    /// <summary>
    /// An empty text is a valid list of no skills, and a leading zero is dropped: 012 reads as 12.
    /// </summary>
    [Theory]
    [InlineData("", new int[0])]
    [InlineData("12,5,33,", new[] { 12, 5, 33 })]
    [InlineData("012,", new[] { 12 })]
    public void SkillListSyntaxAcceptsIdsEachEndedByAComma(string text, int[] ids)
    {
        Assert.True(SkillListSyntax.TryParse(text, out var parsed, out _));
        Assert.Equal(ids, parsed);
    }

    /// <summary>
    /// Positions in the messages count from 1: in "1,,2," the third character is the comma with no
    /// number before it. 99999999999 is refused as it exceeds the int maximum of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("12,5", "末尾的「5」后缺少逗号")]
    [InlineData("1,,2,", "第3个字符处逗号前没有编号")]
    [InlineData("1, 2,", "第3个字符「 」不是数字或逗号")]
    [InlineData("99999999999,", "编号「99999999999」过大")]
    public void SkillListSyntaxRefusesWhatTheGameWouldMisread(string text, string problem)
    {
        Assert.False(SkillListSyntax.TryParse(text, out _, out var actual));
        Assert.Equal(problem, actual);
    }

    /// <summary>
    /// Puts the menu data and the controller on one GameObject and returns both with the services,
    /// whose log the tests read. No loop is stepped here; the tests call ReadExcel themselves.
    /// </summary>
    private static (GameServices, MainGameStart, MainData) Controller(TableSet tables)
    {
        var services = new GameServices(tables.Loader());
        var scene = new Scene(services);
        var root = scene.AddRoot(new GameObject("EventSystem"));
        var menu = root.AddComponent<MainData>();
        var controller = root.AddComponent<MainGameStart>();
        return (services, controller, menu);
    }

    /// <summary>
    /// Takes the cells out along with the header, so the rows still fit it and the missing column
    /// is the only fault.
    /// </summary>
    private static void RemoveColumn(CsvTable table, string column)
    {
        // Looked up before the header shrinks, since the same index is needed for the rows.
        int i = table.Header.IndexOf(column);
        table.Header.RemoveAt(i);
        for (int r = 0; r < table.Rows.Count; r++) table.Rows[r] = table.Rows[r].Where((_, c) => c != i).ToArray();
    }

    /// <summary>
    /// Gives the rows an empty cell too, so that their length matches the longer header and only
    /// the extra column is wrong.
    /// </summary>
    private static void AddColumn(CsvTable table, string column)
    {
        table.Header.Add(column);
        for (int r = 0; r < table.Rows.Count; r++) table.Rows[r] = [.. table.Rows[r], ""];
    }

    /// <summary>
    /// Takes positions counted from 0, so 1 and 2 are the second and third columns. The cells move
    /// with their headers: the values still belong to their names and only the order is wrong.
    /// </summary>
    private static void SwapColumns(CsvTable table, int a, int b)
    {
        (table.Header[a], table.Header[b]) = (table.Header[b], table.Header[a]);
        foreach (var row in table.Rows) (row[a], row[b]) = (row[b], row[a]);
    }
}
