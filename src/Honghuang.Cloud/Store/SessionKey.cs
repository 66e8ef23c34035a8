namespace Honghuang.Cloud.Store;

/// <summary>
/// A session token as the store looks it up: its hash, worked out once per request, or none when the text cannot be
/// a token at all (empty or longer than any token the store hands out).
/// </summary>
public readonly record struct SessionKey(string? Hash)
{
    public static SessionKey Of(string? sessionToken) =>
        sessionToken is { Length: > 0 and <= CloudSecrets.MaxSecretLength } ? new SessionKey(CloudSecrets.Hash(sessionToken)) : default;
}
