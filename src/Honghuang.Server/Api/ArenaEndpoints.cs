using Honghuang.Cloud.Http;
using Honghuang.Cloud.Store;
using Microsoft.AspNetCore.Http.HttpResults;

namespace Honghuang.Server.Api;

/// <summary>The arena exchange: the one way a player changes the ranking.</summary>
internal static class ArenaEndpoints
{
    public static void Map(RouteGroupBuilder signedIn) =>
        signedIn.MapPost("/arena/claims", async Task<Ok<ArenaClaimResponse>> (ArenaClaimRequest body, HttpContext http, CloudStore store,
            IHostApplicationLifetime lifetime, CancellationToken cancel) =>
        {
            // The replay stops when its client goes away, and when the server is asked to stop.
            using var replayCancel = CancellationTokenSource.CreateLinkedTokenSource(cancel, lifetime.ApplicationStopping);
            var claim = new ArenaClaim(body.OpponentRank, body.FighterName ?? "", body.FighterSkills ?? "", body.BattleSeed);
            return TypedResults.Ok(new ArenaClaimResponse(await store.ClaimArenaRankAsync(SessionFilter.Caller(http), claim, replayCancel.Token)));
        });
}
