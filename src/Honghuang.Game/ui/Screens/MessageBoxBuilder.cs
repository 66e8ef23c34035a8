using Honghuang.Engine.Scene;
using Honghuang.Engine.Typesetting;
using Honghuang.Engine.Widgets;

namespace Honghuang.Game.Ui.Screens;

/// <summary>
/// The message box "信息提示界面" over everything: the notice "提示栏" centred on the screen, the loading bar
/// "加载栏" low down and the first-play guide "指引", all hidden until used. The box itself never takes a press.
/// </summary>
public static class MessageBoxBuilder
{
    public const string BoxName = "信息提示界面";

    public static GameObject Build()
    {
        var box = new GameObject(BoxName) { Size = new(Palette.DesignWidth, Palette.DesignHeight) };
        box.AddComponent<Message>();
        // The guide first: a notice shown while it is open reads over its veil, not under it.
        box.Fill("指引").Inactive();

        const float noticeW = 880, noticeH = 132;
        var notice = box.Node("提示栏", (Palette.DesignWidth - noticeW) / 2, (Palette.DesignHeight - noticeH) / 2, noticeW, noticeH).Inactive();
        Panel(notice, 22);
        notice.AddComponent<MessageAnimation>();
        Label(notice.Node("提示栏文字", 32, 12, noticeW - 64, noticeH - 24), Palette.BodySize);

        const float loadW = 760, loadH = 104;
        var loading = box.Node("加载栏", (Palette.DesignWidth - loadW) / 2, 1580, loadW, loadH).Inactive();
        Panel(loading, 52);
        Label(loading.Node("加载栏文字", 32, 8, loadW - 64, loadH - 16), 36);
        return box;
    }

    private static void Panel(GameObject o, float radius)
    {
        // Opaque, so a notice over a busy page reads cleanly.
        ScreenParts.SolidJadePanel(o, radius, raycast: false).BorderWidth = 2;
    }

    private static void Label(GameObject o, float size)
    {
        var text = o.AddText("", size, Palette.Parchment, HorizontalAlign.Center, VerticalAlign.Middle);
        text.Shadow = Palette.Shadow;
    }
}
