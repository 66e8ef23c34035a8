using Honghuang.Rules.Arena;
using System.Collections.Concurrent;
using Honghuang.Engine.Scene;
using Honghuang.Game.Arena;
using Honghuang.Game.Cloud;

namespace Honghuang.Game.Tests.Player;

/// <summary>
/// A cloud store held in memory whose every operation completes later, on a worker thread, as a network
/// call would; callers resume through their own context.
/// </summary>
internal sealed class FakeCloud : Component, ICloudKeyValueStore, IArenaRankingStore
{
    public ConcurrentDictionary<string, string> Values { get; } = new();
    public CloudUser? User { get; set; } = new("user-1");
    /// <summary>Rank objects: (ranking, holder id), in find order.</summary>
    public List<(string Ranking, string Holder)> Ranks { get; } = new();
    public int Writes;
    /// <summary>Writes of several keys in one transaction.</summary>
    public int TogetherWrites;
    /// <summary>Set to make every write of several keys fail, as a lost connection would, writing none of them.</summary>
    public bool FailTogether;

    public Task<CloudUser?> CurrentUserAsync() => Later(() => User);

    public Task 存储数据(string _Key, string _Value) => Later(() =>
    {
        if (User == null) return 0;
        Values[_Key] = _Value;
        return Interlocked.Increment(ref Writes);
    });

    public Task<string> 获得数据(string _Key) =>
        Later(() => User != null && Values.TryGetValue(_Key, out var v) ? v : "");

    public Task<bool> hasKey(string _Key) => Later(() => User != null && Values.ContainsKey(_Key));

    public Task 删除数据(string _Key) => Later(() => User != null && Values.TryRemove(_Key, out _));

    public Task StoreValuesTogetherAsync(IReadOnlyDictionary<string, string> values) => Later(() =>
    {
        if (FailTogether) throw new HttpRequestException("connection lost");
        if (User == null) throw new InvalidOperationException("no player is logged in: the values can't be stored");
        Interlocked.Increment(ref TogetherWrites);
        foreach (var (key, value) in values) Values[key] = value;
        return Interlocked.Increment(ref Writes);
    });

    public Task<IReadOnlyList<string>> FindRanksHeldByAsync(string holderObjectId) =>
        Later<IReadOnlyList<string>>(() => Ranks.Where(r => r.Holder == holderObjectId).Select(r => r.Ranking).ToList());

    public Task<IReadOnlyList<IReadOnlyDictionary<string, string>>> FindRankAsync(string rank) =>
        throw new NotSupportedException("the arena's own tests use the embedded store");

    public Task<int> UpdateRankAsync(string rank, IReadOnlyDictionary<string, string> fields) =>
        throw new NotSupportedException("the arena's own tests use the embedded store");

    public Task<Honghuang.Cloud.Client.ArenaChallengeIssued> ChallengeAsync(int opponentRank, string fighter) =>
        throw new NotSupportedException("the arena's own tests use the embedded store");

    public Task<int> ClaimAsync(string challengeId) => throw new NotSupportedException("the arena's own tests use the embedded store");

    public Task<int> ResetAsync() => throw new NotSupportedException("the arena's own tests use the embedded store");

    private static async Task<T> Later<T>(Func<T> work)
    {
        await Task.Yield();
        return await Task.Run(work);
    }
}
