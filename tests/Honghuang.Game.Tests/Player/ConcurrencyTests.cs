/*
 * Checks that player data changes started together, without awaiting one another, take effect in
 * the order they were started. Tests start several calls inside one OnMainThread call, wait for
 * the resulting tasks and compare the record with the store. The last test closes an SQLite store
 * and opens it again with a new PlayerWorld, so its values can come from nothing but the file.
 */
using Honghuang.Rules.Player;
using Honghuang.Engine.Storage;
using Honghuang.Game.Player;

namespace Honghuang.Game.Tests.Player;

public class ConcurrencyTests
{
    public static TheoryData<bool> Stores => new() { false, true };

    [Theory, MemberData(nameof(Stores))]
    public void ChangesStartedWithoutAwaitingAreNeverLost(bool cloud)
    {
        var w = new PlayerWorld(cloud: cloud);
        w.Record.Apply("灵石", "5");
        w.Store("灵石", "5");

        // ToList forces all 1000 calls to start here, on the main thread; a lazy Select would
        // start them later, when WhenAll enumerates it. Reading the amount before an earlier
        // change had landed would lose a step, so 5 + 1000 must give 1005.
        var changes = w.OnMainThread(() => Enumerable.Range(0, 1000).Select(_ => w.Main.增加灵石("1")).ToList());
        w.Await(Task.WhenAll(changes));

        Assert.Equal("1005", w.Record.灵石);
        Assert.Equal("1005", w.Stored("灵石"));
        // Once the changes are done no key may still be held as busy.
        Assert.Equal(0, w.Main.PlayerStore.BusyKeys);
    }

    [Theory, MemberData(nameof(Stores))]
    public void AReloadRightAfterAPaymentReadsThePaidAmount(bool cloud)
    {
        var w = new PlayerWorld(cloud: cloud);
        w.Store("混沌息壤", "300");
        var reload = w.OnMainThread(() =>
        {
            // The payments are discarded and just the reload is awaited, so the read itself has to
            // wait its turn behind both: 300 - 120 - 80 = 100.
            _ = w.Main.增加材料("混沌息壤", "-120");
            _ = w.Main.增加材料("混沌息壤", "-80");
            return w.Main.获得混沌息壤Async();
        });
        Assert.Equal("100", w.Await(reload));
    }

    [Fact]
    public void CharacterAndSkillWritesStartedTogetherAllLand()
    {
        var w = new PlayerWorld(cloud: true);
        // Two calls share the character key and two share the skill key. The expected texts also
        // fix the order: entries and ids land in the order the calls were started.
        var writes = w.OnMainThread(() => new List<Task>
        {
            w.Main.添加人物("甲", "1,2,"),
            w.Main.添加人物("乙", "3,"),
            w.Main.添加技能到背包(new[] { 4, 5 }),
            w.Main.添加技能到背包(6),
        });
        w.Await(Task.WhenAll(writes));
        Assert.Equal("[甲(1,2,)][乙(3,)]", w.Stored("已拥有人物"));
        Assert.Equal(["[甲(1,2,)]", "[乙(3,)]"], w.Record.已拥有人物);
        Assert.Equal("4 5 6 ", w.Stored("已拥有技能"));
    }

    [Fact]
    public void ValuesWrittenSurviveARestartOfTheStore()
    {
        // The file gets a directory of its own, which nothing here creates, so opening the store
        // has to do it. The finally block can then delete the whole directory.
        string path = Path.Combine(Path.GetTempPath(), "hh-player-" + Guid.NewGuid().ToString("N"), "save.db");
        try
        {
            using (var store = new SqliteKeyValueStore(path))
            {
                var w = new PlayerWorld(store);
                var all = w.OnMainThread(() => new List<Task>
                {
                    w.Main.增加灵石("42"),
                    w.Main.增加万能卷("3"),
                    w.Main.添加人物("甲", "7,"),
                    w.Main.添加技能到背包(new[] { 7, 9 }),
                    w.Main.增加副本信息(PlayerWorld.DailyDungeon, DateText.Format(w.Clock.Now)),
                });
                w.Await(Task.WhenAll(all));
                w.Main.SetSignNum(3);
            }
            // The first store is disposed by now, so whatever is read below has been through the
            // file.
            using (var reopened = new SqliteKeyValueStore(path))
            {
                var w = new PlayerWorld(reopened);
                Assert.Equal("42", w.Run(() => w.Main.获得灵石Async()));
                Assert.Equal("3", w.Run(() => w.Main.获得万能卷Async()));
                Assert.Equal(["[甲(7,)]"], w.Run(() => w.Main.GetStringDateFromPlayPrefabsAsync("已拥有人物")));
                Assert.Equal([7, 9], w.Run(() => w.Main.GetIntDateFromPlayPrefabsAsync("已拥有技能")));
                // This compares with the second world's clock, so both worlds must start at the
                // same time.
                Assert.Equal(w.Clock.Now, DateText.Parse(w.Run(() => w.Main.获得材料Async(PlayerWorld.DailyDungeon))));
                Assert.Equal(3, w.Main.GetSignNum());
            }
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
        }
    }
}
