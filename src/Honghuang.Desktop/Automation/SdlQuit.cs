using System.Runtime.InteropServices;

namespace Honghuang.Desktop.Automation;

/// <summary>
/// The event the window system's close button ends in: SDL's quit, pushed onto the queue the game reads, so a
/// script's close takes the same way through the game as a player's.
/// </summary>
internal static partial class SdlQuit
{
    private const uint QuitEvent = 0x100;
    // SDL_Event is a 56-byte union whose first field is the type.
    private const int EventSize = 56;

    [LibraryImport("libSDL2-2.0.so.0", EntryPoint = "SDL_PushEvent")]
    private static partial int SDL_PushEvent(byte[] sdlEvent);

    public static string? Push()
    {
        try
        {
            var e = new byte[EventSize];
            BitConverter.TryWriteBytes(e.AsSpan(0, 4), QuitEvent);
            return SDL_PushEvent(e) == 1 ? null : "SDL did not take the quit event";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "SDL is not loaded: " + e.Message;
        }
    }
}
