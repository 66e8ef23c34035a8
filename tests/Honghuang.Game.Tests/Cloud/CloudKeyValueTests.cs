/*
 * Exercises reading, storing and deleting player values, the server settings and the login state
 * through CloudSDKData. Each test opens a LoginWorld on the embedded store and logs in with
 * FirstLogin where a session is needed. Waits block on the tasks, so the steps run strictly in
 * order.
 */
using Honghuang.Game.Cloud;
using Honghuang.Game.Tests.Ui;

namespace Honghuang.Game.Tests.Cloud;

/// <summary>The player's values and the server settings through CloudSDKData on the real embedded store.</summary>
[Collection(AudioManagerCollection.Name)]
public sealed class CloudKeyValueTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each one gets its own store and folder.
    /// </summary>
    private readonly EmbeddedCloud cloud = new();

    public void Dispose() => cloud.Dispose();

    private static T Wait<T>(Task<T> task) => task.GetAwaiter().GetResult();
    private static void Wait(Task task) => task.GetAwaiter().GetResult();

    /// <summary>
    /// Counts the store's objects directly through the session, since a read by key gives one value
    /// even when several objects exist. Needs a logged-in player.
    /// </summary>
    private int Objects(LoginWorld w, string key) =>
        Wait(w.Sdk.Connection!.Account.Session!.FindAsync("PlayerData", new Dictionary<string, string> { ["key"] = key })).Count;

    [Fact]
    public void AKeyIsOneObjectMadeOnItsFirstStoreUpdatedAfterAndGoneWhenDeleted()
    {
        using var w = new LoginWorld(cloud);
        w.FirstLogin("云中子");
        var sdk = w.Sdk;
        // Drops what the login logged, so the creation message counted below can only come from
        // this key.
        w.Services.Log.Clear();

        Assert.False(Wait(sdk.hasKey("竞技场门票x")));
        Assert.Equal("", Wait(sdk.获得数据("竞技场门票x")));
        Wait(sdk.存储数据("竞技场门票x", "0"));
        Wait(sdk.存储数据("竞技场门票x", "12"));
        Assert.Equal(1, Objects(w, "竞技场门票x"));
        // Two stores but one creation message: the second store updated the object the first one
        // made.
        Assert.Single(w.Log, l => l == "新建了一个数据档成功");
        Assert.Equal("12", Wait(sdk.获得数据("竞技场门票x")));
        Assert.True(Wait(sdk.hasKey("竞技场门票x")));

        Wait(sdk.删除数据("竞技场门票x"));
        Assert.Equal(0, Objects(w, "竞技场门票x"));
        Assert.Equal("", Wait(sdk.获得数据("竞技场门票x")));

        // Several keys go in one call, and the trailing space in the skill text must come back
        // unchanged.
        Wait(sdk.StoreValuesTogetherAsync(new Dictionary<string, string> { ["灵石"] = "700", ["已拥有技能"] = "3 9 " }));
        Assert.Equal(("700", "3 9 "), (Wait(sdk.获得数据("灵石")), Wait(sdk.获得数据("已拥有技能"))));
    }

    [Fact]
    public void WithNoOneLoggedInReadsAreEmptyWritesDoNothingAndAChangeOfSeveralFails()
    {
        using var w = new LoginWorld(cloud);
        var sdk = w.Sdk;
        Assert.Null(Wait(sdk.CurrentUserAsync()));
        Wait(sdk.存储数据("灵石", "5"));
        Wait(sdk.删除数据("灵石"));
        // A change computed from what it read can't vanish: the record would show what no store holds.
        Assert.Throws<InvalidOperationException>(() => Wait(sdk.StoreValuesTogetherAsync(new Dictionary<string, string> { ["灵石"] = "5" })));
        Assert.Equal("", Wait(sdk.获得数据("灵石")));
        Assert.False(Wait(sdk.hasKey("灵石")));
        Assert.DoesNotContain("新建了一个数据档成功", w.Log);
    }

    [Fact]
    public void TheSettingsOfANewStoreAndOfAMissingSettingsObject()
    {
        using var w = new LoginWorld(cloud);
        w.FirstLogin("惧留孙");
        var sdk = w.Sdk;
        // The version matches because EmbeddedCloud opens its store with this same BuildVersion.
        Assert.Equal((CloudSDKData.BuildVersion, true, "50"), (Wait(sdk.获取版本号()), Wait(sdk.获取服务器是否正常运行()), Wait(sdk.获得合成概率())));

        // An id that no object has: the settings then read as empty text and the server as not
        // running, without an exception.
        cloud.Settings.SettingsObjectId = "0123456789abcdef01234567";
        Assert.Equal(("", false, ""), (Wait(sdk.获取版本号()), Wait(sdk.获取服务器是否正常运行()), Wait(sdk.获得合成概率())));
    }

    [Fact]
    public void TheProfileCallsAndTheLoginCheckLogWithoutTheToken()
    {
        using var w = new LoginWorld(cloud);
        Assert.False(Wait(w.Sdk.isloginAsync()));
        Assert.Contains("当前未登录", w.Log);
        w.FirstLogin("灵宝");

        Assert.True(Wait(w.Sdk.isloginAsync()));
        Assert.Contains("已登录", w.Log);
        Assert.Contains("\"nickname\":\"灵宝\"", Wait(w.Sdk.GetFetchProfileAsync()));
        Assert.Contains("\"nickname\":\"灵宝\"", Wait(w.Sdk.GetProfileAsync()));
        Assert.Contains(w.Log, l => l.StartsWith("profile: {", StringComparison.Ordinal));
        // Taken before logging out, while the session is still there to ask.
        string token = w.Sdk.Connection!.Account.Session!.SessionToken;

        w.Sdk.LogOut();
        Assert.False(Wait(w.Sdk.isloginAsync()));
        // Logging out ends the session but leaves CloudInit set.
        Assert.True(w.Main.CloudInit);
        Assert.DoesNotContain(w.Log, l => l.Contains(token, StringComparison.Ordinal));
    }
}
