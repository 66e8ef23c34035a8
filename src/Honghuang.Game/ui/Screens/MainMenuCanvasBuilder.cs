using Honghuang.Engine.Scene;
using Honghuang.Engine.Typesetting;
using Honghuang.Engine.Widgets;

namespace Honghuang.Game.Ui.Screens;

/// <summary>The main menu's canvas; for now the title "洪荒" with its motto.</summary>
public static class MainMenuCanvasBuilder
{
    public const string CanvasName = "主界面画布";
    public const string TitleName = "标题";

    /// <summary>Where the title is drawn, in design pixels.</summary>
    public const float TitleTop = 300, TitleHeight = 300;

    public static GameObject Build()
    {
        var canvas = new GameObject(CanvasName) { Size = new(Palette.DesignWidth, Palette.DesignHeight) };

        // A line of 240 is a little taller than the title's place; the box grows about its centre.
        var title = canvas.Node(TitleName, 0, TitleTop - 12, Palette.DesignWidth, TitleHeight + 24)
            .AddText("洪荒", 240, Palette.Gold, HorizontalAlign.Center, VerticalAlign.Middle);
        title.Bold = true;
        title.Overflow = TextOverflow.Overflow;
        title.Shadow = Palette.Shadow;

        float mottoY = TitleTop + TitleHeight + 24;
        canvas.Node("左饰线", 170, mottoY + 29, 170, 2).AddImage(Palette.GoldLine);
        canvas.Node("右饰线", Palette.DesignWidth - 340, mottoY + 29, 170, 2).AddImage(Palette.GoldLine);
        var motto = canvas.Node("副标题", 340, mottoY, Palette.DesignWidth - 680, 60)
            .AddText("混沌初开 · 万象未定", 36, Palette.ParchmentMuted, HorizontalAlign.Center, VerticalAlign.Middle);
        motto.Overflow = TextOverflow.Overflow;
        return canvas;
    }

    /// <summary>The title and its motto, which belong with the battle page.</summary>
    public static IReadOnlyList<GameObject> Cover(GameObject canvas) =>
        [canvas.Child(TitleName), canvas.Child("左饰线"), canvas.Child("右饰线"), canvas.Child("副标题")];
}
