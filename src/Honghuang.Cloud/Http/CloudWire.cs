namespace Honghuang.Cloud.Http;

// The JSON bodies of the HTTP interface, shared by the server and the HTTP client so both read them the same way.
// Property names travel in camel case ("userId", "sessionToken").

public sealed record NewAccountRequest(string Secret, string Nickname);

public sealed record NewAccountResponse(string UserId, string SessionToken, string Nickname);

public sealed record NewSessionRequest(string UserId, string Secret);

public sealed record NewSessionResponse(string SessionToken, string Nickname);

public sealed record ProfileResponse(string UserId, string Nickname);

public sealed record FindRequest(Dictionary<string, string>? Where);

public sealed record FoundObject(string ObjectId, Dictionary<string, string> Fields);

public sealed record FindResponse(List<FoundObject> Results);

public sealed record FieldsRequest(Dictionary<string, string>? Fields);

public sealed record CreatedResponse(string ObjectId);

public sealed record PlayerValuesRequest(Dictionary<string, string>? Values);

public sealed record OperationRequest(Dictionary<string, string>? Args);

public sealed record OperationResponse(Dictionary<string, string>? Values, Dictionary<string, string>? Answer);

/// <summary>A refused operation's problem body: the title the player is told and the banner's text, where there is one.</summary>
public sealed record OperationRefusalBody(string? Title, int? Status, string? Banner);

public sealed record ArenaChallengeRequest(int OpponentRank, string? Fighter);

public sealed record ArenaChallengeResponse(string ChallengeId, int Seed, Dictionary<string, string>? Opponent);

public sealed record ArenaClaimRequest(string? ChallengeId);

public sealed record ArenaClaimResponse(int Rank);
