/*
 * Passes a signed-in caller's claim to the store and returns its answer; SessionFilter.Caller
 * needs the route to stay on the signedIn group.
 */
using Honghuang.Cloud.Http;
using Honghuang.Cloud.Store;
using Microsoft.AspNetCore.Http.HttpResults;

namespace Honghuang.Server.Api;

/// <summary>The arena exchange: the one way a player changes the ranking.</summary>
internal static class ArenaEndpoints
{
    public static void Map(RouteGroupBuilder signedIn) =>
        signedIn.MapPost("/arena/claims", async Task<Ok<ArenaClaimResponse>> (ArenaClaimRequest body, HttpContext http, CloudStore store,
            CancellationToken cancel) =>
        {
            // A missing name or skills text becomes empty, so neither is null in the claim.
            var claim = new ArenaClaim(body.OpponentRank, body.FighterName ?? "", body.FighterSkills ?? "", body.BattleSeed);
            return TypedResults.Ok(new ArenaClaimResponse(await store.ClaimArenaRankAsync(SessionFilter.Caller(http), claim, cancel)));
        });
}
