/*
 * Turns the arena's ranking calls into finds, updates and arena calls on the session that the
 * delegate returns at that moment, so a login or logout takes effect on the next call. Without a
 * session CurrentUserAsync answers null, while the rank calls fail in Require with Unauthorized.
 * ResetAsync also needs the administration and checks for it first.
 */
using Honghuang.Rules.Arena;
using Honghuang.Cloud.Client;
using Honghuang.Cloud.Store;
using Honghuang.Game.Cloud;

namespace Honghuang.Game.Arena;

/// <summary>The arena ranking in the cloud's "PVP" class, reached through the logged-in session.</summary>
public sealed class SessionArenaRanking : IArenaRankingStore
{
    public const string ClassName = "PVP";

    private readonly Func<ICloudSession?> session;
    private readonly Func<CloudAdministration?> administration;

    /// <param name="administration">The store's own administration where the game holds the store itself (embedded); null otherwise.</param>
    public SessionArenaRanking(Func<ICloudSession?> session, Func<CloudAdministration?>? administration = null)
    {
        this.session = session;
        // Without a delegate the administration is null on every call, so ResetAsync ends in
        // Forbidden.
        this.administration = administration ?? (() => null);
    }

    public Task<CloudUser?> CurrentUserAsync()
    {
        var current = session();
        return Task.FromResult(current == null ? null : new CloudUser(current.UserId));
    }

    public async Task<IReadOnlyList<string>> FindRanksHeldByAsync(string holderObjectId)
    {
        var found = await Require().FindAsync(ClassName, new Dictionary<string, string> { ["autor"] = holderObjectId });
        // An object without a ranking field yields "" and keeps its place, because Pvp takes the
        // last entry as the player's rank.
        return found.Select(o => o.Fields.GetValueOrDefault("ranking", "")).ToList();
    }

    public async Task<IReadOnlyList<IReadOnlyDictionary<string, string>>> FindRankAsync(string rank)
    {
        var found = await Require().FindAsync(ClassName, new Dictionary<string, string> { ["ranking"] = rank });
        return found.Select(o => o.Fields).ToList();
    }

    public async Task<int> UpdateRankAsync(string rank, IReadOnlyDictionary<string, string> fields)
    {
        var current = Require();
        var found = await current.FindAsync(ClassName, new Dictionary<string, string> { ["ranking"] = rank });
        // Objects are written one after another, so a failure midway leaves the earlier ones
        // changed; no match writes nothing and returns 0.
        foreach (var o in found) await current.UpdateAsync(ClassName, o.ObjectId, fields);
        return found.Count;
    }

    public Task<ArenaChallengeIssued> ChallengeAsync(int opponentRank, string fighter) => Require().ChallengeArenaAsync(opponentRank, fighter);

    public Task<int> ClaimAsync(string challengeId) => Require().ClaimArenaRankAsync(challengeId);

    public async Task<int> ResetAsync()
    {
        // The reset is never offered over the players' interface; only the player's own embedded store runs it here.
        var admin = administration() ?? throw new CloudException(CloudFailure.Forbidden, "只有管理员能重启竞技场");
        // Counted before the reset, because Pvp logs ranks up to this number as updated and the
        // rest as new: 10 gives 1 to 10 updated, 11 to 4999 created.
        int found = (await Require().FindAsync(ClassName, new Dictionary<string, string>())).Count;
        await admin.ResetArenaAsync();
        return found;
    }

    private ICloudSession Require() => session() ?? throw new CloudException(CloudFailure.Unauthorized, "未登录");
}
