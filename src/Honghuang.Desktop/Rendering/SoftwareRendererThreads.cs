using System.Globalization;
using System.Runtime.InteropServices;

namespace Honghuang.Desktop.Rendering;

/// <summary>
/// Mesa's software renderer starts a drawing thread per core, and a frame that changes a few bars and numbers
/// gives each a sliver of work: waking them all costs more CPU than the drawing, with no frame the sooner for it.
/// Unless the player chose a number (LP_NUM_THREADS), it gets at most <see cref="Most"/>. Set before the window's
/// GL context is made, which is when the renderer reads it; a GPU's driver never reads it.
/// </summary>
public static class SoftwareRendererThreads
{
    public const int Most = 4;
    private const string Variable = "LP_NUM_THREADS";

    public static void Limit()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) != null) return;
        string count = Math.Min(Most, Environment.ProcessorCount).ToString(CultureInfo.InvariantCulture);
        try
        {
            // The renderer reads the process's own environment, which the runtime's copy does not write through to.
            setenv(Variable, count, 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [DllImport("libc", SetLastError = false)]
    private static extern int setenv([MarshalAs(UnmanagedType.LPStr)] string name, [MarshalAs(UnmanagedType.LPStr)] string value, int overwrite);
}
