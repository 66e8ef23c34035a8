using Honghuang.Cloud.Client;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;

namespace Honghuang.Game.Cloud;

/// <summary>
/// The cloud account and storage controller on the cloud object: the player's values as one "PlayerData"
/// object per key, the server settings, and the login (in its own file). Every call builds its own query.
/// </summary>
public sealed partial class CloudSDKData : Component, ICloudKeyValueStore
{
    public const string PlayerDataClass = "PlayerData";
    public const string SettingsClass = "worldmessage";
    /// <summary>The version of this build, compared with the server's.</summary>
    public const string BuildVersion = Rules.GameBuild.Version;

    /// <summary>Shows the player's nickname.</summary>
    public Text? 登录名称 { get; set; }
    /// <summary>The avatar; never written.</summary>
    public GameObject? 头像 { get; set; }
    /// <summary>The controller object carrying MainData.</summary>
    public GameObject? EventSystem { get; set; }
    public string 当前版本号 { get; set; } = BuildVersion;
    /// <summary>Server address of the store and the login service (a setting).</summary>
    public string api { get; set; } = "";

    /// <summary>The way to the cloud; without one the login reports that the server cannot be reached.</summary>
    public CloudConnection? Connection { get; set; }

    private ICloudObjectStore Store => Connection?.Store ?? throw new InvalidOperationException("no cloud connection is set up");

    public Task<CloudUser?> CurrentUserAsync() => Connection == null ? Task.FromResult<CloudUser?>(null) : Store.CurrentUserAsync();

    public async Task 存储数据(string _Key, string _Value)
    {
        var user = await CurrentUserAsync();
        if (user == null) return;
        var found = await Store.FindAsync(PlayerValue(user, _Key));
        if (found.Count > 0)
        {
            foreach (var record in found)
            {
                record.Set("value", _Value);
                await Store.SaveAsync(record);
            }
            return;
        }
        var created = Store.NewObject(PlayerDataClass);
        created.Set("key", _Key);
        created.Set("value", _Value);
        created.Set("player", user);
        await Store.SaveAsync(created);
        Services.Log.Info("新建了一个数据档成功");
    }

    public async Task<string> 获得数据(string _Key)
    {
        var user = await CurrentUserAsync();
        if (user == null) return "";
        string value = "";
        foreach (var record in await Store.FindAsync(PlayerValue(user, _Key)))
            value = record.Get("value") ?? "";
        return value;
    }

    public async Task<bool> hasKey(string _Key)
    {
        var user = await CurrentUserAsync();
        if (user == null) return false;
        return (await Store.FindAsync(PlayerValue(user, _Key))).Count > 0;
    }

    public async Task 删除数据(string _Key)
    {
        var user = await CurrentUserAsync();
        if (user == null) return;
        foreach (var record in await Store.FindAsync(PlayerValue(user, _Key)))
            await Store.DeleteAsync(record);
    }

    public bool DecidesOperations => Connection != null && Store.DecidesOperations;

    public async Task<PlayerOperationResult> RunOperationAsync(PlayerOperation operation)
    {
        if (await CurrentUserAsync() == null) throw new InvalidOperationException("no player is logged in: the operation can't be run");
        return await Store.RunOperationAsync(operation);
    }

    public async Task StoreValuesTogetherAsync(IReadOnlyDictionary<string, string> values)
    {
        if (values.Count == 0) return;
        // A change made of several values is read before it is written: without a player it was computed from
        // nothing and must fail, not vanish, so the record never shows what no store holds.
        if (await CurrentUserAsync() == null) throw new InvalidOperationException("no player is logged in: the values can't be stored");
        await Store.WritePlayerValuesTogetherAsync(values);
    }

    /// <summary>The server's current version; "" when the settings object is missing.</summary>
    public async Task<string> 获取版本号()
    {
        string version = "";
        foreach (var record in await FindSettings()) version = record.Get("vesion") ?? "";
        return version;
    }

    /// <summary>Whether the server is in service; false when the settings object is missing.</summary>
    public async Task<bool> 获取服务器是否正常运行()
    {
        bool running = false;
        foreach (var record in await FindSettings()) running = record.GetBool("GameState") ?? false;
        return running;
    }

    /// <summary>The merge probability in percent as text; "" when the settings object is missing.</summary>
    public async Task<string> 获得合成概率()
    {
        string probability = "";
        foreach (var record in await FindSettings()) probability = record.Get("Compositeprobability") ?? "";
        return probability;
    }

    /// <summary>Saves a game save with the account service.</summary>
    public Task 创建存档()
    {
        var account = Connection?.Account ?? throw new InvalidOperationException("no cloud connection is set up");
        return account.SaveGameAsync(new GameSave("internal name", "存档", Services.Clock.Now, 60000));
    }

    public Task TestAsync() => Task.CompletedTask;

    private CloudQuery PlayerValue(CloudUser user, string key) =>
        Store.Query(PlayerDataClass).WhereEqualTo("player", user).WhereEqualTo("key", key);

    private Task<IReadOnlyList<CloudRecord>> FindSettings()
    {
        string id = Connection?.Settings.SettingsObjectId ?? CloudSettings.DefaultSettingsObjectId;
        return Store.FindAsync(Store.Query(SettingsClass).WhereEqualTo("objectId", id));
    }
}
