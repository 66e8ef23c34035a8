using Microsoft.Data.Sqlite;

namespace Honghuang.EndToEnd.Tests;

/// <summary>
/// Messages a player can read in the real window: a failed purchase says why in its notice, a second notice stacks
/// under the first instead of wiping it, both stay seconds, the shop's line does not follow the player to another
/// page, and the once-a-day card says its reward is taken before any battle.
/// </summary>
public class ReadableMessagesTests
{
    private const string Script = """
        press 游客按钮
        wait 0.5
        wait-text 每日副本按钮/每日奖励次数 "今日奖励已领取" 2
        press 商店标签
        wait 0.5
        press 商店兑换列表/商品5/Button
        wait-text 信息提示界面/提示栏/提示栏文字 "购买失败：灵石数量不足" 5
        press 收集标签
        wait 0.2
        press 签到按钮
        wait 0.2
        press 签到按钮
        wait-text 信息提示界面/提示栏/提示栏文字 "今天已经签到过了" 3
        expect-active 信息提示界面/提示栏旧
        screenshot {dir}/notices.png
        wait 2
        wait-text 信息提示界面/提示栏/提示栏文字 "今天已经签到过了" 0.1
        press 战斗标签
        wait 0.3
        press 每日副本按钮
        wait-text 信息提示界面/提示栏/提示栏文字 "今日奖励已领取" 1
        screenshot {dir}/once-a-day.png
        quit
        """;

    [Fact]
    public void FailuresSayWhyStackAndStayLongEnoughToRead()
    {
        GameProcess.RequireDisplay();
        string data = Path.Combine(Directory.CreateTempSubdirectory("honghuang-notices-").FullName, "data");
        MenuPagesTests.Seed(data);
        // Today's reward of the once-a-day dungeon was taken this morning.
        using (var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(data, "local.db") }.ToString()))
        {
            db.Open();
            using var insert = db.CreateCommand();
            insert.CommandText = "INSERT INTO kv(key, kind, value) VALUES('封神台', 0, $v)";
            insert.Parameters.AddWithValue("$v", DateTime.Now.Date.AddMinutes(1).ToString("yyyy'-'MM'-'dd'T'HH':'mm':'ss'.'fffffff", System.Globalization.CultureInfo.InvariantCulture));
            insert.ExecuteNonQuery();
        }
        var run = GameProcess.Run(Script, "--data-dir", data);
        Assert.True(run.ExitCode == 0, run.ToString());
        var copyTo = Environment.GetEnvironmentVariable("HONGHUANG_SCREENSHOTS");
        foreach (var shot in new[] { "notices.png", "once-a-day.png" })
        {
            Assert.Equal(540, PngImage.Read(run.PathOf(shot)).Width);
            if (string.IsNullOrEmpty(copyTo)) continue;
            Directory.CreateDirectory(copyTo);
            File.Copy(run.PathOf(shot), Path.Combine(copyTo, shot), overwrite: true);
        }
        // No battle was fought for the refused or unrewarded presses.
        Assert.DoesNotContain("进入战斗", run.Log);
    }
}
