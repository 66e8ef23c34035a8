using Honghuang.Engine.Scene;
using Honghuang.Engine.Services;
using Honghuang.Engine.Typesetting;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Ui.Looks;

namespace Honghuang.Game.Ui.Screens;

/// <summary>
/// The first-play guide inside "指引" (the message box's child, which is also `指引面板`): a parchment page
/// over a dimmed screen, one button that steps through it and a corner button "关闭按钮" that closes it; and
/// the help button "?" beside the battle page's title, which brings the guide back.
/// </summary>
public static class GuideBuilder
{
    public const float W = 900, H = 820;

    public static GamePoint Build(GameServices services, GameObject guide, GameObject battlePage)
    {
        ScreenParts.Veil(guide, "遮罩");
        float x = (Palette.DesignWidth - W) / 2, y = (Palette.DesignHeight - H) / 2;
        var sheet = ScreenParts.ParchmentPanel(guide, "窗口", x, y, W, H, services);
        ScreenParts.Title(sheet, "标题", 30, sheet.Width, "指引", Palette.InkText, 60);
        var text = sheet.Node("指引文本", 60, 130, sheet.Width - 120, sheet.Height - 300).AddText("", 42, Palette.InkText);
        text.LineSpacing = 1.3f;

        var point = guide.AddComponent<GamePoint>();
        point.text = text;
        point.指引面板 = guide;
        var next = ScreenParts.GoldButton(guide, "指引继续按钮", (Palette.DesignWidth - 360) / 2, y + H - 160, 360, 120, "继续", 48);
        next.Bind(point.游戏指引按钮);
        ScreenParts.CloseButton(guide, x + W - 80, y - 24).Bind(point.Skip);
        var mark = guide.AddComponent<GuidePageMark>();
        mark.Guide = point;
        mark.Mark = ScreenParts.Label(sheet.Node("页码", 40, sheet.Height - 192, sheet.Width - 80, 40), "", 30, ScreenParts.InkMuted,
            HorizontalAlign.Center);

        // Beside the title, which sits above the battle page's cards.
        var help = battlePage.Node("指引按钮", Palette.DesignWidth - 150, MainMenuCanvasBuilder.TitleTop - battlePage.LocalPosition.Y, 96, 96);
        var disc = help.AddImage(Palette.GoldDeep, raycast: true);
        disc.Shape = ImageShape.Circle;
        disc.BorderColor = Palette.Gold;
        disc.BorderWidth = 2;
        ScreenParts.Label(help.Fill("Text"), "?", 60, Palette.InkText, HorizontalAlign.Center).Bold = true;
        help.Bind(point.Reopen);
        point.指引按钮 = help;
        return point;
    }
}
