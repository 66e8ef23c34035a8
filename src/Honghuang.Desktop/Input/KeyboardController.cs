using Honghuang.Engine.Input;
using Microsoft.Xna.Framework;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;
using Scene = Honghuang.Engine.Scene.Scene;

namespace Honghuang.Desktop.Input;

/// <summary>
/// The window's keyboard as engine input: key presses (with the repeats of a held key marked) and typed text,
/// queued in the order the window reports them and delivered to the scene at the start of the next frame.
/// </summary>
public sealed class KeyboardController
{
    private readonly Queue<Action<Scene>> pending = new();
    private readonly HashSet<XnaKeys> down = new();

    public KeyboardController(GameWindow window)
    {
        window.KeyDown += (_, e) => OnKeyDown(e.Key);
        window.KeyUp += (_, e) => down.Remove(e.Key);
        // Enter, Escape, Backspace and Tab also come through as control characters; they are keys, not text.
        window.TextInput += (_, e) =>
        {
            if (char.IsControl(e.Character)) return;
            string text = e.Character.ToString();
            pending.Enqueue(scene => KeyboardInput.TypeText(scene, text));
        };
    }

    public void Deliver(Scene scene)
    {
        while (pending.TryDequeue(out var deliver)) deliver(scene);
    }

    private void OnKeyDown(XnaKeys xna)
    {
        bool repeat = !down.Add(xna);
        var key = Map(xna);
        if (key == Key.None) return;
        var state = Microsoft.Xna.Framework.Input.Keyboard.GetState();
        var modifiers = KeyModifiers.None;
        if (state.IsKeyDown(XnaKeys.LeftShift) || state.IsKeyDown(XnaKeys.RightShift)) modifiers |= KeyModifiers.Shift;
        if (state.IsKeyDown(XnaKeys.LeftControl) || state.IsKeyDown(XnaKeys.RightControl)) modifiers |= KeyModifiers.Control;
        if (state.IsKeyDown(XnaKeys.LeftAlt) || state.IsKeyDown(XnaKeys.RightAlt)) modifiers |= KeyModifiers.Alt;
        var press = new KeyPress(key, modifiers, repeat);
        pending.Enqueue(scene => KeyboardInput.PressKey(scene, press));
    }

    private static Key Map(XnaKeys k) => k switch
    {
        XnaKeys.Enter => Key.Enter,
        XnaKeys.Escape => Key.Escape,
        XnaKeys.Tab => Key.Tab,
        XnaKeys.Space => Key.Space,
        XnaKeys.Back => Key.Backspace,
        XnaKeys.Delete => Key.Delete,
        XnaKeys.Left => Key.Left,
        XnaKeys.Right => Key.Right,
        XnaKeys.Up => Key.Up,
        XnaKeys.Down => Key.Down,
        XnaKeys.Home => Key.Home,
        XnaKeys.End => Key.End,
        >= XnaKeys.F1 and <= XnaKeys.F12 => Key.F1 + (k - XnaKeys.F1),
        >= XnaKeys.D0 and <= XnaKeys.D9 => Key.D0 + (k - XnaKeys.D0),
        >= XnaKeys.NumPad0 and <= XnaKeys.NumPad9 => Key.D0 + (k - XnaKeys.NumPad0),
        >= XnaKeys.A and <= XnaKeys.Z => Key.A + (k - XnaKeys.A),
        _ => Key.None,
    };
}
