namespace Honghuang.Cloud.Store;

/// <summary>
/// A changing request as its idempotency key names it: the caller, the key the client chose, and what the request
/// was (method, path and a hash of its body), so a key sent again with another request is told apart.
/// </summary>
public sealed record IdempotentRequest(string UserId, string Key, string Request)
{
    public const int MaxKeyLength = 128;

    /// <summary>The HTTP header that carries the key, as the client sends it and the server reads it.</summary>
    public const string Header = "Idempotency-Key";

    /// <summary>A key is 1 to 128 visible ASCII characters; the client makes it random.</summary>
    public static bool IsValidKey(string? key) =>
        key is { Length: > 0 and <= MaxKeyLength } && key.All(c => c is > ' ' and <= '~');
}

/// <summary>An answer as it first went out, kept with its key so the same key again gets the same answer.</summary>
public sealed record StoredAnswer(int Status, string? ContentType, string? Body, string? Location = null);

/// <summary>The answer of a request run once: <paramref name="Replayed"/> when it is the stored answer of an earlier run.</summary>
public sealed record OnceOutcome(StoredAnswer Answer, bool Replayed);

/// <summary>
/// The database went away while a transaction committed: it may or may not have. Retrying is safe only where an
/// idempotency key committed with the change tells which.
/// </summary>
public sealed class CommitUnknownException(Exception cause) : Exception("the database went away during a commit", cause);
