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
/// skill's type ("已学技能人物背景文本") and its description (`已学技能说明文本`). The veil or the corner
/// button closes it.
/// </summary>
public static class LearnedSkillsCanvasBuilder
{
    public const string CanvasName = "已学技能画布";
    public const int Columns = 3, Rows = 8;
    public const float PanelX = 60, PanelY = 250, PanelWidth = 960, PanelHeight = 1420;
    private const float SlotW = 272, SlotH = 80, SlotGapX = 20, SlotGapY = 14;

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

        float descriptionTop = grid.LocalPosition.Y + grid.Height + 16;
        var description = DescriptionPanelBuilder.Build(canvas, "已学技能说明文本", origin.X + 30, origin.Y + descriptionTop,
            sheet.Width - 60, sheet.Height - descriptionTop - 30, "");

        ScreenParts.CloseButton(canvas, PanelX + PanelWidth - 80, PanelY - 24).Bind(closer.Close);
        canvas.SetActive(false);
        return new Parts(canvas, description);
    }
}
