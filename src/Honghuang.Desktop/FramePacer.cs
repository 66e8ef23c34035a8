using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Honghuang.Desktop;

/// <summary>
/// Holds frames to the game's target rate by sleeping, then, for a drawn frame, spinning for the last fraction of
/// a millisecond. Spinning costs a core while it lasts, so a frame that was not drawn only sleeps, and the sleep
/// is to the microsecond where the system has it: a sleep in whole milliseconds would leave up to a millisecond
/// to spin, every frame.
/// </summary>
public sealed class FramePacer
{
    /// <summary>How early a sleep is cut short so that its usual overshoot still lands on time.</summary>
    private const double SleepSlack = 0.0002;

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double nextFrame;
    private bool noFineSleep = !OperatingSystem.IsLinux();

    /// <summary>Waits until the next frame is due at the given rate (60 when the game leaves it open).</summary>
    public void Wait(int targetFrameRate, bool precise = true)
    {
        double period = 1.0 / (targetFrameRate > 0 ? targetFrameRate : 60);
        double now = clock.Elapsed.TotalSeconds;
        if (nextFrame <= 0 || now - nextFrame > period * 4) nextFrame = now; // fell far behind: don't rush to catch up
        nextFrame += period;
        double wait = nextFrame - now - (precise ? SleepSlack : 0);
        if (wait > 0) Sleep(wait);
        if (!precise) return;
        while (clock.Elapsed.TotalSeconds < nextFrame) Thread.SpinWait(20);
    }

    private void Sleep(double seconds)
    {
        if (!noFineSleep)
        {
            try
            {
                var time = new Timespec { Seconds = (long)seconds, Nanoseconds = (long)((seconds - Math.Floor(seconds)) * 1e9) };
                // Interrupted early by a signal, it just returns: the spin or the next frame makes up for it.
                nanosleep(time, IntPtr.Zero);
                return;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                noFineSleep = true;
            }
        }
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Timespec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", SetLastError = false)]
    private static extern int nanosleep(in Timespec request, IntPtr remaining);
}
