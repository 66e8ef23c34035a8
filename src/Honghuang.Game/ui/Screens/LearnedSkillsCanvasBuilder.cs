using Honghuang.Rules.Runs;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Services;
using Honghuang.Engine.Typesetting;
using Honghuang.Engine.Widgets;
using Honghuang.Rules.Combat;
using Honghuang.Game.Runs;
using Honghuang.Game.Ui.Looks;

namespace Honghuang.Game.Ui.Screens;

/// <summary>
/// The learned-skills dialog `已学技能画布`: over a dimmed veil, a parchment sheet listing a fighter's
/// skills as a grid of name slots ("已学技能" / "技能画布", each slot's child 0 its name), the described
/// skill's type ("已学技能人物背景文本") and its description (`已学技能说明文本`). A longer list than the grid holds
/// pages under it ("技能翻页", the wheel too). The veil or the corner button closes it.
/// </summary>
public static class LearnedSkillsCanvasBuilder
{
    public const string CanvasName = "已学技能画布";
    public const int Columns = 3, Rows = 8;
    public const float PanelX = 60, PanelY = 250, PanelWidth = 960, PanelHeight = 1420;
    private const float SlotW = 272, SlotH = 80, SlotGapX = 20, SlotGapY = 14;
    /// <summary>The row under the grid that turns its pages ("上一页", "页码", "下一页"), shown when there are several.</summary>
    public const string PagerName = "技能翻页";
    private const float PagerHeight = 64;

    public sealed record Parts(GameObject Canvas, GameObject Description);

    public static Parts Build(GameServices services, MainGameStart game)
    {
        var canvas = new GameObject(CanvasName) { Size = new(Palette.DesignWidth, Palette.DesignHeight) };
        var closer = canvas.AddComponent<PanelCloser>();
        closer.Panel = canvas;
        ScreenParts.Veil(canvas, "遮罩").Bind(closer.Close);

        var sheet = ScreenParts.ParchmentPanel(canvas, "窗口", PanelX, PanelY, PanelWidth, PanelHeight, services);
        ScreenParts.Title(sheet, "标题", 28, sheet.Width, "技能一览", Palette.InkText, 64);

        // Laid over the sheet, as direct children of the canvas: the run code finds them there.
        var origin = sheet.WorldPosition;
        var learned = canvas.Node("已学技能", origin.X, origin.Y, sheet.Width, sheet.Height);
        ScreenParts.Label(learned.Node("已学技能人物背景文本", 40, 112, sheet.Width - 80, 56), "", 36, ScreenParts.InkMuted,
            HorizontalAlign.Center).Bold = true;

        float gridW = Columns * SlotW + (Columns - 1) * SlotGapX;
        var grid = learned.Node("技能画布", (sheet.Width - gridW) / 2, 184, gridW, Rows * (SlotH + SlotGapY));
        // Clear, so the wheel finds the list between its slots too.
        grid.AddImage(Color.Clear, raycast: true);
        grid.AddComponent<WheelPager>().Turn = game.TurnLearnedPage;
        for (int i = 0; i < Columns * Rows; i++)
        {
            var slot = grid.Node("技能" + (i + 1), i % Columns * (SlotW + SlotGapX), i / Columns * (SlotH + SlotGapY), SlotW, SlotH);
            ScreenParts.Label(slot.Fill("技能名称"), "", 32, Palette.InkText, HorizontalAlign.Center).Bold = true;
            var face = slot.AddImage(Color.FromBytes(250, 238, 206, 150), 16, raycast: true);
            face.BorderColor = ScreenParts.FrameWood;
            face.BorderWidth = 2;
            slot.AddButton();
            slot.Bind(game.已学技能说明按钮, i);
            slot.SetActive(false);
        }

        // A fighter carries more skills than one page holds: the rest are a page on, as the roster's pages go.
        float pagerTop = grid.LocalPosition.Y + grid.Height;
        var pager = learned.Node(PagerName, (sheet.Width - gridW) / 2, pagerTop, gridW, PagerHeight).Inactive();
        ScreenParts.JadeButton(pager, "上一页", gridW / 2 - 230, 0, 130, PagerHeight, "◀", 36).Bind(game.已学技能翻页, -1);
        ScreenParts.JadeButton(pager, "下一页", gridW / 2 + 100, 0, 130, PagerHeight, "▶", 36).Bind(game.已学技能翻页, 1);
        var number = ScreenParts.Label(pager.Node("页码", gridW / 2 - 90, 0, 180, PagerHeight), "1/1", 36, ScreenParts.InkMuted,
            HorizontalAlign.Center);
        number.Bold = true;

        float descriptionTop = pagerTop + PagerHeight + 14;
        var description = DescriptionPanelBuilder.Build(canvas, "已学技能说明文本", origin.X + 30, origin.Y + descriptionTop,
            sheet.Width - 60, sheet.Height - descriptionTop - 30, "");

        ScreenParts.CloseButton(canvas, PanelX + PanelWidth - 80, PanelY - 24).Bind(closer.Close);
        canvas.SetActive(false);
        return new Parts(canvas, description);
    }
}
