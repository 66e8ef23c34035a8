using System.Numerics;
using Honghuang.Engine.Typesetting;
using Honghuang.Engine.Widgets;

namespace Honghuang.Engine.Scene;

/// <summary>Short forms for declaring screens: objects, rectangles and widgets in one expression.</summary>
public static class SceneBuilding
{
    /// <summary>Creates a child with its rectangle (top-left x, y and size, in design pixels).</summary>
    public static GameObject Node(this GameObject parent, string name, float x, float y, float w, float h)
    {
        var o = new GameObject(name, parent) { LocalPosition = new Vector3(x, y, 0), Size = new Vector2(w, h) };
        return o;
    }

    /// <summary>A child covering the parent's whole rectangle.</summary>
    public static GameObject Fill(this GameObject parent, string name) => parent.Node(name, 0, 0, parent.Width, parent.Height);

    public static GameObject Inactive(this GameObject o)
    {
        o.SetActive(false);
        return o;
    }

    public static Text AddText(this GameObject o, string value, float size, Color color,
        HorizontalAlign align = HorizontalAlign.Left, VerticalAlign valign = VerticalAlign.Top)
    {
        var t = o.AddComponent<Text>();
        t.Value = value;
        t.FontSize = size;
        t.Color = color;
        t.Align = align;
        t.VerticalAlign = valign;
        return t;
    }

    public static Image AddImage(this GameObject o, Color color, float cornerRadius = 0, bool raycast = false)
    {
        var i = o.AddComponent<Image>();
        i.Color = color;
        i.CornerRadius = cornerRadius;
        i.Shape = cornerRadius > 0 ? ImageShape.Rounded : ImageShape.Rectangle;
        i.RaycastTarget = raycast;
        return i;
    }

    public static Button AddButton(this GameObject o, Action? onPress = null)
    {
        var b = o.AddComponent<Button>();
        if (onPress != null) b.AddListener(onPress);
        return b;
    }

    /// <summary>A slider with the usual tree: slider / "Fill Area" / "Fill" (the fill image).</summary>
    public static Slider AddSlider(this GameObject o, Color back, Color fill, float min = 0, float max = 1, float value = 1)
    {
        o.AddImage(back, Math.Min(o.Height / 2, 8));
        var area = o.Fill("Fill Area");
        var fillObj = area.Fill("Fill");
        fillObj.AddImage(fill, Math.Min(o.Height / 2, 8));
        var s = o.AddComponent<Slider>();
        s.FillRect = fillObj;
        s.MinValue = min;
        s.MaxValue = max;
        s.Value = value;
        return s;
    }

    /// <summary>A scrollbar with its handle child "Handle".</summary>
    public static Scrollbar AddScrollbar(this GameObject o, Color back, Color handle, float size = 0)
    {
        o.AddImage(back, Math.Min(o.Height / 2, 6));
        var h = o.Fill("Handle");
        h.AddImage(handle, Math.Min(o.Height / 2, 6));
        var bar = o.AddComponent<Scrollbar>();
        bar.Handle = h;
        bar.Size = size;
        return bar;
    }

    /// <summary>Marks the object for removal at the end of the frame.</summary>
    public static void Destroy(this Component c, GameObject target) => c.Scene.Destroy(target);
}
