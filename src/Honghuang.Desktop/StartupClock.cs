using System.Diagnostics;

namespace Honghuang.Desktop;

/// <summary>Milliseconds since the process started, for the start-up milestones.</summary>
public static class StartupClock
{
    public static double SinceStart => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
}
