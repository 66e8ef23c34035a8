using Honghuang.Engine.Scene;
using Honghuang.Engine.Services;
using Honghuang.Engine.Typesetting;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Ui.Looks;

namespace Honghuang.Game.Ui.Screens;

/// <summary>
/// The pieces the run screens are made of: the ink backdrop of a full screen, the veil behind a dialog,
/// jade and parchment panels with gold borders, gold and jade buttons, labels.
/// </summary>
public static class ScreenParts
{
    public const string ParchmentTexture = "羊皮纸";

    public static readonly Color VeilColour = Color.FromBytes(2, 4, 10, 190);
    public static readonly Color FrameWood = Color.FromBytes(74, 44, 20);
    public static readonly Color FrameWoodDeep = Color.FromBytes(40, 22, 8);
    public static readonly Color InkMuted = Color.FromBytes(92, 64, 30);
    public static readonly Color Cinnabar = Color.FromBytes(178, 48, 36);

    /// <summary>An opaque screen of its own over the menu: the ink night, a cloud layer, nothing of the menu through it.</summary>
    public static void Backdrop(GameObject canvas, GameServices services)
    {
        var baseLayer = canvas.Fill("底色");
        var black = baseLayer.AddImage(Palette.InkBottom, raycast: true);
        baseLayer.AddComponent<ColorRect>().ColorBackGround.Add(black);

        var sky = canvas.Fill("夜色").AddImage(Palette.InkTop.WithAlpha(0.96f));
        sky.GradientBottom = Palette.InkBottom;
        var texture = services.Resources.LoadTexture(BackgroundCanvasBuilder.CloudTexture);
        if (texture == null) return;
        var cloud = canvas.Node("云纹", 0, 0, Palette.DesignWidth, Palette.DesignWidth * texture.Height / texture.Width)
            .AddImage(Color.FromBytes(150, 172, 230, 30));
        cloud.GradientBottom = Color.FromBytes(150, 172, 230, 0);
        cloud.Texture = texture;
    }

    /// <summary>The dimmed, press-taking veil behind a dialog.</summary>
    public static GameObject Veil(GameObject canvas, string name) =>
        Pressable(canvas.Fill(name), VeilColour);

    private static GameObject Pressable(GameObject o, Color colour)
    {
        o.AddImage(colour, raycast: true);
        return o;
    }

    /// <summary>A dark jade panel with a thin gold border.</summary>
    public static Image JadePanel(GameObject o, float radius = 24, bool raycast = true)
    {
        var image = o.AddImage(Palette.Jade, radius, raycast);
        image.GradientBottom = Palette.JadeDeep;
        image.BorderColor = Palette.GoldLine;
        image.BorderWidth = 3;
        return image;
    }

    /// <summary>
    /// <see cref="JadePanel"/> with no see-through: for a card or notice over a busy screen, where the texts and
    /// borders behind would read through the usual panel.
    /// </summary>
    public static Image SolidJadePanel(GameObject o, float radius = 24, bool raycast = true)
    {
        var image = JadePanel(o, radius, raycast);
        image.Color = Palette.Jade.WithAlpha(1);
        image.GradientBottom = Palette.JadeDeep.WithAlpha(1);
        return image;
    }

    /// <summary>
    /// A parchment sheet in a dark wooden frame with a gold edge; returns the sheet, under which the
    /// dialog's content goes (its top-left is the sheet's).
    /// </summary>
    public static GameObject ParchmentPanel(GameObject parent, string name, float x, float y, float w, float h, GameServices services)
    {
        var frame = parent.Node(name, x, y, w, h);
        var wood = frame.AddImage(FrameWood, 28, raycast: true);
        wood.GradientBottom = FrameWoodDeep;
        wood.BorderColor = Palette.GoldLine;
        wood.BorderWidth = 3;
        const float inset = 14;
        var sheet = frame.Node("纸面", inset, inset, w - 2 * inset, h - 2 * inset);
        var paper = sheet.AddImage(Color.FromBytes(238, 226, 196), 14);
        paper.Texture = services.Resources.LoadTexture(ParchmentTexture);
        if (paper.Texture == null) paper.GradientBottom = Color.FromBytes(214, 196, 156);
        return sheet;
    }

