namespace Honghuang.Cloud.Client;

/// <summary>Why the cloud refused or failed a request.</summary>
public enum CloudFailure
{
    /// <summary>The server could not be reached or did not answer.</summary>
    Unreachable,
    /// <summary>No session, or one that has ended; a wrong secret.</summary>
    Unauthorized,
    Forbidden,
    NotFound,
    /// <summary>A taken nickname, a lost arena battle, a fighter that is not the caller's.</summary>
    Conflict,
    BadRequest,
    TooLarge,
    RateLimited,
    ServerError,
}

public sealed class CloudException : Exception
{
    public CloudException(CloudFailure failure, string message, Exception? inner = null) : base(message, inner)
    {
        Failure = failure;
    }

    public CloudFailure Failure { get; }

    /// <summary>A refused game operation's banner text, where the game writes one.</summary>
    public string? Banner { get; init; }

    /// <summary>How long the caller should wait before trying again, when the refusal is for now only (busy, no database).</summary>
    public TimeSpan? RetryAfter { get; init; }
}
