/*
 * Puts the ranking on the cloud object, where Pvp finds it with GetComponent, and passes each call
 * to one SessionArenaRanking made on first use. No administration is supplied, so ResetAsync fails
 * with Forbidden, which Pvp catches.
 */
using Honghuang.Cloud.Client;
using Honghuang.Engine.Scene;
using Honghuang.Game.Arena;

namespace Honghuang.Game.Cloud;

/// <summary>The arena ranking as the cloud object offers it: the "PVP" objects, one per rank, through the logged-in session.</summary>
public sealed class CloudArenaRanking : Component, IArenaRankingStore
{
    private SessionArenaRanking? ranking;

    /// <summary>
    /// The helper is kept, but the lambda runs on each call, so a later login is seen; a missing
    /// CloudSDKData or Connection counts as logged out.
    /// </summary>
    private SessionArenaRanking Ranking => ranking ??= new SessionArenaRanking(() =>
        GameObject.GetComponent<CloudSDKData>()?.Connection?.Account.Session);

    public Task<CloudUser?> CurrentUserAsync() => Ranking.CurrentUserAsync();

    public Task<IReadOnlyList<string>> FindRanksHeldByAsync(string holderObjectId) => Ranking.FindRanksHeldByAsync(holderObjectId);

    public Task<IReadOnlyList<IReadOnlyDictionary<string, string>>> FindRankAsync(string rank) => Ranking.FindRankAsync(rank);

    public Task<int> UpdateRankAsync(string rank, IReadOnlyDictionary<string, string> fields) => Ranking.UpdateRankAsync(rank, fields);

    public Task<ArenaChallengeIssued> ChallengeAsync(int opponentRank, string fighter) => Ranking.ChallengeAsync(opponentRank, fighter);

    public Task<int> ClaimAsync(string challengeId) => Ranking.ClaimAsync(challengeId);

    public Task<int> ResetAsync() => Ranking.ResetAsync();
}
