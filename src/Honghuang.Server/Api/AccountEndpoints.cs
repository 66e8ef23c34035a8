/*
 * Registers the HTTP routes that create an account, open a session, show the caller's profile and
 * end the session. Creating an account and opening a session sit on the open group and answer with
 * a session token. The other two sit on the signed-in group and take the caller or session from
 * SessionFilter, so that group must have the filter in place.
 */
using Honghuang.Cloud.Http;
using Honghuang.Cloud.Store;
using Microsoft.AspNetCore.Http.HttpResults;

namespace Honghuang.Server.Api;

/// <summary>Device accounts and their sessions.</summary>
internal static class AccountEndpoints
{
    private const string LogCategory = "Honghuang.Server.Accounts";

    /// <summary>The rate limit of account creation, per address and hour.</summary>
    public const string NewAccountsPolicy = "new-accounts";

    public static void Map(RouteGroupBuilder v1, RouteGroupBuilder signedIn)
    {
        v1.MapPost("/accounts", async Task<Created<NewAccountResponse>> (NewAccountRequest body, CloudStore store, ILoggerFactory logs,
            CancellationToken cancel) =>
        {
            var grant = await store.CreateAccountAsync(body.Secret, body.Nickname, cancel);
            // The user id only: the secret and the token never reach a log.
            logs.CreateLogger(LogCategory).LogInformation("account {UserId} created", grant.Profile.UserId);
            // The new account's token is in this answer, so the client needs no separate call to
            // /sessions. The location is written out in full and must stay in step with the
            // group's prefix and the "/me" route below.
            return TypedResults.Created("/v1/me", new NewAccountResponse(grant.Profile.UserId, grant.SessionToken, grant.Profile.Nickname));
        }).RequireRateLimiting(NewAccountsPolicy);

        v1.MapPost("/sessions", async Task<Ok<NewSessionResponse>> (NewSessionRequest body, CloudStore store, CancellationToken cancel) =>
        {
            var grant = await store.OpenSessionAsync(body.UserId, body.Secret, cancel);
            return TypedResults.Ok(new NewSessionResponse(grant.SessionToken, grant.Profile.Nickname));
        });

        // Answered from what SessionFilter holds for the request, without a store call of its own.
        signedIn.MapGet("/me", Ok<ProfileResponse> (HttpContext http) =>
        {
            var caller = SessionFilter.Caller(http);
            return TypedResults.Ok(new ProfileResponse(caller.UserId, caller.Nickname));
        });

        signedIn.MapDelete("/sessions/current", async Task<NoContent> (HttpContext http, CloudStore store, CancellationToken cancel) =>
        {
            // Ends the session this request came with, so the client names no session or user
            // itself.
            await store.EndSessionAsync(SessionFilter.Session(http), cancel);
            return TypedResults.NoContent();
        });
    }
}
