using Honghuang.Cloud.Client;
using Honghuang.Rules.Economy;
using Honghuang.Rules.Player;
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

    /// <summary>
    /// Raised on the caller's context when a change fails (the store refused it, or the stored text was not
    /// in its encoding), with the key and the failure; the change's own task faults as well.
    /// </summary>
    public event Action<string, Exception>? WriteFailed;

    /// <summary>
    /// Raised once per key written (null text: deleted), after the write succeeded and on the caller's context.
    /// The record listens and is the one place that holds what the store holds.
    /// </summary>
    public event Action<string, string?>? KeyWritten;

    /// <summary>Keys with an operation running or waiting (for tests and the quit path).</summary>
    public int BusyKeys => queue.BusyKeys;

    /// <summary>True when a call on this key made now goes to the cloud.</summary>
    public bool UsesCloud(string key) => !PlayerKeys.IsLocalOnly(key) && cloudSelected();

    /// <summary>True when a call made now goes to a store that decides the game's operations (what is earned is its to write).</summary>
    public bool StoreDecides => UsesCloud(PlayerKeys.灵石) && cloud() is { DecidesOperations: true };

    public Task<bool> HasKeyAsync(string key) => Enqueue(key, target => target.HasKeyAsync(key));

    /// <summary>The text under the key; "" when it is missing.</summary>
    public Task<string> GetStringAsync(string key) => Enqueue(key, target => target.GetAsync(key));

    public Task SetStringAsync(string key, string value) =>
        Announced(Reported(key, Enqueue(key, async target => { await target.SetAsync(key, value); return true; })), _ => [new(key, value)]);

    public Task DeleteKeyAsync(string key) =>
        Announced(Reported(key, Enqueue(key, async target => { await target.DeleteAsync(key); return true; })), _ => [new(key, null)]);

    /// <summary>Said when a change the store decides has no form the store knows.</summary>
    public const string DecidedByTheStore = "登录后，这项改动只能由服务器进行";

    /// <summary>
    /// The text under the key, writing <paramref name="initial"/> first when the key is missing. A store that decides
    /// what is earned makes those keys itself: there a missing one reads as <paramref name="initial"/>, unwritten.
    /// (Only amounts and reward dates are read this way, and all of them are earned.)
    /// </summary>
    public async Task<string> GetOrCreateAsync(string key, string initial)
    {
        var (text, created) = await Reported(key, Enqueue(key, async target =>
        {
            bool missing = !await target.HasKeyAsync(key);
            // What is earned a deciding store makes itself (a new account's currencies, a dungeon's first reward date):
            // a missing one reads as its initial value, with no write the store would refuse on every read.
            if (missing && target.Cloud is { DecidesOperations: true }) return (Text: initial, Created: false);
            if (missing) await target.SetAsync(key, initial);
            return (Text: await target.GetAsync(key), Created: missing);
        }));
        if (created) KeyWritten?.Invoke(key, text);
        return text;
    }

    /// <summary>
    /// Reads the key (creating it with <paramref name="initial"/> when missing, or reading "" when
    /// <paramref name="initial"/> is null), computes the new text and writes it, with no other operation on
    /// the key in between. A failing <paramref name="change"/> writes nothing. Completes with the text written.
    /// </summary>
    public Task<string> UpdateAsync(string key, Func<string, string> change, string? initial = null) =>
        Announced(Reported(key, Enqueue(key, async target =>
        {
            string old = initial == null ? await target.GetAsync(key) : await ReadOrCreate(target, key, initial);
            string updated = Refusable(() => change(old));
            await target.SetAsync(key, updated);
            return updated;
        })), text => [new(key, text)]);

    /// <summary>
    /// Runs one change of several keys as one transaction of the store in use: reads them (a missing one as
    /// null), asks <paramref name="operation"/> for its answer and writes every text it answers, or none: a
    /// refusal writes nothing and completes with the refusal; a failed write faults with the failure. No other
    /// operation on any of the keys runs in between. The answer may write only keys it was given.
    /// </summary>
    public Task<Answer<T>> UpdateTogetherAsync<T>(IReadOnlyCollection<string> keys,
        Func<IReadOnlyDictionary<string, string?>, Answer<T>> operation) => UpdateTogetherAsync(keys, operation, null, null);

    /// <summary>
    /// The same change, decided by the store where the store decides the game's operations (the cloud's server, or the
    /// embedded store with the game's rules): <paramref name="remote"/> goes to it, and what it wrote is what the record
    /// follows; <paramref name="readAnswer"/> reads what the operation gave from its answer. Where the store decides and
    /// the change has no <paramref name="remote"/> form, it is refused with <see cref="DecidedByTheStore"/>.
    /// </summary>
    public Task<Answer<T>> UpdateTogetherAsync<T>(IReadOnlyCollection<string> keys, Func<IReadOnlyDictionary<string, string?>, Answer<T>> operation,
        PlayerOperation? remote, Func<IReadOnlyDictionary<string, string>, T>? readAnswer)
    {
        var ordered = keys.Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal).ToList();
        Backend target;
        try
        {
            if (ordered.Count == 0) throw new ArgumentException("a change of no keys", nameof(keys));
            target = Select(ordered[0]);
            if (ordered.Any(k => Select(k).Cloud != target.Cloud))
                throw new InvalidOperationException("keys of the device and of the cloud can't be written together: " + string.Join(", ", ordered));
        }
        catch (Exception e) { return Task.FromException<Answer<T>>(e); }

        // Every key's turn is taken in one order, so two writes of overlapping keys never wait on each other.
        Task<Answer<T>> Holding(int i) => i == ordered.Count
            ? Together()
            : queue.Run(ordered[i], () => Holding(i + 1));

        async Task<Answer<T>> Together()
        {
            if (target.Cloud is { DecidesOperations: true } deciding)
            {
                if (remote == null || readAnswer == null) return new Refusal(DecidedByTheStore, DecidedByTheStore);
                var done = await deciding.RunOperationAsync(remote);
                return done.Refusal is { } refusal
                    ? new Refusal(refusal, done.Banner)
                    : Answer<T>.Accept(done.Values, readAnswer(done.Answer));
            }
            var old = new Dictionary<string, string?>(StringComparer.Ordinal);
            foreach (var key in ordered) old[key] = await target.HasKeyAsync(key) ? await target.GetAsync(key) : null;
            var answer = operation(old);
            if (answer.Refused) return answer;
            var stray = answer.Writes.Keys.Where(k => !old.ContainsKey(k)).ToList();
            if (stray.Count > 0)
                throw new InvalidOperationException("the change writes keys it did not read: " + string.Join(", ", stray));
            if (answer.Writes.Count > 0) await target.SetManyAsync(answer.Writes);
            return answer;
        }

        return Announced(Reported(string.Join("、", ordered), Holding(0)), a => a.Writes.Select(w => new KeyValuePair<string, string?>(w.Key, w.Value)));
    }

    /// <summary>
    /// Tells <see cref="KeyWritten"/> about every key a finished write wrote, once the write is through, in
    /// the caller's context (the await resumes there), so the record follows the store on the main thread.
    /// </summary>
    private async Task<T> Announced<T>(Task<T> write, Func<T, IEnumerable<KeyValuePair<string, string?>>> written)
    {
        var result = await write;
        foreach (var (key, text) in written(result)) KeyWritten?.Invoke(key, text);
        return result;
    }

    /// <summary>Picks the store now, at the call, and runs the operation in the key's turn.</summary>
    private Task<T> Enqueue<T>(string key, Func<Backend, Task<T>> operation)
    {
        Backend target;
        try { target = Select(key); }
        catch (Exception e) { return Task.FromException<T>(e); }
        return queue.Run(key, () => operation(target));
    }

    /// <summary>
    /// Tells <see cref="WriteFailed"/> about a change the store or the stored text refused; a caller's own
    /// refusal (a price the balance can't pay) is the caller's to tell. The task is passed on as it is.
    /// </summary>
    private Task<T> Reported<T>(string key, Task<T> change)
    {
        _ = change.ContinueWith(t =>
        {
            var e = t.Exception!.GetBaseException();
            if (!callerRefusals.TryGetValue(e, out _)) WriteFailed?.Invoke(key, e);
        }, CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return change;
    }

    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<Exception, object> callerRefusals = new();

    /// <summary>Runs a caller's change; what it throws is marked as its own, except a stored text it found damaged.</summary>
    private T Refusable<T>(Func<T> change)
    {
        try
        {
            return change();
        }
        catch (Exception e) when (e is not PlayerDataFormatException)
        {
            callerRefusals.AddOrUpdate(e, e);
            throw;
        }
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

        public Task SetManyAsync(IReadOnlyDictionary<string, string> values)
        {
            if (Cloud != null) return Cloud.StoreValuesTogetherAsync(values);
            Local!.SetStrings(values.ToList());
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
