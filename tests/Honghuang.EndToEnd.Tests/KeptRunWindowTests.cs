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

    private static readonly string FirstLaunch = LoginFlowTests.FirstLoginScript("归墟散人").Replace("quit\n", "") + """
        press 信息提示界面/指引/关闭按钮
        press 日常副本按钮
        wait-active 技能选择画布 10
        press SKILL1
        press 确认按钮
        wait-text 技能选择画布/关卡数文本 "第 2 关" 900
        wait-active 技能选择画布 900
        close-window
        wait-active 选择对话框 2
        screenshot {dir}/close-question.png
        press 选择对话框/选择框/确认按钮
        wait 5
        """;

    private static string NextLaunch()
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
        s.Append("""
            press-if-active 放弃按钮
            wait 0.5
            press-if-active 确定放弃按钮
            wait-text 通关获得文本 "副本[三十三天外]第" 60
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
}
