/*
 * Drives the game twice over one data folder whose local.db is written by hand before the first
 * launch. The first script changes the state page by page and takes screenshots; the test then
 * checks those images, the log and the stored values, and the second script waits for the same
 * state to appear on screen. What the second script expects follows from the seeded values plus
 * the steps of the first, so the three must be changed together. Seed also prepares the guest
 * store for LoginFlowTests.
 */
using Microsoft.Data.Sqlite;

namespace Honghuang.EndToEnd.Tests;

/// <summary>
/// A guest on a seeded device store goes through every menu page in the real window: signs in, reads an
/// owner's collection, equips three skills, opens a character, merges two, takes a character into event
/// dungeon 2 to its end and sets the sound; the next launch shows the same roster, bag, sign-in and settings.
/// </summary>
public class MenuPagesTests
{
    /// <summary>
    /// Each name must match a screenshot step in FirstLaunch, since the test opens every one of
    /// them as a PNG in the run's folder.
    /// </summary>
    private static readonly string[] Shots =
        ["menu", "collection", "owner", "bag", "sheet", "materials", "merge-question", "merged", "settings", "choice", "deploy", "result", "guide"];

    /// <summary>
    /// The merge uses up the first two characters, so from then on 人物1 means another one than it
    /// did at the start. The skip button is pressed only if it shows, as the fight may already be
    /// past it.
    /// </summary>
    private const string FirstLaunch = """
        press 游客按钮
        wait 0.5
        screenshot {dir}/menu.png
        press 收集标签
        wait 0.2
        press 签到按钮
        wait 0.3
        screenshot {dir}/collection.png
        wait 1
        press 已收集排序节点/人物2
        wait 0.3
        screenshot {dir}/owner.png
        press 人物收集界面/关闭按钮
        press 背包标签
        press Skillcontent/技能1
        press 装备按钮
        press Skillcontent/技能2
        press 装备按钮
        press Skillcontent/技能3
        press 装备按钮
        wait 0.3
        screenshot {dir}/bag.png
        press 人物标签
        press 人物页/PeopleContent/人物1
        wait 0.3
        screenshot {dir}/sheet.png
        press 选择成为材料
        press 人物页/PeopleContent/人物2
        press 选择成为材料
        wait 0.3
        screenshot {dir}/materials.png
        press 合成按钮
        wait-active 合成确认 5
        wait 0.3
        screenshot {dir}/merge-question.png
        press 确定合成按钮
        wait-active 人物展示界面 5
        wait 0.3
        screenshot {dir}/merged.png
        press 人物展示界面/确认按钮
        press 设置标签
        press 音乐音量/减小
        press 音乐音量/减小
        press 音乐开关
        wait 0.3
        screenshot {dir}/settings.png
        press 战斗标签
        press 每日副本按钮
        wait-active 人物选择画布 5
        wait 0.3
        screenshot {dir}/choice.png
        press 人物选择画布/PeopleContent/人物1
        wait 0.3
        screenshot {dir}/deploy.png
        press 出战按钮
        wait 1
        press-if-active 跳过按钮
        wait-active 通关界面画布 120
        wait 0.5
        screenshot {dir}/result.png
        press 通关界面画布/确定按钮
        press 指引按钮
        wait 0.3
        screenshot {dir}/guide.png
        quit
        """;

    /// <summary>
    /// With 甲 and 乙 merged away, 丙 moves from third to first and 己 from sixth to fourth. The sound
    /// lines expect what two presses on the volume and one on the switch left behind.
    /// </summary>
    private const string NextLaunch = """
        press 游客按钮
        wait 0.3
        press 收集标签
        wait-text 签到天数 "累计签到：1 天" 2
        wait-text 签到按钮 今日已签到 2
        press 人物标签
        wait-text 人物页/PeopleContent/人物1 丙 2
        wait-text 人物页/PeopleContent/人物4 己 2
        press 设置标签
        wait-text 音乐开关 音乐：关 2
        wait-text 音乐音量/数值 75% 2
        press 背包标签
        wait-text RuninigSkillcontent/装备栏1 开天斧 2
        wait-text RuninigSkillcontent/装备栏3 力劈 2
        wait-text Skillcontent/技能27 一画开天 2
        quit
        """;

