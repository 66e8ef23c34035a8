using System.Diagnostics;

namespace Honghuang.Desktop;

/// <summary>Holds frames to the game's target rate by sleeping, then spinning for the last stretch.</summary>
public sealed class FramePacer
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double nextFrame;

    /// <summary>Waits until the next frame is due at the given rate (60 when the game leaves it open).</summary>
    public void Wait(int targetFrameRate)
    {
        double period = 1.0 / (targetFrameRate > 0 ? targetFrameRate : 60);
        double now = clock.Elapsed.TotalSeconds;
        if (nextFrame <= 0 || now - nextFrame > period * 4) nextFrame = now; // fell far behind: don't rush to catch up
        nextFrame += period;
        double wait = nextFrame - now;
        if (wait > 0.002) Thread.Sleep(TimeSpan.FromSeconds(wait - 0.0015));
        while (clock.Elapsed.TotalSeconds < nextFrame) Thread.SpinWait(50);
    }
}
