/*
 * Turns one player's calls into HTTP requests: a method builds the path and body, hands them with
 * the session token to the HttpCloudService it was made with, and unpacks the typed answer. It
 * keeps just the user id and token and owns no connection, so it works only while that service is
 * undisposed. Retries, notices and the mapping of failures to CloudException happen in the
 * service. Writes of objects, player values and arena moves pass changes: true, so that a repeated
 * try carries the same key; reads and the log-out send none.
 */
using Honghuang.Cloud.Client;
using Honghuang.Cloud.Store;

namespace Honghuang.Cloud.Http;

internal sealed class HttpCloudSession(HttpCloudService service, string userId, string sessionToken) : ICloudSession
{
    public string UserId { get; } = userId;

    public string SessionToken { get; } = sessionToken;

    public async Task<CloudProfile> GetProfileAsync(CancellationToken cancel = default)
    {
        // The two nulls leave the request without content. The answer can be dereferenced because
        // SendAsync gives null only when no answer type is passed; an empty body throws.
        var profile = await service.SendAsync<object, ProfileResponse>(HttpMethod.Get, "v1/me", SessionToken, null, null,
            CloudJson.Default.ProfileResponse, cancel).ConfigureAwait(false);
        return new CloudProfile(profile!.UserId, profile.Nickname);
    }

    /// <summary>
    /// With no answer type the reply's body is not read, and object merely fills the generic
    /// parameters.
    /// </summary>
    public Task LogOutAsync(CancellationToken cancel = default) =>
        service.SendAsync<object, object>(HttpMethod.Delete, "v1/sessions/current", SessionToken, null, null, null, cancel);

    public async Task<IReadOnlyList<CloudObject>> FindAsync(string className, IReadOnlyDictionary<string, string> where, CancellationToken cancel = default)
    {
        // Escaping keeps a class name within one path segment, so a slash in it can't change the
        // route.
        var found = await service.SendAsync(HttpMethod.Post, $"v1/classes/{Uri.EscapeDataString(className)}/find", SessionToken,
            new FindRequest(new Dictionary<string, string>(where)), CloudJson.Default.FindRequest, CloudJson.Default.FindResponse, cancel).ConfigureAwait(false);
        return found!.Results.Select(o => new CloudObject(o.ObjectId, o.Fields)).ToList();
    }

    public async Task<string> CreateAsync(string className, IReadOnlyDictionary<string, string> fields, CancellationToken cancel = default)
    {
        // Without the key, a create whose answer was lost would be repeated by the retry as a
        // second object.
        var created = await service.SendAsync(HttpMethod.Post, $"v1/classes/{Uri.EscapeDataString(className)}", SessionToken,
            new FieldsRequest(new Dictionary<string, string>(fields)), CloudJson.Default.FieldsRequest, CloudJson.Default.CreatedResponse, cancel, changes: true).ConfigureAwait(false);
        return created!.ObjectId;
    }

    public Task UpdateAsync(string className, string objectId, IReadOnlyDictionary<string, string> fields, CancellationToken cancel = default) =>
        service.SendAsync<FieldsRequest, object>(HttpMethod.Put, $"v1/classes/{Uri.EscapeDataString(className)}/{Uri.EscapeDataString(objectId)}",
            SessionToken, new FieldsRequest(new Dictionary<string, string>(fields)), CloudJson.Default.FieldsRequest, null, cancel, changes: true);

    public Task DeleteAsync(string className, string objectId, CancellationToken cancel = default) =>
        service.SendAsync<object, object>(HttpMethod.Delete, $"v1/classes/{Uri.EscapeDataString(className)}/{Uri.EscapeDataString(objectId)}",
            SessionToken, null, null, null, cancel, changes: true);

    public Task WritePlayerValuesAsync(IReadOnlyDictionary<string, string> values, CancellationToken cancel = default) =>
        service.SendAsync<PlayerValuesRequest, object>(HttpMethod.Post, "v1/players/me/values", SessionToken,
            new PlayerValuesRequest(new Dictionary<string, string>(values)), CloudJson.Default.PlayerValuesRequest, null, cancel, changes: true);

    public bool DecidesOperations => true;

    /// <summary>
    /// A 409 comes back as a refused result here, while from the other methods it throws.
    /// </summary>
    public Task<PlayerOperationResult> RunOperationAsync(PlayerOperation operation, CancellationToken cancel = default) =>
        service.SendOperationAsync(operation, SessionToken, cancel);

    public async Task<ArenaChallengeIssued> ChallengeArenaAsync(int opponentRank, string fighter, CancellationToken cancel = default)
    {
        var answer = await service.SendAsync(HttpMethod.Post, "v1/arena/challenges", SessionToken,
            new ArenaChallengeRequest(opponentRank, fighter), CloudJson.Default.ArenaChallengeRequest,
            CloudJson.Default.ArenaChallengeResponse, cancel, changes: true).ConfigureAwait(false);
        // An answer without an opponent gives an empty dictionary, so callers get no null.
        return new ArenaChallengeIssued(answer!.ChallengeId, answer.Seed, answer.Opponent ?? new Dictionary<string, string>());
    }

    public async Task<int> ClaimArenaRankAsync(string challengeId, CancellationToken cancel = default)
    {
        var answer = await service.SendAsync(HttpMethod.Post, "v1/arena/claims", SessionToken,
            new ArenaClaimRequest(challengeId), CloudJson.Default.ArenaClaimRequest,
            CloudJson.Default.ArenaClaimResponse, cancel, changes: true).ConfigureAwait(false);
        return answer!.Rank;
    }
}
