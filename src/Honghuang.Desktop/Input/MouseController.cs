using Honghuang.Engine.Input;
using Honghuang.Engine.Widgets;
using Microsoft.Xna.Framework.Input;
using Scene = Honghuang.Engine.Scene.Scene;

namespace Honghuang.Desktop.Input;

/// <summary>
/// The mouse as a player's finger: hover and held looks, a click presses the button it went down and came up on
/// (found by the same hit test the harness uses), the wheel scrolls the scroll view under the pointer.
/// </summary>
public sealed class MouseController
{
    private ButtonState lastLeft = ButtonState.Released;
    private int lastWheel;
    private bool first = true;
    private Button? hovered;
    private Button? held;

    public void Update(Scene scene, Letterbox box)
    {
        var state = Mouse.GetState();
        if (first) { lastWheel = state.ScrollWheelValue; first = false; }
        var point = box.ToDesign(state.X, state.Y);
        bool inside = point.X >= 0 && point.Y >= 0 && point.X < box.DesignWidth && point.Y < box.DesignHeight;
        scene.Services.Screen.Pointer = inside ? point : null;

        var over = inside ? PointerInput.ButtonAt(scene, point) : null;
        if (hovered != over)
        {
            if (hovered != null) hovered.IsHovered = false;
            hovered = over;
        }
        if (hovered != null) hovered.IsHovered = true;

        bool down = state.LeftButton == ButtonState.Pressed;
        bool wasDown = lastLeft == ButtonState.Pressed;
        if (down && !wasDown)
        {
            held = over;
            if (held != null) held.IsHeld = true;
        }
        else if (!down && wasDown)
        {
            var pressed = held;
            if (held != null) held.IsHeld = false;
            held = null;
            if (pressed != null && pressed == over) pressed.Press();
        }
        if (held != null && !held.CanPress) { held.IsHeld = false; held = null; }
        lastLeft = state.LeftButton;

        int wheel = state.ScrollWheelValue;
        if (wheel != lastWheel && inside)
            PointerInput.WheelAt(scene, point, (wheel - lastWheel) / 120f);
        lastWheel = wheel;
    }
}
