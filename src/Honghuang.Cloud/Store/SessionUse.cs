namespace Honghuang.Cloud.Store;

/// <summary>
/// When a session check happens, in Unix seconds: a session last used before <see cref="ExpiredBefore"/> has
/// expired; one last used before <see cref="TouchBefore"/> is marked used <see cref="Now"/> (at most once a minute,
/// so a busy session is not rewritten on every request).
/// </summary>
public readonly record struct SessionUse(long Now, long ExpiredBefore, long TouchBefore)
{
    public static SessionUse At(DateTimeOffset now, TimeSpan idleLimit)
    {
        long seconds = now.ToUnixTimeSeconds();
        return new SessionUse(seconds, seconds - (long)idleLimit.TotalSeconds, seconds - 60);
    }
}

/// <summary>How much one player may keep in "PlayerData".</summary>
public sealed record PlayerQuota(int MaxObjects, long MaxBytes);