    /// <summary>
    /// A parchment dialog of its own over a dimmed veil, closed by a press on the veil or on its corner
    /// button; starts hidden. Returns the dialog, the sheet its content goes on and the closer.
    /// </summary>
    public static (GameObject Root, GameObject Sheet, PanelCloser Closer) Dialog(GameServices services, string name, float x, float y, float w, float h)
    {
        var root = new GameObject(name) { Size = new(Palette.DesignWidth, Palette.DesignHeight) };
        var closer = root.AddComponent<PanelCloser>();
        closer.Panel = root;
        Veil(root, "背景").Bind(closer.Close);
        var sheet = ParchmentPanel(root, "窗口", x, y, w, h, services);
        CloseButton(root, x + w - 80, y - 24).Bind(closer.Close);
        root.SetActive(false);
        return (root, sheet, closer);
    }

    /// <summary>A gold button with a dark label.</summary>
    public static GameObject GoldButton(GameObject parent, string name, float x, float y, float w, float h, string label, float size = 44)
    {
        var o = parent.Node(name, x, y, w, h);
        var face = o.AddImage(Palette.Gold, Math.Min(h / 2, 36), raycast: true);
        face.GradientBottom = Palette.GoldDeep;
        face.BorderColor = Color.FromBytes(255, 240, 190, 220);
        face.BorderWidth = 2;
        o.AddButton();
        Label(o.Fill("Text"), label, size, Palette.InkText, HorizontalAlign.Center).Bold = true;
        return o;
    }

    /// <summary>A dark jade button with a parchment label.</summary>
    public static GameObject JadeButton(GameObject parent, string name, float x, float y, float w, float h, string label, float size = 40)
    {
        var o = parent.Node(name, x, y, w, h);
        JadePanel(o, Math.Min(h / 2, 28));
        o.AddButton();
        Label(o.Fill("Text"), label, size, Palette.Parchment, HorizontalAlign.Center);
        return o;
    }

    /// <summary>A corner close button ("×").</summary>
    public static GameObject CloseButton(GameObject parent, float x, float y)
    {
        var o = parent.Node("关闭按钮", x, y, 96, 96);
        var disc = o.AddImage(Cinnabar, raycast: true);
        disc.Shape = ImageShape.Circle;
        disc.GradientBottom = Color.FromBytes(120, 24, 18);
        disc.BorderColor = Palette.Gold;
        disc.BorderWidth = 3;
        o.AddButton();
        Label(o.Fill("Text"), "×", 64, Palette.Parchment, HorizontalAlign.Center);
        return o;
    }

    public static Text Label(GameObject o, string value, float size, Color colour,
        HorizontalAlign align = HorizontalAlign.Left, VerticalAlign valign = VerticalAlign.Middle, bool shadow = false)
    {
        var text = o.AddText(value, size, colour, align, valign);
        text.Overflow = TextOverflow.Overflow;
        // A value longer than its box (a big amount, a long name) is set smaller rather than run past the edge.
        text.MinFontSize = MathF.Max(14, MathF.Round(size * 0.55f));
        if (shadow) text.Shadow = Palette.Shadow;
        return text;
    }

    /// <summary>A title with a thin gold line on either side.</summary>
    public static Text Title(GameObject parent, string name, float y, float width, string value, Color colour, float size = Palette.TitleSize)
    {
        float lineW = 120, gap = 24, textW = width - 2 * (lineW + gap + 40);
        parent.Node(name + "左饰", 40, y + size / 2, lineW, 3).AddImage(colour.WithAlpha(0.7f));
        parent.Node(name + "右饰", width - 40 - lineW, y + size / 2, lineW, 3).AddImage(colour.WithAlpha(0.7f));
        // As tall as a line of the title's size.
        var text = Label(parent.Node(name, 40 + lineW + gap, y, textW, MathF.Ceiling(size * 1.35f)), value, size, colour, HorizontalAlign.Center);
        text.Bold = true;
        return text;
    }
}
