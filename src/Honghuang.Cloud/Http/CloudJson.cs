using System.Text.Json;
using System.Text.Json.Serialization;

namespace Honghuang.Cloud.Http;

/// <summary>The bodies' serialisation, generated at build time (no reflection on the hot path).</summary>
[JsonSourceGenerationOptions(JsonSerializerDefaults.Web)]
[JsonSerializable(typeof(NewAccountRequest))]
[JsonSerializable(typeof(NewAccountResponse))]
[JsonSerializable(typeof(NewSessionRequest))]
[JsonSerializable(typeof(NewSessionResponse))]
[JsonSerializable(typeof(ProfileResponse))]
[JsonSerializable(typeof(FindRequest))]
[JsonSerializable(typeof(FindResponse))]
[JsonSerializable(typeof(FieldsRequest))]
[JsonSerializable(typeof(CreatedResponse))]
[JsonSerializable(typeof(PlayerValuesRequest))]
[JsonSerializable(typeof(OperationRequest))]
[JsonSerializable(typeof(OperationResponse))]
[JsonSerializable(typeof(OperationRefusalBody))]
[JsonSerializable(typeof(ArenaChallengeRequest))]
[JsonSerializable(typeof(ArenaChallengeResponse))]
[JsonSerializable(typeof(ArenaClaimRequest))]
[JsonSerializable(typeof(ArenaClaimResponse))]
[JsonSerializable(typeof(ProblemBody))]
public sealed partial class CloudJson : JsonSerializerContext;

/// <summary>The part of an error answer (application/problem+json) the client reads.</summary>
public sealed record ProblemBody(string? Title, int? Status);
