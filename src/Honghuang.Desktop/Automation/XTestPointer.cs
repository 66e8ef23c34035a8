using System.Runtime.InteropServices;

namespace Honghuang.Desktop.Automation;

/// <summary>
/// Real pointer events through the X server's test extension: they reach the window by the same way a
/// player's mouse does, so a script checks the input path itself, not a shortcut around it.
/// </summary>
internal sealed partial class XTestPointer : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xtst = "libXtst.so.6";

    [LibraryImport(X11, EntryPoint = "XOpenDisplay")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11, EntryPoint = "XCloseDisplay")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11, EntryPoint = "XFlush")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(Xtst, EntryPoint = "XTestFakeMotionEvent")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);

    [LibraryImport(Xtst, EntryPoint = "XTestFakeButtonEvent")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);

    private IntPtr display;

    /// <summary>Opens the display the window is on; null with the reason when there is none.</summary>
    public static XTestPointer? Open(out string? why)
    {
        why = null;
        if (!OperatingSystem.IsLinux())
        {
            why = "real pointer input is sent through X11, which this system lacks";
            return null;
        }
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d != IntPtr.Zero) return new XTestPointer { display = d };
            why = "no X display to send pointer events to";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            why = "the X test extension is not installed: " + e.Message;
        }
        return null;
    }

    /// <summary>Moves the pointer to a screen pixel.</summary>
    public void Move(int x, int y)
    {
        XTestFakeMotionEvent(display, -1, x, y, 0);
        XFlush(display);
    }

    /// <summary>The left button down or up where the pointer is.</summary>
    public void Button(bool down)
    {
        XTestFakeButtonEvent(display, 1, down ? 1 : 0, 0);
        XFlush(display);
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        XCloseDisplay(display);
        display = IntPtr.Zero;
    }
}
