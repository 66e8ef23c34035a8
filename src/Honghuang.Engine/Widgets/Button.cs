using Honghuang.Engine.Scene;

namespace Honghuang.Engine.Widgets;

/// <summary>A pressable element. Handlers that fail are logged; the others still run.</summary>
public sealed class Button : Component
{
    private readonly List<Action> handlers = new();

    public bool Interactable { get; set; } = true;
    public bool IsHovered { get; set; }
    public bool IsHeld { get; set; }
    /// <summary>How many times it was pressed; the harness and tests read it.</summary>
    public int PressCount { get; private set; }

    public IReadOnlyList<Action> Handlers => handlers;

    public void AddListener(Action handler) => handlers.Add(handler);
    public void RemoveAllListeners() => handlers.Clear();

    public bool CanPress => Interactable && IsActiveAndEnabled;

    /// <summary>Runs the handlers as a click would; does nothing when the button can't be pressed.</summary>
    public bool Press()
    {
        if (!CanPress) return false;
        PressCount++;
        Services.Screen.Presses++;
        // Hosts deliver input between frames; handlers must still resume their awaits on the main thread.
        return Services.MainThread.RunAsCurrent(() =>
        {
            foreach (var h in handlers.ToArray())
            {
                try { h(); }
                catch (Exception e) { Services.Log.Exception(e); }
            }
            return true;
        });
    }
}
