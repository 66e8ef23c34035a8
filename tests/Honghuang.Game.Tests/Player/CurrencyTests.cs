/*
 * Checks the currencies: changing an amount, reading it, and what happens when a change fails. A
 * change is given as decimal text, added to the stored amount, floored at zero and then shown in
 * the store, the record and the label on screen. The failure tests hold on to the returned task,
 * because the error has to arrive through it, and then check that neither side moved.
 */
using Honghuang.Rules.Player;
using Honghuang.Engine.Services;
using Honghuang.Game.Player;

namespace Honghuang.Game.Tests.Player;

public class CurrencyTests
{
    /// <summary>
    /// False runs the test on the local store, true on the cloud.
    /// </summary>
    public static TheoryData<bool> Stores => new() { false, true };

    /// <summary>
    /// 30 - 50 would be -20 and is stored as 0. The twenty-digit amount is beyond 64 bits, so it
    /// also shows that the sum is made with big integers.
    /// </summary>
    [Theory]
    // currency, record and store before, change, record after, store after
    [InlineData("灵石", "30", "-50", "0", "0")]
    [InlineData("灵石", "30", "25", "55", "55")]
    [InlineData("洪荒碎片", "5", "-5", "0", "0")]
    [InlineData("竞技场门票", "0", "-1", "0", "0")]
    [InlineData("活动本门票", "99999999999999999999", "1", "100000000000000000000", "100000000000000000000")]
    // Scrolls too: the record holds what the store wrote, so it is floored with it.
    [InlineData("万能卷", "0", "-1", "0", "0")]
    public void ChangeUpdatesRecordTextAndStoreEachFloored(string currency, string before, string change,
        string recordAfter, string storeAfter)
    {
        foreach (bool cloud in new[] { false, true })
        {
            var w = new PlayerWorld(cloud: cloud);
            w.Record.Apply(currency, before);
            w.Store(currency, before);

            w.Run(() => Change(w.Main, currency, change));

            Assert.Equal(recordAfter, w.Record.GetAmount(currency));
            // The label is the currency's name directly followed by the new amount.
            Assert.Equal(currency + recordAfter, w.TextOf(w.Main.材料文字!, currency));
            Assert.Equal(storeAfter, w.Stored(currency));
        }
    }

    [Theory, MemberData(nameof(Stores))]
    public void ReadingANeverWrittenAmountCreatesItAsZero(bool cloud)
    {
        var w = new PlayerWorld(cloud: cloud);
        Assert.Equal("0", w.Run(() => w.Main.获得材料Async("洪荒碎片")));
        // The read has a side effect: it writes the zero it returns, so the key exists afterwards.
        Assert.Equal("0", w.Stored("洪荒碎片"));
        Assert.True(w.Run(() => w.Main.PlayerStore.HasKeyAsync("洪荒碎片")));
    }

    [Fact]
    public void ScrollReadLogsTheLoginStep()
    {
        var w = new PlayerWorld();
        // Clearing drops the entries made while the world was built, so a match below comes from
        // the reads.
        w.Services.Log.Clear();
        w.Run(() => w.Main.获得灵石Async());
        Assert.False(w.Services.Log.Contains("开始登录"));
        w.Run(() => w.Main.获得万能卷Async());
        Assert.True(w.Services.Log.Contains("开始登录"));
    }

    [Theory, MemberData(nameof(Stores))]
    public void AMaterialPaymentIsFollowedByTheRecord(bool cloud)
    {
        var w = new PlayerWorld(cloud: cloud);
        w.Record.Apply("灵石", "100");
        w.Store("灵石", "100");
        // This goes through the general material method, not 增加灵石; for a currency name it must
        // update the record as well as the store.
        w.Run(() => w.Main.增加材料("灵石", "-100"));
        Assert.Equal("0", w.Stored("灵石"));
        Assert.Equal("0", w.Record.灵石);
    }

    [Theory]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("1.5")]
    public void AChangeThatIsNotADecimalIntegerFailsIntoTheDebugLogAndWritesNothing(string change)
    {
        var w = new PlayerWorld();
        w.Record.Apply("灵石", "10");
        w.Store("灵石", "10");
        // The call itself must not throw: an exception raised here would escape Assert.Throws,
        // which covers just the Await below. The error is also expected in the log, for callers
        // that drop the task.
        var task = w.OnMainThread(() => w.Main.增加灵石(change));
        Assert.Throws<PlayerDataFormatException>(() => w.Await(task));
        Assert.Equal("10", w.Record.灵石);
        Assert.Equal("10", w.Stored("灵石"));
        Assert.Contains(w.Services.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(nameof(PlayerDataFormatException)));
    }

    [Fact]
    public void AStoredAmountThatIsNotDecimalLeavesTheStoreAndTheRecordAsTheyWere()
    {
        // Logged in without a user: the cloud reads "" for every key and can't take a change.
        var w = new PlayerWorld(cloud: true);
        w.Cloud!.User = null;
        w.Record.Apply("灵石", "10");
        var task = w.OnMainThread(() => w.Main.增加灵石("5"));
        // Record here is xunit's helper class, not the player's record. IsType asks for exactly
        // this type and would reject a derived one.
        Assert.IsType<InvalidOperationException>(Record.Exception(() => w.Await(task)));
        // The record keeps its 10 because it follows what the store accepted, and the store
        // accepted nothing.
        Assert.Equal("10", w.Record.灵石);
        Assert.Empty(w.Cloud.Values);
        Assert.True(w.Services.Log.Contains("no player is logged in"));
    }

    [Fact]
    public void DungeonInformationIsStoredAsGiven()
    {
        var w = new PlayerWorld();
        string today = DateText.Format(w.Clock.Now);
        w.Run(() => w.Main.增加副本信息(PlayerWorld.DailyDungeon, today));
        // The text is a date, not an amount, so it has to be stored unchanged rather than added
        // up.
        Assert.Equal(today, w.Stored(PlayerWorld.DailyDungeon));
    }

    /// <summary>
    /// An unknown currency throws, so a mistyped theory row fails instead of passing without a
    /// change.
    /// </summary>
    private static Task Change(MainData main, string currency, string value) => currency switch
    {
        "灵石" => main.增加灵石(value),
        "洪荒碎片" => main.增加洪荒碎片(value),
        "混沌息壤" => main.增加混沌息壤(value),
        "万能卷" => main.增加万能卷(value),
        "活动本门票" => main.增加活动本门票(value),
        "竞技场门票" => main.增加竞技场门票(value),
        _ => throw new ArgumentException(currency),
    };
}
