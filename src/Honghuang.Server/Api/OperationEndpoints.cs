using Honghuang.Cloud.Client;
using Honghuang.Cloud.Http;
using Honghuang.Cloud.Store;
using Microsoft.AspNetCore.Http.HttpResults;

namespace Honghuang.Server.Api;

/// <summary>
/// The game's operations on what a player holds: each decided by the game's own rules in one transaction of the
/// caller's values. A refusal is a 409 whose title is what the player is told (and whose banner, where the game
/// writes one, is the banner's text); nothing was written.
/// </summary>
internal static class OperationEndpoints
{
    public static void Map(RouteGroupBuilder signedIn) =>
        signedIn.MapPost("/operations/{name}", async Task<Results<Ok<OperationResponse>, ProblemHttpResult>> (string name, OperationRequest body,
            HttpContext http, CloudStore store, CancellationToken cancel) =>
        {
            var done = await store.RunOperationAsync(SessionFilter.Caller(http),
                new PlayerOperation(name, body.Args ?? new Dictionary<string, string>()), cancel);
            if (done.Refusal is { } refusal)
            {
                return TypedResults.Problem(title: refusal, statusCode: StatusCodes.Status409Conflict,
                    extensions: done.Banner is null ? null : new Dictionary<string, object?> { ["banner"] = done.Banner });
            }
            return TypedResults.Ok(new OperationResponse(new Dictionary<string, string>(done.Values), new Dictionary<string, string>(done.Answer)));
        });
}
