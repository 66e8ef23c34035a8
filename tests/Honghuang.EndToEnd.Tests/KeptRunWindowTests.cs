using System.Text;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;

namespace Honghuang.EndToEnd.Tests;

/// <summary>
/// A logged-in player closes the window in the middle of a daily run: the game says the run is kept and asks; the
/// next launch offers it back, it goes on from the same stage, and the store pays it once, its replay agreeing.
/// </summary>
public class KeptRunWindowTests
{
    private const int Stages = 15;

    // The store draws the run's seed, so stage 1 may be lost: a logged-in player revives, which goes on to stage 2.
    private static readonly string FirstLaunch = LoginFlowTests.FirstLoginScript("归墟散人").Replace("quit\n", "") + """
        press 信息提示界面/指引/关闭按钮
        press 日常副本按钮
        wait-active 技能选择画布 10
        press SKILL1
        press 确认按钮
        wait-active 技能选择画布 通关界面画布 900
        press-if-active 复活按钮
        wait-text 技能选择画布/关卡数文本 "第 2 关" 900
        wait-active 技能选择画布 900
        close-window
        wait-active 选择对话框 2
        screenshot {dir}/close-question.png
        press 选择对话框/选择框/确认按钮
        wait 5
        """;

    /// <summary>The next launch: the offer taken, the run played to its result, which shows <paramref name="result"/>.</summary>
    private static string NextLaunch(string result = "副本[三十三天外]第")
    {
        var s = new StringBuilder("""
            wait-active 选择对话框 30
            screenshot {dir}/offer.png
            press 选择对话框/选择框/确认按钮
            wait-text 技能选择画布/关卡数文本 "第 2 关" 10
            wait 0.3
            screenshot {dir}/continued.png

            """);
        s.Append(GameProcess.StageSteps(Stages - 1));
        s.Append($"""
            press-if-active 放弃按钮
            wait 0.5
            press-if-active 确定放弃按钮
            wait-text 通关获得文本 "{result}" 60
            quit
            """);
        return s.ToString();
    }

    [Fact]
    public void AClosedRunComesBackInTheNextLaunchAndIsPaidOnce()
    {
        GameProcess.RequireDisplay();
        var first = GameProcess.Run(FirstLaunch, TimeSpan.FromMinutes(10), "--steps-per-frame", "8");
        Assert.True(first.ExitCode == 0, first.ToString());
        Assert.True(File.Exists(first.PathOf("close-question.png")), "no screenshot of the close question");

        var next = GameProcess.Run(NextLaunch(), TimeSpan.FromMinutes(30), "--data-dir", first.DataDir, "--steps-per-frame", "8");
        Assert.True(next.ExitCode == 0, next.ToString());
        // Both launches write the one log of their data folder.
        string log = first.Log;
        string second = log[log.LastIndexOf("洪荒 starting", StringComparison.Ordinal)..];
        Assert.Contains("继续上次的副本 daily 第2关", second);
        Assert.Matches(new Regex(@"(恭喜你通过副本|你倒在了副本)\[三十三天外\]第\d+关"), second);
        Assert.DoesNotContain("保存的副本进度", second);

        // One run issued, and paid by the store's replay of the choices of both launches.
        using var db = new SqliteConnection($"Data Source={Path.Combine(first.DataDir, "cloud.db")};Mode=ReadOnly");
        db.Open();
        using var command = db.CreateCommand();
        command.CommandText = "SELECT count(*), sum(paid) FROM game_runs";
        using var row = command.ExecuteReader();
        Assert.True(row.Read());
        Assert.Equal((1L, 1L), (row.GetInt64(0), row.GetInt64(1)));

        var copyTo = Environment.GetEnvironmentVariable("HONGHUANG_SCREENSHOTS");
        if (string.IsNullOrEmpty(copyTo)) return;
        Directory.CreateDirectory(copyTo);
        File.Copy(first.PathOf("close-question.png"), Path.Combine(copyTo, "kept-close-question.png"), overwrite: true);
        foreach (var shot in new[] { "offer.png", "continued.png" })
            File.Copy(next.PathOf(shot), Path.Combine(copyTo, "kept-" + shot), overwrite: true);
    }

