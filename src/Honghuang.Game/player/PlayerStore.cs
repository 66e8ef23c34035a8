using Honghuang.Engine.Storage;
using Honghuang.Game.Cloud;

namespace Honghuang.Game.Player;

/// <summary>
/// The player's values, kept in the device's store before login and in the cloud after: each call picks
/// the store when it is made. The sign-in and launch counters always stay on the device.
/// Every operation on a key waits for the earlier ones on that key, so a read started after a change
/// sees the change, and two read-change-writes never overlap.
/// </summary>
public sealed class PlayerStore
{
    private readonly Func<bool> cloudSelected;
    private readonly Func<IKeyValueStore> local;
    private readonly Func<ICloudKeyValueStore?> cloud;
    private readonly KeyedSerialQueue queue = new();

    public PlayerStore(Func<bool> cloudSelected, Func<IKeyValueStore> local, Func<ICloudKeyValueStore?> cloud)
    {
        this.cloudSelected = cloudSelected;
        this.local = local;
        this.cloud = cloud;
    }

    /// <summary>Keys with an operation running or waiting (for tests and the quit path).</summary>
    public int BusyKeys => queue.BusyKeys;

    /// <summary>True when a call on this key made now goes to the cloud.</summary>
    public bool UsesCloud(string key) => !PlayerKeys.IsLocalOnly(key) && cloudSelected();

    public Task<bool> HasKeyAsync(string key) => Enqueue(key, target => target.HasKeyAsync(key));

    /// <summary>The text under the key; "" when it is missing.</summary>
    public Task<string> GetStringAsync(string key) => Enqueue(key, target => target.GetAsync(key));

    public Task SetStringAsync(string key, string value) =>
        Enqueue(key, async target => { await target.SetAsync(key, value); return true; });

    public Task DeleteKeyAsync(string key) =>
        Enqueue(key, async target => { await target.DeleteAsync(key); return true; });

    /// <summary>The text under the key, writing <paramref name="initial"/> first when the key is missing.</summary>
    public Task<string> GetOrCreateAsync(string key, string initial) =>
        Enqueue(key, target => ReadOrCreate(target, key, initial));

    /// <summary>
    /// Reads the key (creating it with <paramref name="initial"/> when missing, or reading "" when
    /// <paramref name="initial"/> is null), computes the new text and writes it, with no other operation on
    /// the key in between. A failing <paramref name="change"/> writes nothing. Completes with the text written.
    /// </summary>
    public Task<string> UpdateAsync(string key, Func<string, string> change, string? initial = null) =>
        Enqueue(key, async target =>
        {
            string old = initial == null ? await target.GetAsync(key) : await ReadOrCreate(target, key, initial);
            string updated = change(old);
            await target.SetAsync(key, updated);
            return updated;
        });

    /// <summary>Picks the store now, at the call, and runs the operation in the key's turn.</summary>
    private Task<T> Enqueue<T>(string key, Func<Backend, Task<T>> operation)
    {
        Backend target;
        try { target = Select(key); }
        catch (Exception e) { return Task.FromException<T>(e); }
        return queue.Run(key, () => operation(target));
    }

    private static async Task<string> ReadOrCreate(Backend target, string key, string initial)
    {
        if (!await target.HasKeyAsync(key)) await target.SetAsync(key, initial);
        return await target.GetAsync(key);
    }

    private Backend Select(string key)
    {
        if (!UsesCloud(key)) return new Backend(local(), null);
        var store = cloud() ?? throw new InvalidOperationException(
            $"the player has logged in but no cloud store is available for \"{key}\"");
        return new Backend(null, store);
    }

    /// <summary>One of the two stores, with the operations the player store needs.</summary>
    private readonly record struct Backend(IKeyValueStore? Local, ICloudKeyValueStore? Cloud)
    {
        public Task<bool> HasKeyAsync(string key) =>
            Cloud != null ? Cloud.hasKey(key) : Task.FromResult(Local!.HasKey(key));

        public Task<string> GetAsync(string key) =>
            Cloud != null ? Cloud.获得数据(key) : Task.FromResult(Local!.GetString(key, ""));

        public Task SetAsync(string key, string value)
        {
            if (Cloud != null) return Cloud.存储数据(key, value);
            Local!.SetString(key, value);
            return Task.CompletedTask;
        }

        public Task DeleteAsync(string key)
        {
            if (Cloud != null) return Cloud.删除数据(key);
            Local!.DeleteKey(key);
            return Task.CompletedTask;
        }
    }
}
