using Honghuang.Cloud.Client;
using Honghuang.Cloud.Http;
using Honghuang.Cloud.Store;
using Microsoft.AspNetCore.Http.HttpResults;

namespace Honghuang.Server.Api;

/// <summary>The arena: a battle the store issues, then its claim, the one way a player changes the ranking.</summary>
internal static class ArenaEndpoints
{
    public static void Map(RouteGroupBuilder signedIn)
    {
        signedIn.MapPost("/arena/challenges", async Task<Created<ArenaChallengeResponse>> (ArenaChallengeRequest body, HttpContext http,
            CloudStore store, CancellationToken cancel) =>
        {
            var issued = ArenaChallengeIssued.Of(
                await store.IssueArenaChallengeAsync(SessionFilter.Caller(http), body.OpponentRank, body.Fighter ?? "", cancel));
            return TypedResults.Created((string?)null,
                new ArenaChallengeResponse(issued.ChallengeId, issued.Seed, new Dictionary<string, string>(issued.Opponent)));
        });
        signedIn.MapPost("/arena/claims", async Task<Ok<ArenaClaimResponse>> (ArenaClaimRequest body, HttpContext http, CloudStore store,
            IHostApplicationLifetime lifetime, CancellationToken cancel) =>
        {
            // The replay stops when its client goes away, and when the server is asked to stop.
            using var replayCancel = CancellationTokenSource.CreateLinkedTokenSource(cancel, lifetime.ApplicationStopping);
            return TypedResults.Ok(new ArenaClaimResponse(await store.ClaimArenaRankAsync(SessionFilter.Caller(http), body.ChallengeId ?? "", replayCancel.Token)));
        });
    }
}