    /// <summary>
    /// The kept value is the player's to write, so a cheater can change it: here to name a run the store never issued.
    /// The run still goes on (its seed and picks are sound), but the store pays nothing, the result says why, with no
    /// retry, and nothing is kept any more.
    /// </summary>
    [Fact]
    public void AKeptRunWhoseRunTheStoreNeverIssuedIsNotPaid()
    {
        GameProcess.RequireDisplay();
        var first = GameProcess.Run(FirstLaunch, TimeSpan.FromMinutes(10), "--steps-per-frame", "8");
        Assert.True(first.ExitCode == 0, first.ToString());
        string db = Path.Combine(first.DataDir, "cloud.db");
        string stones = Value(db, "灵石");
        Assert.Equal(1, Execute(db, "UPDATE player_data SET value = replace(value, 'run=' || (SELECT run_id FROM game_runs), 'run=forged') WHERE key = '副本进度'"));

        var next = GameProcess.Run(NextLaunch("这局副本没有结算：没有这局副本"), TimeSpan.FromMinutes(30), "--data-dir", first.DataDir, "--steps-per-frame", "8");
        Assert.True(next.ExitCode == 0, next.ToString());
        Assert.Equal(stones, Value(db, "灵石"));
        Assert.Equal(0L, Scalar(db, "SELECT count(*) FROM game_runs WHERE paid = 1"));
        Assert.Equal(0L, Scalar(db, "SELECT count(*) FROM player_data WHERE key = '副本进度' AND value <> ''"));
        string log = first.Log;
        Assert.DoesNotContain("奖励没有发放", log[log.LastIndexOf("洪荒 starting", StringComparison.Ordinal)..]);
    }

    /// <summary>
    /// A redraw in a run the store pays: the scroll is spent on the store, which counts the redraw on the run, so the
    /// replay of the result (whose first draft was redrawn) is paid.
    /// </summary>
    [Fact]
    public void ARedrawInAStoresRunSpendsTheScrollAndTheRunIsStillPaid()
    {
        GameProcess.RequireDisplay();
        var first = GameProcess.Run(LoginFlowTests.FirstLoginScript("云中子"));
        Assert.True(first.ExitCode == 0, first.ToString());
        string db = Path.Combine(first.DataDir, "cloud.db");
        Assert.Equal(1, Execute(db, "UPDATE player_data SET value = '1' WHERE key = '万能卷'"));

        var script = new StringBuilder("""
            wait-text 材料文字/万能卷 万能卷1 20
            press-if-active 信息提示界面/指引/关闭按钮
            press 日常副本按钮
            wait-active 技能选择画布 10
            press 刷新按钮
            wait-text 材料文字/万能卷 万能卷0 10

            """);
        script.Append(GameProcess.StageSteps(Stages));
        script.Append("""
            press-if-active 放弃按钮
            wait 0.5
            press-if-active 确定放弃按钮
            wait-text 通关获得文本 "副本[三十三天外]第" 60
            quit
            """);
        var run = GameProcess.Run(script.ToString(), TimeSpan.FromMinutes(30), "--data-dir", first.DataDir, "--steps-per-frame", "8");
        Assert.True(run.ExitCode == 0, run.ToString());

        Assert.Equal("0", Value(db, "万能卷"));
        Assert.Equal((1L, 1L), (Scalar(db, "SELECT count(*) FROM game_runs WHERE paid = 1"), Scalar(db, "SELECT sum(redraws) FROM game_runs")));
    }

    private static string Value(string db, string key) =>
        (string?)ScalarOf(db, $"SELECT value FROM player_data WHERE key = '{key}' ORDER BY seq DESC LIMIT 1") ?? "";

    private static long Scalar(string db, string sql) => (long)ScalarOf(db, sql)!;

    private static object? ScalarOf(string db, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={db};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static int Execute(string db, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={db};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteNonQuery();
    }
}
