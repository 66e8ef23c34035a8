using System.Numerics;

namespace Honghuang.Engine.Automation;

/// <summary>What a real pointer does in one call: move there, or go down or up there.</summary>
public enum PointerAction { Move, Down, Up }

/// <summary>What a script needs from the window it drives.</summary>
public interface IScriptHost
{
    /// <summary>
    /// Takes a picture of the next drawn frame into <paramref name="path"/>, then calls <paramref name="done"/>
    /// with null, or with the reason it failed.
    /// </summary>
    void RequestScreenshot(string path, Action<string?> done);

    /// <summary>
    /// Sends a real pointer event at a design point through the windowing system, as a player's mouse would:
    /// null when sent, else why it can't be.
    /// </summary>
    string? Pointer(Vector2 designPoint, PointerAction action) => "this window takes no real pointer input";

    /// <summary>Asks the windowing system to close the window, as its close button does: null when asked, else why not.</summary>
    string? CloseWindow() => "this window can't be closed from a script";
}
