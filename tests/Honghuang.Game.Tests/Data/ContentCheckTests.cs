/*
 * Checks the content checker against the shipped tables, first unbroken and then with one
 * deliberate fault at a time. The two dictionaries pair an edit of the table cells with the text
 * it must provoke: Faults for problems, Unreachable for warnings. The tests edit a TableSet, load
 * it through RuleTableLoader and look for that text. Two tests go through the check-data command
 * instead, to cover its exit code and printed messages.
 */
using Honghuang.Rules.Tables;
using Honghuang.Game.Tables;
using Honghuang.Tools;

namespace Honghuang.Game.Tests.Data;

public class ContentCheckTests
{
    private const int Active = 2;

    [Fact]
    public void ShippedTablesPassCheckDataAndKeepTheirDesignPromises()
    {
        var (code, output, errors) = CheckData(TableSet.ShippedDirectory());
        // The error text is passed as the message, so a failure lists the problems found.
        Assert.True(code == 0, errors);
        Assert.Contains("检查通过", output);

        var figures = TableFigures.Of(RuleTableLoader.Load(TableSet.Shipped().Loader()));
        // Lower bounds, so adding skills keeps the test green while removing too many does not.
        // Only the grades are pinned exactly: 1, 2 and 3, in that order.
        Assert.True(figures.SkillsPerOwner.Sum(o => o.Skills) >= 120);
        Assert.True(figures.SkillsPerOwner.Count >= 12);
        Assert.All(figures.SkillsPerMoment, m => Assert.True(m.Skills >= 2, m.Moment));
        Assert.True(figures.SkillsPerGrade[1] >= 45);
        Assert.Equal(new[] { 1, 2, 3 }, figures.SkillsPerGrade.Keys);
    }

    /// <summary>
    /// Problem is compared whole, so a reworded message must be changed here too. The 23 in the
    /// last entry fits 20 stages with one skill learned at each: 19 are gone before the last stage,
    /// which still needs 4 candidates.
    /// </summary>
    private static readonly Dictionary<string, (Action<TableSet> Break, string Problem)> Faults = new()
    {
        ["never fires by count"] = (t => t[TableAssets.条件表].Set(Active, "本局仅触发次数", "0"), "本局仅触发次数不大于0，此技能永远不会发动"),
        ["unknown trigger"] = (t => t[TableAssets.条件表].Set(Active, "触发时段", "使用技能时"), "不是任何触发时段，此技能永远不会发动"),
        ["empty description"] = (t => t[TableAssets.效果表].Set(Active, "法宝效果", " "), "技能说明为空"),
        ["owner with a digit"] = (t => Owner(t, "盘古2"), "主人名不能为空，也不能含「[」「]」「(」「)」「,」、空格或数字"),
        ["owner with a bracket"] = (t => Owner(t, "盘(古"), "主人名不能为空，也不能含「[」「]」「(」「)」「,」、空格或数字"),
        ["too few grade-1 skills"] = (t => KeepGradeOne(t, 10), "只有10个一阶技能；最长的抽选副本有20关，每关都要凑出4个未学过的一阶候选，至少需要23个"),
    };

    /// <summary>
    /// Only the keys go to the test runner; the test looks up the edit and the text by name.
    /// </summary>
    public static TheoryData<string> FaultNames => new(Faults.Keys);

    [Theory]
    [MemberData(nameof(FaultNames))]
    public void EachDesignFaultIsFound(string name)
    {
        var tables = TableSet.Shipped();
        Faults[name].Break(tables);
        var problems = ContentChecker.Check(RuleTableLoader.Load(tables.Loader()));
        // Looks for the expected problem among those found, since one edit may cause others as
        // well.
        Assert.Contains(problems, p => p.Problem == Faults[name].Problem);
    }

    /// <summary>
    /// Need is only a part of the expected warning, matched with Contains; the row number is
    /// checked separately against Active.
    /// </summary>
    private static readonly Dictionary<string, (Action<TableSet> Break, string Need)> Unreachable = new()
    {
        // Frostbite on the enemy asked for after every frostbite of the tables is gone.
        ["a state nobody applies"] = (t =>
        {
            var effects = t[TableAssets.效果表];
            for (int row = 0; row < effects.Rows.Count; row++) effects.Set(row, "冻伤", "0");
            t[TableAssets.条件表].Set(Active, "敌方当前冻伤状态大于等于", "1");
        }, "敌方冻伤≥1"),
        // At least 80 % life and at most 50 % at once.
        ["a measure above and below at once"] = (t => t[TableAssets.条件表].Set(Active, "当前生命值高于", "80").Set(Active, "当前生命值低于", "50"), "当前生命值高于"),
    };

    public static TheoryData<string> UnreachableNames => new(Unreachable.Keys);

    [Theory]
    [MemberData(nameof(UnreachableNames))]
    public void AConditionNoKitCanMeetIsTold(string name)
    {
        var tables = TableSet.Shipped();
        // Unbroken tables give no warning, which ties the one found below to the edit. The tables
        // are loaded again afterwards because the edit changes cells, not the rows already loaded.
        Assert.Empty(ContentChecker.Warnings(RuleTableLoader.Load(tables.Loader())));
        Unreachable[name].Break(tables);
        Assert.Contains(ContentChecker.Warnings(RuleTableLoader.Load(tables.Loader())),
            w => w.Row == Active && w.ToString().Contains(Unreachable[name].Need));
    }

    [Fact]
    public void CheckDataExitsNonZeroListingEveryProblem()
    {
        var dir = Directory.CreateTempSubdirectory("hh-check-data").FullName;
        try
        {
            var tables = TableSet.Shipped();
            tables[TableAssets.条件表].Set(Active, "冷却时间", "快");
            // A table taken out of Files is not written to the folder below, which makes it the
            // missing file.
            tables.Files.Remove(TableAssets.关卡副本3);
            foreach (var (asset, table) in tables.Files) File.WriteAllText(Path.Combine(dir, TableAssets.FileName(asset)), table.Text());

            var (code, _, errors) = CheckData(dir);

            Assert.Equal(1, code);
            // Both faults are reported in one run: the bad number does not stop the search for the
            // missing table.
            Assert.Contains("发现2处问题", errors);
            Assert.Contains("BookHolder条件表.csv 第4行（位置2） 列「冷却时间」 值「快」：不是数字", errors);
            Assert.Contains("BookHolder关卡副本3.csv：找不到该表", errors);
        }
        finally
        {
            // In finally, so that the folder also goes when an assertion fails.
            Directory.Delete(dir, true);
        }
    }

    private static (int, string, string) CheckData(string dir)
    {
        // Separate writers, so a test can tell the success text from the listed problems.
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = new CheckDataCommand().Run(["--tables", dir], output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    /// <summary>
    /// Written to both tables, so that they agree on the owner and the name itself is what gets
    /// reported.
    /// </summary>
    private static void Owner(TableSet tables, string owner)
    {
        tables[TableAssets.条件表].Set(Active, "主人", owner);
        tables[TableAssets.效果表].Set(Active, "主人", owner);
    }

    /// <summary>
    /// Leaves the first keep rows of grade 1 as they are and moves later ones to grade 2. The
    /// counter rises only on grade-1 rows, so with keep 10 the eleventh such row is the first to
    /// change.
    /// </summary>
    private static void KeepGradeOne(TableSet tables, int keep)
    {
        var effects = tables[TableAssets.效果表];
        for (int r = 0, kept = 0; r < effects.Rows.Count; r++)
            if (effects.Get(r, "法宝等级") == "1" && ++kept > keep) effects.Set(r, "法宝等级", "2");
    }
}
