using Honghuang.Engine.Input;
using Honghuang.Engine.Widgets;
using Microsoft.Xna.Framework.Input;
using Scene = Honghuang.Engine.Scene.Scene;

namespace Honghuang.Desktop.Input;

/// <summary>
/// The mouse as a player's finger: hover and held looks, a click presses the button it went down and came up on
/// (found by the same hit test the harness uses), a press on a slider sets it and a drag moves it, the wheel turns
/// what is under the pointer. Button changes come from the window's own events where they can be watched, so a
/// click shorter than a frame is still a click.
/// </summary>
public sealed class MouseController
{
    private ButtonState lastLeft = ButtonState.Released;
    private int lastWheel;
    private bool first = true;
    private Button? hovered;
    private Button? held;
    private Slider? dragged;
    private bool leftDown;

    public void Update(Scene scene, Letterbox box)
    {
        var state = Mouse.GetState();
        if (first)
        {
            lastWheel = state.ScrollWheelValue;
            first = false;
            SdlMouseButtons.Start();
        }
        var point = box.ToDesign(state.X, state.Y);
        bool inside = Inside(box, point);
        scene.Services.Screen.Pointer = inside ? point : null;

        var over = inside ? PointerInput.ButtonAt(scene, point) : null;
        if (hovered != over)
        {
            if (hovered != null) hovered.IsHovered = false;
            hovered = over;
        }
        if (hovered != null) hovered.IsHovered = true;

        if (SdlMouseButtons.Watching)
        {
            while (SdlMouseButtons.TryTake(out var change))
                Change(scene, box, change.Down, box.ToDesign(change.X, change.Y));
        }
        else
        {
            bool down = state.LeftButton == ButtonState.Pressed;
            if (down != (lastLeft == ButtonState.Pressed)) Change(scene, box, down, point);
        }
        lastLeft = state.LeftButton;

        if (held != null && !held.CanPress) { held.IsHeld = false; held = null; }
        if (dragged != null && leftDown) dragged.SetFromPoint(point);

        int wheel = state.ScrollWheelValue;
        if (wheel != lastWheel && inside) PointerInput.WheelAt(scene, point, (wheel - lastWheel) / 120f);
        lastWheel = wheel;
    }

    private static bool Inside(Letterbox box, System.Numerics.Vector2 p) =>
        p.X >= 0 && p.Y >= 0 && p.X < box.DesignWidth && p.Y < box.DesignHeight;

    /// <summary>One change of the left button at a design point, in the order it happened.</summary>
    private void Change(Scene scene, Letterbox box, bool down, System.Numerics.Vector2 at)
    {
        var over = Inside(box, at) ? PointerInput.ButtonAt(scene, at) : null;
        leftDown = down;
        if (down)
        {
            held = over;
            if (held != null) held.IsHeld = true;
            dragged = Inside(box, at) ? PointerInput.SliderAt(scene, at) : null;
            dragged?.SetFromPoint(at);
            return;
        }
        var pressed = held;
        if (held != null) held.IsHeld = false;
        held = null;
        dragged?.SetFromPoint(at);
        dragged = null;
        if (pressed != null && pressed == over) pressed.Press();
    }
}
