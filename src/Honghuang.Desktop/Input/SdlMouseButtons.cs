using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Honghuang.Desktop.Input;

/// <summary>
/// Every left-button change of the window, in order, as the windowing library receives it. The framework's
/// mouse state is a snapshot taken once a frame, so a click whose down and up fall between two frames (a
/// quick tap) never shows in it; watching the events themselves keeps every press.
/// </summary>
internal static unsafe partial class SdlMouseButtons
{
    private const string Sdl = "libSDL2-2.0.so.0";
    private const uint MouseButtonDown = 0x401, MouseButtonUp = 0x402;
    private const byte LeftButton = 1;

    /// <summary>One change of the left button at a window pixel.</summary>
    public readonly record struct Change(bool Down, int X, int Y);

    private static readonly ConcurrentQueue<Change> Changes = new();

    [LibraryImport(Sdl, EntryPoint = "SDL_AddEventWatch")]
    private static partial void SDL_AddEventWatch(delegate* unmanaged<IntPtr, IntPtr, int> filter, IntPtr userdata);

    /// <summary>Whether the watch runs; without it the caller falls back on the frame's snapshot.</summary>
    public static bool Watching { get; private set; }

    /// <summary>Starts watching once the window exists; false (and the snapshot stays in use) where the library can't be reached.</summary>
    public static bool Start()
    {
        if (Watching) return true;
        try
        {
            SDL_AddEventWatch(&OnEvent, IntPtr.Zero);
            Watching = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Watching = false;
        }
        return Watching;
    }

    public static bool TryTake(out Change change) => Changes.TryDequeue(out change);

    // SDL_MouseButtonEvent: type, timestamp, windowID, which (4 bytes each), then button, state, clicks, padding, x, y.
    [UnmanagedCallersOnly]
    private static int OnEvent(IntPtr userdata, IntPtr sdlEvent)
    {
        uint type = *(uint*)sdlEvent;
        if (type is MouseButtonDown or MouseButtonUp && *((byte*)sdlEvent + 16) == LeftButton)
            Changes.Enqueue(new Change(type == MouseButtonDown, *(int*)((byte*)sdlEvent + 20), *(int*)((byte*)sdlEvent + 24)));
        return 1;
    }
}
