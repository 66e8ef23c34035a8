using System.Diagnostics;

namespace Honghuang.Desktop;

/// <summary>
/// Holds frames to the game's target rate by sleeping, then, for a drawn frame, spinning for the last fraction of
/// a millisecond. Spinning costs a core while it lasts, so a frame that was not drawn only sleeps.
/// </summary>
public sealed class FramePacer
{
    /// <summary>How early a sleep is cut short so that its usual overshoot still lands on time.</summary>
    private const double SleepSlack = 0.0004;

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double nextFrame;

    /// <summary>Waits until the next frame is due at the given rate (60 when the game leaves it open).</summary>
    public void Wait(int targetFrameRate, bool precise = true)
    {
        double period = 1.0 / (targetFrameRate > 0 ? targetFrameRate : 60);
        double now = clock.Elapsed.TotalSeconds;
        if (nextFrame <= 0 || now - nextFrame > period * 4) nextFrame = now; // fell far behind: don't rush to catch up
        nextFrame += period;
        double wait = nextFrame - now - (precise ? SleepSlack : 0);
        if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
        if (!precise) return;
        while (clock.Elapsed.TotalSeconds < nextFrame) Thread.SpinWait(20);
    }
}
