/*
 * Checks the texts the main menu writes for currencies, the once-a-day dungeon card and the
 * player's own arena rank. Each test builds a PlayerWorld whose clock stands at 2024-05-01 12:00,
 * puts values in the store, the record or the fake cloud, runs 更新材料文字 on the main-thread context
 * and compares the child texts. The dungeon card must also follow writes made through Change, with
 * no second refresh.
 */
using Honghuang.Rules.Economy;
using Honghuang.Rules.Player;
using Honghuang.Game.Player;

namespace Honghuang.Game.Tests.Player;

public class MaterialTextTests
{
    /// <summary>
    /// Only the calendar day counts: 23:59:59 on May 1 is later than the clock's noon and still
    /// reads as taken, while one second before midnight on April 30 reads as free. The 2023 row has
    /// the same month and day, so the year must be compared too. "0" and the empty text both mean
    /// no reward yet.
    /// </summary>
    public static TheoryData<string, string> LastRewards => new()
    {
        // stored last reward of the once-a-day dungeon (relative to 2024-05-01 12:00), the card's line
        { DateText.Format(new DateTime(2024, 5, 1, 0, 0, 1)), "<color=red>今日奖励已领取 0/1</color>" },
        { DateText.Format(new DateTime(2024, 5, 1, 23, 59, 59)), "<color=red>今日奖励已领取 0/1</color>" },
        { DateText.Format(new DateTime(2024, 4, 30, 23, 59, 59)), "今日奖励次数: 1/1" },
        { DateText.Format(new DateTime(2023, 5, 1, 12, 0, 0)), "今日奖励次数: 1/1" },
        { "0", "今日奖励次数: 1/1" },
        { "", "今日奖励次数: 1/1" },
    };

    [Theory, MemberData(nameof(LastRewards))]
    public void TheCardSaysTheRewardIsTakenOnlyOnTheDayOfTheLastReward(string lastReward, string line)
    {
        var w = new PlayerWorld();
        w.Main.InitMyData();
        // The date is stored after InitMyData, so the refresh below has to read it from the store
        // to show the right line.
        w.Store(PlayerWorld.DailyDungeon, lastReward);
        Assert.True(w.Run(() => w.Main.更新材料文字()));
        Assert.Equal(line, w.TextOf(w.Main.每日副本按钮!, "每日奖励次数"));
        // The flag must agree with the text: it is true exactly for the rows that expect the red
        // line.
        Assert.Equal(line != "今日奖励次数: 1/1", w.Main.OnceADayRewardTaken);
    }

    [Fact]
    public void TheCardFollowsEveryWriteOfItsRewardDate()
    {
        // A result the server pays writes the date as one of its values, with no read of the card after it.
        var w = new PlayerWorld();
        w.Main.InitMyData();
        // This first refresh puts the free line on the card, so the first write in the loop has
        // something to change.
        w.Run(() => w.Main.更新材料文字());
        Assert.Equal("今日奖励次数: 1/1", w.TextOf(w.Main.每日副本按钮!, "每日奖励次数"));

        // The order matters: today's date turns the card red, then yesterday's must turn it back,
        // so the update is shown to work in both directions.
        foreach (var (written, line) in new[]
                 {
                     (DateText.Format(new DateTime(2024, 5, 1, 0, 0, 1)), "<color=red>今日奖励已领取 0/1</color>"),
                     (DateText.Format(new DateTime(2024, 4, 30, 23, 59, 59)), "今日奖励次数: 1/1"),
                 })
        {
            var writes = new Dictionary<string, string> { [PlayerWorld.DailyDungeon] = written };
            // Change names the key it works on and accepts the new value along with its answer.
            // 更新材料文字 is not called again, so the text below can change only as a result of the
            // write.
            w.Run(() => w.Main.Change([PlayerWorld.DailyDungeon], _ => Answer<bool>.Accept(writes, true)));
            Assert.Equal(line, w.TextOf(w.Main.每日副本按钮!, "每日奖励次数"));
            Assert.Equal(line != "今日奖励次数: 1/1", w.Main.OnceADayRewardTaken);
        }
    }

    [Fact]
    public void NeverRewardedDungeonGetsItsDateKeyCreated()
    {
        var w = new PlayerWorld();
        w.Run(() => w.Main.更新材料文字());
        // Stored gives an empty text for a missing key, so reading "0" shows that the refresh
        // itself wrote the key.
        Assert.Equal("0", w.Stored(PlayerWorld.DailyDungeon));
    }

    [Fact]
    public void CurrencyTextsShowTheRecord()
    {
        var w = new PlayerWorld();
        // The amounts go to the record and not to the store, because the texts are drawn from the
        // record. A negative amount is shown with its sign, and a currency that was never applied
        // shows 0.
        w.Record.Apply("灵石", "100");
        w.Record.Apply("万能卷", "-1");
        w.Run(() => w.Main.更新材料文字());
        Assert.Equal("灵石100", w.TextOf(w.Main.材料文字!, "灵石"));
        Assert.Equal("万能卷-1", w.TextOf(w.Main.材料文字!, "万能卷"));
        Assert.Equal("竞技场门票0", w.TextOf(w.Main.材料文字!, "竞技场门票"));
    }

    [Theory]
    // logged in, ranks held by the user (find order), rank shown
    [InlineData(false, new string[0], MainData.RankBeforeLogin)]
    [InlineData(true, new string[0], "5000")]
    [InlineData(true, new[] { "17" }, "17")]
    [InlineData(true, new[] { "17", "3" }, "3")]
    public void OwnRankWaitsForALogin5000UnrankedElseTheLastFound(bool user, string[] held, string rank)
    {
        var w = new PlayerWorld(cloud: true);
        // CloudInit stays true here; only the user is missing, which is the case that must show
        // the text for the time before login.
        if (!user) w.Cloud!.User = null;
        foreach (var r in held) w.Cloud!.Ranks.Add((r, "user-1"));
        // Another holder's rank is added last, so a lookup that ignored the holder would show 1 in
        // every row.
        w.Cloud!.Ranks.Add(("1", "someone-else"));
        w.Cloud.Values["灵石"] = "0";
        w.Run(() => w.Main.更新材料文字());
        Assert.Equal("当前个人排名:" + rank, w.TextOf(w.Main.竞技场按钮!, "当前个人排名"));
    }
}
