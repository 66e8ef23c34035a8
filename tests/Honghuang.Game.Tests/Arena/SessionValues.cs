/*
 * Adapts one cloud session to the key-value interface the game uses. Reads, checks and deletes
 * look up PlayerData objects by their key field, while a single store is just a bulk write with
 * one entry.
 */
using Honghuang.Cloud.Client;
using Honghuang.Game.Cloud;

namespace Honghuang.Game.Tests.Arena;

/// <summary>The player's values in the cloud straight over one session, for a scene whose player is logged in from the start.</summary>
internal sealed class SessionValues(ICloudSession session) : ICloudKeyValueStore
{
    public Task<CloudUser?> CurrentUserAsync() => Task.FromResult<CloudUser?>(new CloudUser(session.UserId));

    public Task 存储数据(string _Key, string _Value) => StoreValuesTogetherAsync(new Dictionary<string, string> { [_Key] = _Value });

    public async Task<string> 获得数据(string _Key)
    {
        var found = await Find(_Key);
        // The last object found wins if a key has several. A missing object and an object without
        // a value field both read as "".
        return found.Count == 0 ? "" : found[^1].Fields.GetValueOrDefault("value", "");
    }

    public async Task<bool> hasKey(string _Key) => (await Find(_Key)).Count > 0;

    public async Task 删除数据(string _Key)
    {
        foreach (var o in await Find(_Key)) await session.DeleteAsync("PlayerData", o.ObjectId);
    }

    public Task StoreValuesTogetherAsync(IReadOnlyDictionary<string, string> values) => session.WritePlayerValuesAsync(values);

    private Task<IReadOnlyList<CloudObject>> Find(string key) =>
        session.FindAsync("PlayerData", new Dictionary<string, string> { ["key"] = key });
}
