/*
 * Checks how the player store chooses between local storage and the cloud, and how reads and
 * queued updates behave on failure. The choice depends on CloudInit at the time of each call, and
 * some keys stay local even when logged in.
 */
using Honghuang.Rules.Player;
using Honghuang.Game.Player;

namespace Honghuang.Game.Tests.Player;

public class PlayerStoreTests
{
    [Fact]
    public void EachCallPicksTheStoreOfTheMomentAndLocalKeysStayLocal()
    {
        var w = new PlayerWorld(cloud: true);
        w.Main.CloudInit = false;
        w.Run(() => w.Main.PlayerStore.SetStringAsync("已激活技能", "1 "));
        w.Main.CloudInit = true;
        w.Run(() => w.Main.PlayerStore.SetStringAsync("已激活技能", "2 "));
        // SignData is written while CloudInit is true, yet must land in the local store.
        w.Run(() => w.Main.PlayerStore.SetStringAsync("SignData", "x"));

        Assert.Equal("1 ", w.Services.Store.GetString("已激活技能"));
        Assert.Equal("2 ", w.Cloud!.Values["已激活技能"]);
        Assert.Equal("x", w.Services.Store.GetString("SignData"));
        Assert.False(w.Cloud.Values.ContainsKey("SignData"));
        // The read follows CloudInit too: it gives the cloud's 2 and not the local 1. The space
        // after the number ends the item and adds no empty one.
        Assert.Equal([2], w.Run(() => w.Main.GetIntDateFromPlayPrefabsAsync("已激活技能")));
    }

    [Fact]
    public void LoggedInWithoutACloudStoreIsAnErrorNotASilentLocalWrite()
    {
        var w = new PlayerWorld();
        // The key is removed first, so its absence at the end proves that the failed read created
        // nothing locally.
        w.Services.Store.DeleteKey("灵石");
        w.Main.CloudInit = true;
        Assert.Throws<InvalidOperationException>(() => w.Run(() => w.Main.GetStringAsync("灵石")));
        Assert.False(w.Services.Store.HasKey("灵石"));
    }

    [Fact]
    public void ABadListEndsTheReadWithTheParseError()
    {
        var w = new PlayerWorld(cloud: true);
        // Two spaces in a row leave an empty item between 3 and 4, which is a parse error and is
        // not skipped.
        w.Cloud!.Values["已拥有技能"] = "3  4 ";
        Assert.Throws<PlayerDataFormatException>(() => w.Run(() => w.Main.GetIntDateFromPlayPrefabsAsync("已拥有技能")));
        // A missing key is no error: it reads as an empty list, or as an empty text through
        // GetStringAsync.
        Assert.Equal([], w.Run(() => w.Main.GetIntDateFromPlayPrefabsAsync("已激活技能")));
        Assert.Equal("", w.Run(() => w.Main.GetStringAsync("已拥有人物")));
    }

    [Fact]
    public void AFailedOperationDoesNotBlockTheKey()
    {
        var w = new PlayerWorld();
        // Both operations on the key are started before a frame is stepped, so the second is
        // already under way when the first one's failure is observed. It must still finish and
        // store 2.
        var failing = w.OnMainThread(() => w.Main.PlayerStore.UpdateAsync("灵石", _ => throw new PlayerDataFormatException("bad")));
        var next = w.OnMainThread(() => w.Main.增加灵石("2"));
        Assert.Throws<PlayerDataFormatException>(() => w.Await(failing));
        w.Await(next);
        Assert.Equal("2", w.Stored("灵石"));
    }
}
