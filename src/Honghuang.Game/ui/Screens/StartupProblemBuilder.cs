using Honghuang.Engine.Scene;
using Honghuang.Engine.Services;
using Honghuang.Engine.Typesetting;
using Honghuang.Engine.Widgets;

namespace Honghuang.Game.Ui.Screens;

/// <summary>
/// The start-up problem panel "启动问题画布", hidden until a problem shows: a veil that takes every press,
/// a parchment sheet with a title, the problem text and the way out ("退出游戏", and "重新开始" where offered).
/// </summary>
public static class StartupProblemBuilder
{
    public const string CanvasName = "启动问题画布";
    private const float X = 40, Y = 150, W = 1000, H = 1620;

    public static GameObject Build(GameServices services)
    {
        var canvas = new GameObject(CanvasName) { Size = new(Palette.DesignWidth, Palette.DesignHeight) };
        ScreenParts.Veil(canvas, "遮罩");
        var sheet = ScreenParts.ParchmentPanel(canvas, "窗口", X, Y, W, H, services);
        var title = ScreenParts.Label(sheet.Node("标题", 40, 36, sheet.Width - 80, 80), "", 54, ScreenParts.Cinnabar, HorizontalAlign.Center);
        title.Bold = true;
        sheet.Node("标题线", 60, 130, sheet.Width - 120, 2).AddImage(ScreenParts.FrameWood.WithAlpha(0.6f));
        float buttonW = 520, buttonH = 110, quitTop = sheet.Height - 150, afreshTop = quitTop - buttonH - 24;
        var body = sheet.Node("内容", 50, 160, sheet.Width - 100, afreshTop - 160 - 20)
            .AddText("", 30, Palette.InkText, HorizontalAlign.Left, VerticalAlign.Top);
        body.LineSpacing = 1.15f;
        body.RichText = false;

        float left = (sheet.Width - buttonW) / 2;
        var component = canvas.AddComponent<StartupProblem>();
        ScreenParts.JadeButton(sheet, "退出按钮", left, quitTop, buttonW, buttonH, "退出游戏", 44).Bind(component.退出按钮);
        ScreenParts.GoldButton(sheet, "重新开始按钮", left, afreshTop, buttonW, buttonH, "移开损坏的存档，重新开始", 38)
            .Bind(component.重新开始按钮);
        sheet.Child("重新开始按钮").SetActive(false);
        canvas.SetActive(false);
        return canvas;
    }
}