    [Fact]
    public void AGuestUsesEveryPageAndTheNextLaunchShowsTheSameState()
    {
        GameProcess.RequireDisplay();
        var folder = Directory.CreateTempSubdirectory("honghuang-menus-").FullName;
        string data = Path.Combine(folder, "data");
        Seed(data);

        var first = GameProcess.Run(FirstLaunch, TimeSpan.FromMinutes(5), "--data-dir", data, "--steps-per-frame", "4");
        // Reads the file anew at each call. GameRun.Log would look in the run's own folder, while
        // this log is in the seeded data folder.
        string Log() => File.ReadAllText(Path.Combine(data, "game.log"));
        Assert.True(first.ExitCode == 0, first.ToString() + "\n" + Log());
        foreach (var shot in Shots)
        {
            var image = PngImage.Read(first.PathOf(shot + ".png"));
            Assert.Equal((540, 960), (image.Width, image.Height));
        }
        // Copied before the log and store checks, so the pictures are there to look at when one of
        // those fails.
        KeepScreenshots(first);
        string log = Log();
        Assert.Contains("已选择副本 活动本2", log);
        Assert.Contains("进入战斗", log);
        // Winning and losing both pass; only the dungeon and the stage are fixed.
        Assert.Matches(@"(恭喜你通过副本|你倒在了副本)\[封神台\]第1关", log);

        using (var store = LocalStoreFile.Open(Path.Combine(data, "local.db")))
        {
            // Six seeded characters, two merged into one; a won run of this dungeon grants no character.
            var roster = LocalStoreFile.Read(store, "已拥有人物")!;
            // Each character ends in one bracket, so five of them split the text into six pieces.
            Assert.Equal(5, roster.Split(']').Length - 1);
            Assert.StartsWith("[丙(", roster);
            // The bag is seeded from id 2 up, so its first three entries are skills 2, 3 and 4.
            Assert.Equal("2 3 4 ", LocalStoreFile.Read(store, "已激活技能"));
            Assert.Equal("1", LocalStoreFile.Read(store, "SignNum"));
        }

        var next = GameProcess.Run(NextLaunch, TimeSpan.FromMinutes(2), "--data-dir", data, "--steps-per-frame", "4");
        // Shows only what the log gained after the first launch.
        Assert.True(next.ExitCode == 0, next.ToString() + "\n" + Log()[log.Length..]);
    }

    /// <summary>Six characters (甲 … 己) and thirty skills in the bag, nothing equipped, a little of each currency.</summary>
    internal static void Seed(string data)
    {
        Directory.CreateDirectory(data);
        using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(data, "local.db") }.ToString());
        db.Open();
        using var create = db.CreateCommand();
        // The table is created without a check for an existing one, so the folder must not hold a
        // local.db with it yet.
        create.CommandText = "PRAGMA journal_mode=WAL; CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value TEXT NOT NULL);";
        create.ExecuteNonQuery();
        string roster = "[甲(2,3,4,5,6,)][乙(10,11,12,)][丙(20,21,22,23,)][丁(40,41,)][戊(50,51,52,53,)][己(60,61,62,63,64,65,)]";
        // LoginFlowTests waits for the 1200 灵石 on screen after a guest's progress is carried over,
        // so changing that amount breaks it too.
        var values = new Dictionary<string, string>
        {
            ["已拥有人物"] = roster,
            ["已拥有技能"] = string.Concat(Enumerable.Range(2, 30).Select(i => i + " ")),
            ["已激活技能"] = "",
            ["灵石"] = "1200", ["洪荒碎片"] = "30", ["混沌息壤"] = "5", ["万能卷"] = "3", ["活动本门票"] = "2", ["竞技场门票"] = "1",
        };
        foreach (var (key, value) in values)
        {
            using var insert = db.CreateCommand();
            insert.CommandText = "INSERT INTO kv(key, kind, value) VALUES($k, 0, $v)";
            insert.Parameters.AddWithValue("$k", key);
            insert.Parameters.AddWithValue("$v", value);
            insert.ExecuteNonQuery();
        }
    }

    /// <summary>HONGHUANG_SCREENSHOTS names a folder to copy the screenshots to as well.</summary>
    private static void KeepScreenshots(GameRun run)
    {
        var copyTo = Environment.GetEnvironmentVariable("HONGHUANG_SCREENSHOTS");
        if (string.IsNullOrEmpty(copyTo)) return;
        Directory.CreateDirectory(copyTo);
        // The prefix keeps these apart from the pictures other tests copy to the same folder.
        foreach (var shot in Shots) File.Copy(run.PathOf(shot + ".png"), Path.Combine(copyTo, "menu-" + shot + ".png"), overwrite: true);
    }
}
