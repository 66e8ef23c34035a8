using System.Diagnostics;

namespace Honghuang.Desktop;

/// <summary>Milliseconds since the process started, for the start-up milestones.</summary>
public static class StartupClock
{
    /// <summary>Read once: each read of the process's start time sets up the process information anew.</summary>
    private static readonly Lazy<DateTime> Start = new(() => Process.GetCurrentProcess().StartTime);

    /// <summary>Reads the start time on a worker thread, so the first milestone does not pay for it.</summary>
    public static void Prepare() => Task.Run(() => Start.Value);

    public static double SinceStart => (DateTime.Now - Start.Value).TotalMilliseconds;
}
