/*
 * Checks how the sign-in state is loaded when the menu opens and how two times are compared by
 * day. Building a PlayerWorld steps one frame, after which a fresh player has a count of 0 and
 * DateTime.MinValue as the last sign-in. The second test calls InitMyData again to reload what was
 * stored.
 */
using Honghuang.Rules.Player;
using Honghuang.Game.Player;

namespace Honghuang.Game.Tests.Player;

public class TodayTests
{
    [Fact]
    public void OpeningTheMenuTakesTodayAndReadsAFreshSignInState()
    {
        var now = new DateTime(2024, 5, 1, 23, 59, 0);
        var w = new PlayerWorld(now: now);
        Assert.Equal(now, w.Main.GetTodayData());
        Assert.Equal(0, w.Main.SignNum);
        Assert.Equal(DateTime.MinValue, w.Main.SignData);
        Assert.True(w.Services.Log.Contains("签名今天日期:" + DateText.Format(now)));
    }

    [Fact]
    public void StoredSignInIsReadBackAndABadDateIsLoggedAfterTodayAndCountAreSet()
    {
        var w = new PlayerWorld();
        var signed = new DateTime(2024, 4, 30, 23, 59, 0);
        w.Main.SetSignNum(4);
        w.Main.SetSignData(signed);
        w.Main.InitMyData();
        Assert.Equal(signed, w.Main.SignData);
        Assert.Equal(4, w.Main.SignNum);

        // Overwrites the good date with text that can't be parsed, so the next load meets a bad
        // value.
        w.Services.Store.SetString("SignData", "yesterday");
        // The clock moves on a day, so TodayData can match it only if this load set it in spite of
        // the bad date. Clearing the log likewise ties the logged exception to this load.
        w.Clock.Advance(TimeSpan.FromDays(1));
        w.Services.Log.Clear();
        w.Main.InitMyData();
        Assert.Equal(w.Clock.Now, w.Main.TodayData);
        Assert.True(w.Services.Log.Contains(nameof(PlayerDataFormatException)));
    }

    /// <summary>
    /// The first pair is almost 24 hours apart but on one day; the second is two minutes apart
    /// across midnight. The last two share the day number and differ in year or in month, so
    /// comparing the day alone would fail.
    /// </summary>
    [Theory]
    [InlineData("2024-05-01 23:59", "2024-05-01 00:00", true)]
    [InlineData("2024-05-01 23:59", "2024-05-02 00:01", false)]
    [InlineData("2024-05-01 12:00", "2023-05-01 12:00", false)]
    [InlineData("2024-05-01 12:00", "2024-06-01 12:00", false)]
    public void OneDayMeansTheSameCalendarDay(string a, string b, bool same)
    {
        var w = new PlayerWorld();
        Assert.Equal(same, w.Main.IsOneDay(DateTime.Parse(a), DateTime.Parse(b)));
    }
}
