using Honghuang.Rules.Player;
using Honghuang.Game.Player;

namespace Honghuang.Game.Tests.Player;

public class PlayerStoreTests
{
    [Fact]
    public void Each_call_picks_the_store_of_the_moment_and_local_keys_stay_local()
    {
        var w = new PlayerWorld(cloud: true);
        w.Main.CloudInit = false;
        w.Run(() => w.Main.PlayerStore.SetStringAsync("已激活技能", "1 "));
        w.Main.CloudInit = true;
        w.Run(() => w.Main.PlayerStore.SetStringAsync("已激活技能", "2 "));
        w.Run(() => w.Main.PlayerStore.SetStringAsync("SignData", "x"));

        Assert.Equal("1 ", w.Services.Store.GetString("已激活技能"));
        Assert.Equal("2 ", w.Cloud!.Values["已激活技能"]);
        Assert.Equal("x", w.Services.Store.GetString("SignData"));
        Assert.False(w.Cloud.Values.ContainsKey("SignData"));
        Assert.Equal([2], w.Run(() => w.Main.GetIntDateFromPlayPrefabsAsync("已激活技能")));
    }

    [Fact]
    public void Logged_in_without_a_cloud_store_is_an_error_not_a_silent_local_write()
    {
        var w = new PlayerWorld();
        w.Services.Store.DeleteKey("灵石");
        w.Main.CloudInit = true;
        Assert.Throws<InvalidOperationException>(() => w.Run(() => w.Main.GetStringAsync("灵石")));
        Assert.False(w.Services.Store.HasKey("灵石"));
    }

    [Fact]
    public void A_bad_list_ends_the_read_with_the_parse_error()
    {
        var w = new PlayerWorld(cloud: true);
        w.Cloud!.Values["已拥有技能"] = "3  4 ";
        Assert.Throws<PlayerDataFormatException>(() => w.Run(() => w.Main.GetIntDateFromPlayPrefabsAsync("已拥有技能")));
        Assert.Equal([], w.Run(() => w.Main.GetIntDateFromPlayPrefabsAsync("已激活技能")));
        Assert.Equal("", w.Run(() => w.Main.GetStringAsync("已拥有人物")));
    }

    [Fact]
    public void A_failed_operation_does_not_block_the_key()
    {
        var w = new PlayerWorld();
        var failing = w.OnMainThread(() => w.Main.PlayerStore.UpdateAsync("灵石", _ => throw new PlayerDataFormatException("bad")));
        var next = w.OnMainThread(() => w.Main.增加灵石("2"));
        Assert.Throws<PlayerDataFormatException>(() => w.Await(failing));
        w.Await(next);
        Assert.Equal("2", w.Stored("灵石"));
    }
}
