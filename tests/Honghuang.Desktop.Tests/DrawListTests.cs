/*
 * Takes the draw list of a small screen, applies one named change, takes a second list and checks
 * what comparing the two reports. Changes holds the edits and Cases the expected answers, joined
 * by the same description, which also names the case in the test output. The answer is one of
 * three: no change, a change in ambient motion only, or a change that counts in full. Each case
 * builds its own Screen, so edits never add up.
 */
using System.Numerics;
using Honghuang.Desktop.Rendering;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Services;
using Honghuang.Engine.Widgets;
using Rectangle = Microsoft.Xna.Framework.Rectangle;

namespace Honghuang.Desktop.Tests;

/// <summary>
/// A frame is drawn only when its draw list differs from the last one shown: what changed between two walks of
/// a small screen at 540 × 960 (half the design's scale).
/// </summary>
public class DrawListTests
{
    /// <summary>
    /// One object for each kind of change: a text, an image that drifts, a button, and a panel
    /// whose group can fade its child text.
    /// </summary>
    private sealed class Screen
    {
        public readonly GameServices Services = new(seed: 1);
        public readonly Scene Scene;
        public readonly GameObject Root, Title, Cloud, Buttons, Panel;
        /// <summary>
        /// Not readonly, because a change of window size replaces it between the two walks.
        /// </summary>
        public DesignView View = new(0.5f, 0, 0, new Rectangle(0, 0, 540, 960));

        public Screen()
        {
            Scene = new Scene(Services);
            Root = Scene.AddRoot(new GameObject("画布") { Size = new(1080, 1920) });
            Root.AddComponent(new Image { Color = Color.Black });
            Title = Node("标题", Root, 100, 100, 400, 60);
            Title.AddComponent(new Text { Value = "洪荒" });
            var sky = Node("云层", Root, 0, 0, 1080, 400);
            // The marker sits on the parent, not on the cloud: moving a child beneath it is what
            // the ambient case expects to be told apart.
            sky.AddComponent<AmbientMotion>();
            Cloud = Node("云", sky, 200, 50, 300, 120);
            Cloud.AddComponent(new Image { Color = Color.White });
            Buttons = Node("按钮", Root, 100, 1500, 300, 100);
            Buttons.AddComponent(new Image { Color = Color.Green });
            Buttons.AddComponent<Button>();
            Panel = Node("面板", Root, 0, 600, 1080, 600);
            Panel.AddComponent<CanvasGroup>();
            Node("说明", Panel, 20, 20, 600, 100).AddComponent(new Text { Value = "点击开始" });
        }

        /// <summary>
        /// Positions are relative to the parent, in design units: the text at 20,20 in the panel at
        /// 0,600 stands at 20,620 on the screen.
        /// </summary>
        private static GameObject Node(string name, GameObject parent, float x, float y, float w, float h) =>
            new(name, parent) { LocalPosition = new Vector3(x, y, 0), Size = new Vector2(w, h) };

        /// <summary>
        /// Fills a new list on each call, so the first walk's list is still intact when the second
        /// is compared with it.
        /// </summary>
        public DrawList Collect()
        {
            var list = new DrawList();
            list.Collect(Scene, Services.FloatingText, View);
            return list;
        }
    }

    /// <summary>
    /// Moves are in design units and the view halves them. The title starts at 100, window pixel
    /// 50: adding 0.4 gives 50.2, still pixel 50 when rounded, while adding 1.2 gives 50.6, which
    /// rounds to 51. The resized view keeps the design's shape: 1080 × 0.4 is 432 wide, with (540 -
    /// 432) / 2 = 54 pixels of margin at the left.
    /// </summary>
    private static readonly Dictionary<string, Action<Screen>> Changes = new()
    {
        ["nothing"] = _ => { },
        ["a text set to what it shows"] = s => s.Title.GetComponent<Text>()!.Value = "洪荒",
        ["a text's value"] = s => s.Title.GetComponent<Text>()!.Value = "洪荒之力",
        ["a text's alignment"] = s => s.Title.GetComponent<Text>()!.Align = Engine.Typesetting.HorizontalAlign.Center,
        ["an image's colour"] = s => s.Buttons.GetComponent<Image>()!.Color = Color.Red,
        ["a move of less than half a window pixel"] = s => s.Title.LocalPosition += new Vector3(0.4f, 0.4f, 0),
        ["a move of a window pixel"] = s => s.Title.LocalPosition += new Vector3(1.2f, 0, 0),
        ["a size"] = s => s.Title.Size += new Vector2(2, 0),
        ["a scale"] = s => s.Buttons.LocalScale = new Vector3(1.1f, 1.1f, 1),
        ["a drifting cloud"] = s => s.Cloud.LocalPosition += new Vector3(6, 0, 0),
        ["a drifting cloud's colour"] = s => s.Cloud.GetComponent<Image>()!.Color = Color.Yellow,
        ["a hovered button"] = s => s.Buttons.GetComponent<Button>()!.IsHovered = true,
        ["a disabled button"] = s => s.Buttons.GetComponent<Button>()!.Interactable = false,
        ["a fade"] = s => s.Panel.GetComponent<CanvasGroup>()!.Alpha = 0.5f,
        ["a hidden object"] = s => s.Panel.SetActive(false),
        ["a disabled image"] = s => s.Buttons.GetComponent<Image>()!.Enabled = false,
        ["two siblings swapped"] = s => s.Title.SetAsLastSibling(),
        ["a floating number"] = s => s.Services.FloatingText.Show("-120", "default", new Vector2(500, 500)),
        ["a window of another size"] = s => s.View = new DesignView(0.4f, 54, 0, new Rectangle(54, 0, 432, 768)),
    };

    /// <summary>
    /// A description here must also be a key of Changes, or the lookup throws. The two cloud rows
    /// belong together: drifting is ambient, but a new colour on the same cloud is a full change.
    /// </summary>
    public static TheoryData<string, PictureChange> Cases() => new()
    {
        { "nothing", PictureChange.None },
        { "a text set to what it shows", PictureChange.None },
        { "a text's value", PictureChange.Changed },
        { "a text's alignment", PictureChange.Changed },
        { "an image's colour", PictureChange.Changed },
        { "a move of less than half a window pixel", PictureChange.None },
        { "a move of a window pixel", PictureChange.Changed },
        { "a size", PictureChange.Changed },
        { "a scale", PictureChange.Changed },
        { "a drifting cloud", PictureChange.Ambient },
        { "a drifting cloud's colour", PictureChange.Changed },
        { "a hovered button", PictureChange.Changed },
        { "a disabled button", PictureChange.Changed },
        { "a fade", PictureChange.Changed },
        { "a hidden object", PictureChange.Changed },
        { "a disabled image", PictureChange.Changed },
        { "two siblings swapped", PictureChange.Changed },
        { "a floating number", PictureChange.Changed },
        { "a window of another size", PictureChange.Changed },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheSecondWalkTellsWhatChanged(string change, PictureChange expected)
    {
        var screen = new Screen();
        var shown = screen.Collect();
        // The edit must fall between the two walks, and the later list is the one asked, with the
        // shown list as its argument.
        Changes[change](screen);
        Assert.Equal(expected, screen.Collect().Against(shown));
    }
}
