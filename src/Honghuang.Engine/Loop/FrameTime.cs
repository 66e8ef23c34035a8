namespace Honghuang.Engine.Loop;

/// <summary>
/// Frame clock of the game: the last frame's duration and the game time since start, in seconds. Game time
/// runs <see cref="TimeScale"/> times as fast as the host's clock, so a sped-up battle speeds its animations too.
/// </summary>
public sealed class FrameTime
{
    public float DeltaTime { get; private set; }
    /// <summary>The last frame's duration on the host's clock, whatever the scale.</summary>
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Game seconds per host second; 1 unless something is fast-forwarded.</summary>
    public float TimeScale { get; set; } = 1;
    public float Time { get; private set; }
    /// <summary>Game time as a double, so long sessions keep sub-millisecond precision.</summary>
    public double TimeAsDouble { get; private set; }
    public long FrameCount { get; private set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Frames per second the host should aim for; -1 leaves it to the host.</summary>
    public int TargetFrameRate { get; set; } = -1;

    internal void Advance(float dt)
    {
        UnscaledDeltaTime = dt;
        DeltaTime = dt * TimeScale;
        TimeAsDouble += DeltaTime;
        Time = (float)TimeAsDouble;
        FrameCount++;
    }
}
