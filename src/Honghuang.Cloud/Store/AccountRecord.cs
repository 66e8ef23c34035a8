namespace Honghuang.Cloud.Store;

/// <summary>An account as stored: the secret only as its hash.</summary>
public sealed record AccountRecord(string UserId, string SecretHash, string Nickname, bool IsAdmin, DateTimeOffset CreatedAt);
