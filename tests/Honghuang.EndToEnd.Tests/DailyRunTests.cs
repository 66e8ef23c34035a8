using System.Runtime.CompilerServices;
using System.Text;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;

namespace Honghuang.EndToEnd.Tests;

/// <summary>
/// A guest plays the daily dungeon in the real window: the login card gives way, the draft, every stage the
/// fighter can win, the fall, the result, and the rewards in the local store.
/// </summary>
public class DailyRunTests
{
    private const string DungeonName = "三十三天外";
    private const int Stages = 15;
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(45);

    /// <summary>
    /// The script can't know where the run ends, so every stage step applies only in the state it is meant
    /// for: a draft is answered when one shows, a result lets the remaining stage steps pass through.
    /// </summary>
    private static string Script()
    {
        var s = new StringBuilder(GameProcess.NewGuest + """
            screenshot {dir}/menu.png
            press 日常副本按钮
            wait-active 技能选择画布 5
            press SKILL1
            wait 0.3
            screenshot {dir}/draft.png
            press 确认按钮
            wait 5
            press 伤害面板按钮
            wait 3
            screenshot {dir}/battle.png
            press 伤害面板按钮

            """);
        s.Append(GameProcess.StageSteps(Stages));
        s.Append($"""
            wait-text 通关界面画布/通关获得文本 "复活需要登录，游客无法复活" 5
            press 复活按钮
            wait-text 信息提示界面/提示栏/提示栏文字 "复活需要登录：游客无法复活" 3
            screenshot {"{dir}"}/revive.png
            press 通关界面画布/关闭按钮
            key Escape
            wait 0.5
            expect-active 复活按钮
            press 放弃按钮
            wait-active 放弃确认 2
            screenshot {"{dir}"}/give-up-question.png
            key Escape
            wait 0.3
            expect-active 复活按钮
            press 放弃按钮
            press 确定放弃按钮
            wait-text 通关获得文本 "副本[{DungeonName}]第" 30
            wait 1.5
            screenshot {"{dir}"}/result.png
            quit
            """);
        return s.ToString();
    }

    /// <summary>
    /// What the fixed seed does: the fighter wins five stages and falls on the sixth. A revive is offered, but a
    /// guest can't revive, so the offer says it needs a login and the press is refused; a stray press on the
    /// background or Esc keeps the offer, giving up asks once, and the lost run pays the row of the last stage cleared.
    /// </summary>
    // Seed 4 ran past the revive window on the retuned tables (it fell on stage 12, where no revive is offered);
    // seed 3 is the one that now falls on the sixth stage.
    private const string Seed = "3";
    private const int StageReached = 6;
    private const bool RunWon = false;

    [Fact]
    public void AGuestPlaysTheDailyDungeonToItsEndAndKeepsTheRewards()
    {
        GameProcess.RequireDisplay();
        var run = GameProcess.Run(Script(), Patience, "--seed", Seed, "--steps-per-frame", "8");
        Assert.True(run.ExitCode == 0, run.ToString());
        KeepScreenshots(run);

        string log = run.Log;
        Assert.Contains("已选择副本 日常本", log);
        var header = Regex.Match(log, $@"(恭喜你通过副本|你倒在了副本)\[{DungeonName}\]第(\d+)关");
        Assert.True(header.Success, "no result text in the log:\n" + log);
        Assert.True((StageReached, RunWon) == (int.Parse(header.Groups[2].Value), header.Groups[1].Value == "恭喜你通过副本"),
            "the seeded run ended elsewhere: " + header.Value);
        Assert.Equal(StageReached, Regex.Matches(log, "进入战斗").Count);

        // The refused revive left the run where it was: the rewards were counted only after the player gave up.
        int rewards = log.IndexOf("开始计算奖励", StringComparison.Ordinal);
        int giveUp = log.IndexOf("press 确定放弃按钮", StringComparison.Ordinal);
        Assert.True(giveUp >= 0 && rewards > giveUp, "the rewards were not counted after giving up:\n" + log);
        Assert.DoesNotContain("复活成功", log);

        // A lost run pays the row of the last stage cleared, read here from the shipped table.
        var row = StageRow(RunWon ? StageReached : StageReached - 1);
        string granted = log[header.Index..];
        using var store = LocalStoreFile.Open(Path.Combine(run.DataDir, "local.db"));
        foreach (var currency in new[] { "灵石", "洪荒碎片", "混沌息壤", "活动本门票", "竞技场门票" })
        {
            string amount = row[currency];
            if (amount == "0")
            {
                Assert.DoesNotContain($"获得{currency}x", granted);
                continue;
            }
            Assert.Contains($"获得{currency}x  {amount}", granted);
            Assert.Equal(amount, LocalStoreFile.Read(store, currency));
        }
        var names = Regex.Matches(Regex.Match(granted, @"获得技能: ((\[[^\]]+\] )+)").Groups[1].Value, @"\[([^\]]+)\]")
            .Select(m => m.Groups[1].Value).ToList();
        Assert.Equal(int.Parse(row["技能"]), names.Count);
        // The bag holds each skill once; a skill drawn twice is one entry.
        int bag = (LocalStoreFile.Read(store, "已拥有技能") ?? "").Split([' ', ','], StringSplitOptions.RemoveEmptyEntries).Length;
        Assert.InRange(bag, names.Distinct().Count(), names.Count);
        var character = Regex.Match(granted, "获得人物：【([^】]+)】");
        Assert.Equal(int.Parse(row["人物"]) >= 1, character.Success);
        if (character.Success) Assert.Contains(character.Groups[1].Value, LocalStoreFile.Read(store, "已拥有人物") ?? "");
    }

    /// <summary>The daily dungeon's row of <paramref name="stage"/>, by column name, from the shipped CSV.</summary>
    private static Dictionary<string, string> StageRow(int stage, [CallerFilePath] string here = "")
    {
        var dir = new DirectoryInfo(Path.GetDirectoryName(here)!);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Honghuang.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var lines = File.ReadAllLines(Path.Combine(dir.FullName, "assets", "tables", "BookHolder关卡副本1.csv"), Encoding.UTF8);
        var columns = CsvFields(lines[0]);
        var values = CsvFields(lines[stage]);
        return columns.Zip(values).ToDictionary(p => p.First, p => p.Second);
    }

    /// <summary>The fields of one CSV line; a quoted field may hold commas.</summary>
    private static List<string> CsvFields(string line)
    {
        var fields = new List<string>();
        var field = new StringBuilder();
        bool quoted = false;
        foreach (char c in line)
        {
            if (c == '"') quoted = !quoted;
            else if (c == ',' && !quoted)
            {
                fields.Add(field.ToString());
                field.Clear();
            }
            else field.Append(c);
        }
        fields.Add(field.ToString());
        return fields;
    }

    /// <summary>The screenshots stay in the run's folder; HONGHUANG_SCREENSHOTS names a folder to copy them to as well.</summary>
    private static void KeepScreenshots(GameRun run)
    {
        string[] shots = ["menu.png", "draft.png", "battle.png", "revive.png", "give-up-question.png", "result.png"];
        foreach (var shot in shots)
        {
            var image = PngImage.Read(run.PathOf(shot));
            Assert.Equal((540, 960), (image.Width, image.Height));
        }
        var copyTo = Environment.GetEnvironmentVariable("HONGHUANG_SCREENSHOTS");
        if (string.IsNullOrEmpty(copyTo)) return;
        Directory.CreateDirectory(copyTo);
        foreach (var shot in shots) File.Copy(run.PathOf(shot), Path.Combine(copyTo, shot), overwrite: true);
    }
}
