/*
 * Builds the arena's opponent selection once, as a hidden canvas, and hands it to the Pvp
 * component of the arena button, which must already carry one. The cards' texts start empty; only
 * their layout and buttons are set here. Each challenge button stores its card's index and the
 * arena button in its own PVPSelectBtn, then calls SetIndex when pressed. The veil and the close
 * button share one PanelCloser.
 */
using Honghuang.Rules.Arena;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Services;
using Honghuang.Engine.Typesetting;
using Honghuang.Game.Arena;
using Honghuang.Game.Ui.Looks;

namespace Honghuang.Game.Ui.Screens;

/// <summary>
/// The arena selection canvas `竞技场选择画布`: the own rank "当前个人排名" over "竞技场人物挑选", three opponent
/// cards (name, rank, holder, combat power), each with a challenge button carrying `PVPSelectBtn`.
/// </summary>
public static class ArenaCanvasBuilder
{
    public const string CanvasName = "竞技场选择画布";
    public const string CardsName = "竞技场人物挑选";
    public const float PanelX = 80, PanelY = 360, PanelWidth = 920, PanelHeight = 1200;
    public const float CardHeight = 270, CardGap = 28;

    public static GameObject Build(GameServices services, GameObject arenaButton)
    {
        var arena = arenaButton.RequireComponent<Pvp>();
        var canvas = new GameObject(CanvasName) { Size = new(Palette.DesignWidth, Palette.DesignHeight) };
        var closer = canvas.AddComponent<PanelCloser>();
        closer.Panel = canvas;
        ScreenParts.Veil(canvas, "竞技场背景").Bind(closer.Close);

        var sheet = ScreenParts.ParchmentPanel(canvas, "窗口", PanelX, PanelY, PanelWidth, PanelHeight, services);
        ScreenParts.Title(sheet, "标题", 36, sheet.Width, "竞技场", Palette.InkText, 68);
        ScreenParts.Label(sheet.Node("当前个人排名", 60, 130, sheet.Width - 120, 60), "当前个人排名:", 40,
            ScreenParts.InkMuted, HorizontalAlign.Center).Bold = true;

        // The height counts three cards, 3 * 270 + 2 * 28 = 866, while the loop runs to
        // ArenaOpponents.Offered; change both together.
        var cards = sheet.Node(CardsName, 40, 220, sheet.Width - 80, 3 * CardHeight + 2 * CardGap);
        for (int i = 0; i < ArenaOpponents.Offered; i++)
            Card(cards, i, arenaButton);

        ScreenParts.CloseButton(canvas, PanelX + PanelWidth - 80, PanelY - 24).Bind(closer.Close);
        arena.竞技场选择画布 = canvas;
        canvas.SetActive(false);
        return canvas;
    }

    private static void Card(GameObject cards, int index, GameObject arenaButton)
    {
        // Names count from 1 but positions from 0: 对手1 to 对手3 have their tops at 0, 298 and 596.
        var card = cards.Node("对手" + (index + 1), 0, index * (CardHeight + CardGap), cards.Width, CardHeight);
        ScreenParts.JadePanel(card, 24);
        ScreenParts.Label(card.Node("名字", 36, 24, 520, 70), "", 52, Palette.Gold, shadow: true).Bold = true;
        ScreenParts.Label(card.Node("排名", 560, 24, card.Width - 596, 70), "", 40, Palette.Parchment, HorizontalAlign.Right);
        ScreenParts.Label(card.Node("持有人", 36, 104, 520, 56), "", 36, Palette.ParchmentMuted);
        ScreenParts.Label(card.Node("持有技能个数", 36, 170, 440, 60), "", 40, Palette.Parchment);

        var challenge = ScreenParts.GoldButton(card, "挑战按钮", card.Width - 296, CardHeight - 120, 260, 96, "挑战", 46);
        var select = challenge.AddComponent<PVPSelectBtn>();
        // Counts from 0, unlike the card's name, so 对手1 carries index 0.
        select.index = index;
        select.PVPbtn = arenaButton;
        challenge.Bind(select.SetIndex);
    }
}
