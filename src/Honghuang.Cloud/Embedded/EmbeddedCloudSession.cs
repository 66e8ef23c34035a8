/*
 * Gives the game a session by calling the store directly in the same process. Most calls go
 * through As, which authenticates the session key, checks that the resulting caller is this
 * session's user, and only then runs the store operation. FindAsync and LogOutAsync bypass As but
 * still use EmbeddedCloudService.Guard, so unexpected errors reach the game as CloudException.
 */
using Honghuang.Cloud.Client;
using Honghuang.Cloud.Store;

namespace Honghuang.Cloud.Embedded;

/// <summary>A session on the embedded store; each call checks its token, as the server does.</summary>
internal sealed class EmbeddedCloudSession(CloudStore store, string userId, string sessionToken) : ICloudSession
{
    /// <summary>
    /// This is the id the session claims to have; CheckIsOwn compares it with the account the token
    /// really belongs to.
    /// </summary>
    public string UserId { get; } = userId;

    public string SessionToken { get; } = sessionToken;

    // Hashed once for the session's life rather than on every call.
    private readonly SessionKey session = SessionKey.Of(sessionToken);

    /// <summary>
    /// Answers from the caller just authenticated, so the nickname is the one the store gives now,
    /// not one remembered from login.
    /// </summary>
    public Task<CloudProfile> GetProfileAsync(CancellationToken cancel = default) =>
        As(caller => Task.FromResult(new CloudProfile(caller.UserId, caller.Nickname)), cancel);

    /// <summary>
    /// Ends the session by its key alone, without authenticating or comparing the user id first.
    /// The returned true only satisfies Guard, which needs a result type.
    /// </summary>
    public Task LogOutAsync(CancellationToken cancel = default) =>
        EmbeddedCloudService.Guard(async () =>
        {
            await store.EndSessionAsync(session, cancel).ConfigureAwait(false);
            return true;
        });

    public Task<IReadOnlyList<CloudObject>> FindAsync(string className, IReadOnlyDictionary<string, string> where, CancellationToken cancel = default) =>
        EmbeddedCloudService.Guard(async () =>
        {
            // The store resolves the session and runs the search in one call, so ownership can
            // only be checked afterwards; on a mismatch the found objects are dropped and
            // Unauthorized is thrown.
            var (caller, found) = await store.FindAsSessionAsync(session, className, where, cancel).ConfigureAwait(false);
            CheckIsOwn(caller);
            return found;
        });

    public Task<string> CreateAsync(string className, IReadOnlyDictionary<string, string> fields, CancellationToken cancel = default) =>
        As(caller => store.CreateAsync(caller, className, fields, cancel), cancel);

    public Task UpdateAsync(string className, string objectId, IReadOnlyDictionary<string, string> fields, CancellationToken cancel = default) =>
        As(async caller =>
        {
            await store.UpdateAsync(caller, className, objectId, fields, cancel).ConfigureAwait(false);
            return true;
        }, cancel);

    public Task DeleteAsync(string className, string objectId, CancellationToken cancel = default) =>
        As(async caller =>
        {
            await store.DeleteAsync(caller, className, objectId, cancel).ConfigureAwait(false);
            return true;
        }, cancel);

    public Task WritePlayerValuesAsync(IReadOnlyDictionary<string, string> values, CancellationToken cancel = default) =>
        As(async caller =>
        {
            await store.WritePlayerValuesAsync(caller, values, cancel).ConfigureAwait(false);
            return true;
        }, cancel);

    /// <summary>
    /// True when the store was opened with game operations.
    /// </summary>
    public bool DecidesOperations => store.Operations != null;

    /// <summary>
    /// A rule's refusal arrives as an ordinary result; only failures are thrown.
    /// </summary>
    public Task<PlayerOperationResult> RunOperationAsync(PlayerOperation operation, CancellationToken cancel = default) =>
        As(caller => store.RunOperationAsync(caller, operation, cancel), cancel);

    public Task<ArenaChallengeIssued> ChallengeArenaAsync(int opponentRank, string fighter, CancellationToken cancel = default) =>
        As(async caller => ArenaChallengeIssued.Of(await store.IssueArenaChallengeAsync(caller, opponentRank, fighter, cancel).ConfigureAwait(false)),
            cancel);

    public Task<int> ClaimArenaRankAsync(string challengeId, CancellationToken cancel = default) =>
        As(caller => store.ClaimArenaRankAsync(caller, challengeId, cancel), cancel);

    private Task<T> As<T>(Func<CloudCaller, Task<T>> operation, CancellationToken cancel) =>
        EmbeddedCloudService.Guard(async () =>
        {
            // The order matters: the operation acts for the authenticated caller, so the ownership
            // check must come before it, or a write could land in another account before the
            // mismatch was noticed. Authentication is repeated on each call, so a session that has
            // ended is caught at its next use.
            var caller = await store.AuthenticateAsync(session, cancel).ConfigureAwait(false);
            CheckIsOwn(caller);
            return await operation(caller).ConfigureAwait(false);
        });

    // A token presented with another account's id is no session of that account.
    private void CheckIsOwn(CloudCaller caller)
    {
        if (caller.UserId != UserId)
            throw new CloudException(CloudFailure.Unauthorized, CloudStore.NotSignedInMessage);
    }
}
