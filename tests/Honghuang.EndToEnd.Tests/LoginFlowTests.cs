using Microsoft.Data.Sqlite;

namespace Honghuang.EndToEnd.Tests;

/// <summary>
/// A first login in the real window on the store in the data folder: the nickname typed into the dialog, the
/// loading to its end, the guide of a new account; then the next launch, logged in at once on the same account.
/// </summary>
public class LoginFlowTests
{
    private const string Nickname = "玄都仙人";

    /// <summary>A first login typing <paramref name="nickname"/> over the suggested name, to the new account's guide.</summary>
    public static string FirstLoginScript(string nickname) =>
        "press LoginBtn\nwait-active 昵称对话框 5\n" + string.Concat(Enumerable.Repeat("key Backspace\n", 8)) +
        $"type {nickname}\nkey Enter\nwait-text 登录名称 {nickname} 10\nwait-active 指引 20\nscreenshot {{dir}}/first.png\nquit\n";

    public static readonly string FirstLogin = FirstLoginScript(Nickname);

    /// <summary>A returning player's launch: the card shows their name at once and the login starts by itself.</summary>
    public const string Returning = """
        wait-text 登录名称 玄都仙人 1
        screenshot {dir}/returning.png
        wait-active 指引 20
        screenshot {dir}/again.png
        quit
        """;

    [Fact]
    public void AFirstLoginTypesTheNicknameAndTheNextLaunchIsLoggedInAtOnce()
    {
        GameProcess.RequireDisplay();
        var first = GameProcess.Run(FirstLogin);
        Assert.True(first.ExitCode == 0, first.ToString());
        string log = first.Log;
        Assert.Contains("一键登录成功:", log);
        Assert.Contains("主界面加载完毕", log);
        Assert.Contains(": type 玄都仙人: ok", log);

        var again = GameProcess.Run(Returning, "--data-dir", first.DataDir);
        Assert.True(again.ExitCode == 0, again.ToString());
        string both = first.Log;
        string second = both[both.LastIndexOf("洪荒 starting", StringComparison.Ordinal)..];
        Assert.Contains("主界面加载完毕", second);
        Assert.DoesNotContain("一键登录成功", second);

        // One account with the typed nickname, and its values made once, by the first launch.
        using var db = new SqliteConnection($"Data Source={Path.Combine(first.DataDir, "cloud.db")};Mode=ReadOnly");
        db.Open();
        Assert.Equal(1L, Scalar(db, "SELECT count(*) FROM accounts"));
        Assert.Equal(Nickname, Scalar(db, "SELECT nickname FROM accounts"));
    }

    private static object? Scalar(SqliteConnection db, string sql)
    {
        using var command = db.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private const string GuestThenLogin = """
        press 游客按钮
        wait 0.5
        press 设置标签
        wait 0.3
        screenshot {dir}/account-guest.png
        press 账号登录按钮
        wait-active LoginBtn 2
        press LoginBtn
        wait-active 昵称对话框 5
        key Backspace
        key Backspace
        key Backspace
        key Backspace
        key Backspace
        key Backspace
        key Backspace
        key Backspace
        type 玉鼎真人
        key Enter
        wait-active 选择对话框 10
        screenshot {dir}/carry.png
        press 选择对话框/选择框/确认按钮
        wait-text 信息提示界面/提示栏/提示栏文字 "游客进度已带入账号" 10
        wait-text 材料文字/灵石 "灵石1200" 10
        wait 0.5
        screenshot {dir}/carried.png
        quit
        """;

    [Fact]
    public void AGuestLogsInFromTheSettingsPageAndTakesTheGuestProgressIntoTheNewAccount()
    {
        GameProcess.RequireDisplay();
        string data = Path.Combine(Directory.CreateTempSubdirectory("honghuang-carry-").FullName, "data");
        MenuPagesTests.Seed(data);
        var run = GameProcess.Run(GuestThenLogin, "--data-dir", data);
        Assert.True(run.ExitCode == 0, run.ToString());
        foreach (var shot in new[] { "account-guest.png", "carry.png", "carried.png" })
            Assert.Equal((540, 960), (PngImage.Read(run.PathOf(shot)).Width, PngImage.Read(run.PathOf(shot)).Height));
        var copyTo = Environment.GetEnvironmentVariable("HONGHUANG_SCREENSHOTS");
        if (!string.IsNullOrEmpty(copyTo))
        {
            Directory.CreateDirectory(copyTo);
            foreach (var shot in new[] { "account-guest.png", "carry.png", "carried.png" })
                File.Copy(run.PathOf(shot), Path.Combine(copyTo, shot), overwrite: true);
        }

        // The account holds the guest's values, written in the store in the data folder.
        using var db = new SqliteConnection($"Data Source={Path.Combine(data, "cloud.db")};Mode=ReadOnly");
        db.Open();
        Assert.Equal("玉鼎真人", Scalar(db, "SELECT nickname FROM accounts"));
    }

    [Fact]
    public void TheNicknameDialogHidesTheMenuBehindIt()
    {
        GameProcess.RequireDisplay();
        var run = GameProcess.Run("""
            press LoginBtn
            wait-active 昵称对话框 5
            screenshot {dir}/dialog.png
            key Escape
            wait-active LoginBtn 5
            quit
            """);
        Assert.True(run.ExitCode == 0, run.ToString());
        var shot = PngImage.Read(run.PathOf("dialog.png"));

        // At 540 x 960 the card spans x 55-485 and y 310-620; these rows of it hold none of its own parts, and the
        // dungeon cards' texts and borders lie behind them. A solid card paints each row one colour.
        foreach (int y in new[] { 372, 380, 520, 600 })
        {
            var row = Enumerable.Range(75, 390).Select(x => shot[x, y]).ToList();
            Assert.True(row.All(p => p == row[0]), $"row {y} of the card shows what lies behind it");
        }
        // Behind the backdrop the top bar's white texts are dim shapes, not readable beside the dialog's.
        for (int y = 0; y < 120; y++)
            for (int x = 0; x < shot.Width; x++)
                Assert.True(Math.Max(shot[x, y].R, Math.Max(shot[x, y].G, shot[x, y].B)) <= 40, $"the menu reads through the backdrop at ({x}, {y}): {shot[x, y]}");
    }

    [Fact]
    public void TheSameLoginAgainstOurServerOnPostgreSql()
    {
        GameProcess.RequireDisplay();
        string serverData = Directory.CreateTempSubdirectory("honghuang-server-").FullName;
        // The server's database runs as its own user, which must reach the folder.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(serverData, (UnixFileMode)0b111_101_101);
        try
        {
            using var server = CloudServerProcess.Start(serverData);
            var first = GameProcess.Run(FirstLogin, "--cloud", server.Address);
            Assert.True(first.ExitCode == 0, first.ToString());
            Assert.Contains("cloud: server " + server.Address, first.Log);
            Assert.Contains("一键登录成功:", first.Log);
            Assert.Contains("主界面加载完毕", first.Log);

            var again = GameProcess.Run(Returning, "--data-dir", first.DataDir, "--cloud", server.Address);
            Assert.True(again.ExitCode == 0, again.ToString());
            string both = first.Log;
            string second = both[both.LastIndexOf("洪荒 starting", StringComparison.Ordinal)..];
            Assert.Contains("主界面加载完毕", second);
            Assert.DoesNotContain("一键登录成功", second);
            Assert.False(File.Exists(Path.Combine(first.DataDir, "cloud.db")), "the store in the data folder was used");
        }
        finally
        {
            try { Directory.Delete(serverData, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
