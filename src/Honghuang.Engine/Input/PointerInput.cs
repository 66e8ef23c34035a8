using System.Numerics;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;

namespace Honghuang.Engine.Input;

/// <summary>
/// Finds what the pointer is over, as the player sees it: the topmost active raycast target (drawn last)
/// under the point, and the button that owns it. A covered or inactive button is never hit.
/// </summary>
public static class PointerInput
{
    public static GameObject? TopmostTarget(Scene.Scene scene, Vector2 point)
    {
        GameObject? hit = null;
        foreach (var root in scene.Roots)
            Visit(root, point, ref hit, clipped: false);
        return hit;
    }

    public static Button? ButtonAt(Scene.Scene scene, Vector2 point)
    {
        for (var o = TopmostTarget(scene, point); o != null; o = o.Parent)
        {
            var b = o.GetComponent<Button>();
            if (b != null) return b.CanPress ? b : null;
        }
        return null;
    }

    private static void Visit(GameObject o, Vector2 point, ref GameObject? hit, bool clipped)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var group = o.GetComponent<CanvasGroup>();
        if (group != null && !group.BlocksRaycasts) return;
        bool inside = o.ContainsPoint(point);
        if (o.GetComponent<RectMask>() != null && !inside) return;
        if (inside && IsTarget(o)) hit = o;
        foreach (var child in o.Children) Visit(child, point, ref hit, clipped);
    }

    private static bool IsTarget(GameObject o)
    {
        foreach (var c in o.Components)
        {
            if (c is Graphic g && g.RaycastTarget && c.Enabled) return true;
            if (c is Button && c.Enabled) return true;
        }
        return false;
    }

    /// <summary>Presses the button under the point, exactly as a click would.</summary>
    public static bool Click(Scene.Scene scene, Vector2 point)
    {
        var b = ButtonAt(scene, point);
        return b != null && b.Press();
    }

    /// <summary>
    /// Turns the wheel over <paramref name="point"/>: the nearest scroll view or wheel handler around the element
    /// there takes it. False when nothing did.
    /// </summary>
    public static bool WheelAt(Scene.Scene scene, Vector2 point, float notches)
    {
        for (var o = TopmostTarget(scene, point); o != null; o = o.Parent)
        {
            if (o.GetComponent<ScrollView>() is { } view)
            {
                view.Scroll(notches);
                return true;
            }
            foreach (var c in o.Components)
                if (c is IWheelHandler h && c.Enabled && h.OnWheel(notches)) return true;
        }
        return false;
    }

    /// <summary>The slider a press at <paramref name="point"/> grabs: the nearest around the element there, if it takes presses.</summary>
    public static Slider? SliderAt(Scene.Scene scene, Vector2 point)
    {
        for (var o = TopmostTarget(scene, point); o != null; o = o.Parent)
        {
            if (o.GetComponent<Button>() != null) return null;
            var s = o.GetComponent<Slider>();
            if (s != null) return s.Interactable && s.IsActiveAndEnabled ? s : null;
        }
        return null;
    }

    public static ScrollView? ScrollViewAt(Scene.Scene scene, Vector2 point)
    {
        for (var o = TopmostTarget(scene, point); o != null; o = o.Parent)
        {
            var s = o.GetComponent<ScrollView>();
            if (s != null) return s;
        }
        return null;
    }
}
