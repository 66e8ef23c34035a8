namespace Honghuang.Engine.Loop;

/// <summary>Frame clock of the game: the last frame's duration and the game time since start, in seconds.</summary>
public sealed class FrameTime
{
    public float DeltaTime { get; private set; }
    public float Time { get; private set; }
    /// <summary>Game time as a double, so long sessions keep sub-millisecond precision.</summary>
    public double TimeAsDouble { get; private set; }
    public long FrameCount { get; private set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Frames per second the host should aim for; -1 leaves it to the host.</summary>
    public int TargetFrameRate { get; set; } = -1;

    internal void Advance(float dt)
    {
        DeltaTime = dt;
        TimeAsDouble += dt;
        Time = (float)TimeAsDouble;
        FrameCount++;
    }
}
