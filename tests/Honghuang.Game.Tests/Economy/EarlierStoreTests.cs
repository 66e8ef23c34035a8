/*
 * Writes a key-value store in the stored text forms of the older build, opens it again under a
 * full main scene, and checks that the record reads it and that later changes build on it. The
 * first store must be closed before the second opens the same file. The changes then run in a
 * fixed order (purchase, equip, merge, sign-in), and the closing checks compare both the stored
 * texts and the record, since the two must agree after each operation.
 */
using Honghuang.Engine.Storage;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Player;
using Honghuang.Game.Tests.Scenes;
using Honghuang.Game.Tests.Ui;
using Honghuang.Rules.Economy;
using Honghuang.Rules.Player;
using Honghuang.Rules.Shop;

namespace Honghuang.Game.Tests.Economy;

/// <summary>A device store written by the build before the economy became operations loads and plays on this one.</summary>
[Collection(AudioManagerCollection.Name)]
public sealed class EarlierStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each gets its own folder and database file.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("honghuang-earlier-").FullName;

    public void Dispose()
    {
        // Pooled SQLite connections keep the database file open after the store is disposed, and
        // on Windows an open file makes the folder's deletion fail.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void AStoreTheEarlierBuildWroteLoadsIntoTheRecordAndItsChangesGoOnFromIt()
    {
        string path = Path.Combine(folder, "local.db");
        var yesterday = new DateTime(2026, 3, 13, 21, 5, 0);
        using (var old = new SqliteKeyValueStore(path))
        {
            // Exactly the texts the earlier build wrote: amounts, a roster rewritten by a removal (entries each
            // followed by a space) and then appended to, identifier lists, a reward date, the sign-in counter.
            old.SetString("灵石", "500");
            old.SetString("洪荒碎片", "20");
            old.SetString("混沌息壤", "0");
            old.SetString("万能卷", "2");
            old.SetString("活动本门票", "1");
            old.SetString("竞技场门票", "3");
            old.SetString("已拥有人物", "[甲(2,3,)] [乙(4,5,)] [丙(6,)] [丁(7,8,)]");
            old.SetString("已拥有技能", "2 3 4 ");
            old.SetString("已激活技能", "2 3 ");
            old.SetString("封神台", DateText.Format(yesterday));
            old.SetInt("SignNum", 4);
            old.SetString("SignData", DateText.Format(yesterday));
        }

        using var store = new SqliteKeyValueStore(path);
        using var world = new MainSceneWorld(store: store);
        world.Frames(2);
        var controller = world.Find(Honghuang.Game.Ui.Screens.ControllerBuilder.ObjectName);
        var main = controller.RequireComponent<MainData>();
        var record = main.Record;
        Assert.Equal(("500", "20", "2", "3"), (record.灵石, record.洪荒碎片, record.万能卷, record.竞技场门票));
        Assert.Equal(["甲", "乙", "丙", "丁"], record.已拥有人物.Select(CharacterEntry.GetName));
        Assert.Equal([2, 3, 4], record.已拥有技能);
        Assert.Equal([2, 3], record.已激活技能);
        Assert.Equal("灵石500", main.材料文字!.Child("灵石").GetComponentInChildren<Text>()!.Value);

        // Steps the scene loop at 60 frames a second until the task ends or ten seconds pass,
        // because the change completes on that loop. GetResult then rethrows a failure as itself,
        // not wrapped in an AggregateException.
        T Done<T>(Task<T> task)
        {
            Assert.True(world.Loop.RunUntilDone(task, 1 / 60f, TimeSpan.FromSeconds(10)));
            return task.GetAwaiter().GetResult();
        }

        // The purchase takes 100 from 500 灵石 and adds 5 to 2 万能卷, which gives the 400 and 7
        // checked below.
        var line = new ShoopLine { ShoopName = "万能卷", ShoopCount = "5", ShoopCost = "灵石", ShoopCostValue = "100" };
        var effects = main.效果表.效果表列表集;
        Assert.False(Done(main.Change(ShopExchange.Keys(line), s => ShopExchange.Exchange(s, line, effects, world.Services.Random))).Refused);
        Assert.False(Done(main.Change(Equipment.Keys, s => Equipment.Equip(s, 4))).Refused);
        // The slots are zero-based roster positions: 乙 at 1 brings 4 and 5, 丁 at 3 brings 7 and 8.
        // Percent "0" keeps all four, so the result doesn't depend on the random draws.
        var merged = Done(main.Change(Merge.Keys, s => Merge.Combine(s, new("乙", 1), new("丁", 3), "0", world.Services.Random))).Value;
        // Both dates are set by hand, so the sign-in falls on the day after the stored one
        // whatever the machine's clock says, and the counter goes from 4 to 5.
        main.TodayData = yesterday.AddDays(1);
        main.SignData = yesterday;
        main.签到按钮(0);

        Assert.Equal(("400", "7"), (store.GetString("灵石"), store.GetString("万能卷")));
        Assert.Equal(("400", "7"), (record.灵石, record.万能卷));
        Assert.Equal("2 3 4 ", store.GetString("已激活技能"));
        Assert.Equal([4, 5, 7, 8], merged.Skills);
        Assert.Equal(["甲", "丙", merged.Name], record.已拥有人物.Select(CharacterEntry.GetName));
        // The separating space may stay at the front of a split entry, so it is trimmed before
        // comparing.
        Assert.Equal(["[甲(2,3,)]", "[丙(6,)]", "[" + merged.Name + "(4,5,7,8,)]"], CharacterEntry.SplitList(store.GetString("已拥有人物")).Select(e => e.TrimStart(' ')));
        Assert.Equal(5, store.GetInt("SignNum"));
    }
}
