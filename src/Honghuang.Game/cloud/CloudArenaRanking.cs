using Honghuang.Engine.Scene;
using Honghuang.Game.Arena;

namespace Honghuang.Game.Cloud;

/// <summary>The arena ranking in the cloud: the "PVP" objects, one per rank, read through the logged-in session.</summary>
public sealed class CloudArenaRanking : Component, IArenaRankingStore
{
    public const string RankingClass = "PVP";

    public async Task<IReadOnlyList<string>> FindRanksHeldByAsync(string holderObjectId)
    {
        var store = GameObject.GetComponent<CloudSDKData>()?.Connection?.Store
            ?? throw new InvalidOperationException("no cloud connection is set up");
        var found = await store.FindAsync(store.Query(RankingClass).WhereEqualTo("autor", holderObjectId));
        return found.Select(r => r.Get("ranking") ?? "").ToList();
    }
}
