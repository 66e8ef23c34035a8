/*
 * Builds the canvas on which one fighter is chosen: a roster page on top, a single fighter slot
 * below it and a return button at the bottom. Presses go straight to handlers on the MainGameStart
 * passed in, and the slot starts with the empty text. The canvas is returned inactive, so it has
 * to be activated before it can be seen.
 */
using Honghuang.Rules.Runs;
using Honghuang.Rules.Player;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Services;
using Honghuang.Engine.Typesetting;
using Honghuang.Engine.Widgets;
using Honghuang.Rules.Combat;
using Honghuang.Game.Player;
using Honghuang.Game.Runs;

namespace Honghuang.Game.Ui.Screens;

/// <summary>
/// `人物选择画布`, the battle scene's character choice for event dungeon 2 and the arena: its own roster
/// page (a card opens the sheet with "出战"), and the fighter slot "人物栏位一" with its skills.
/// </summary>
public static class CharacterChoiceCanvasBuilder
{
    public const string CanvasName = "人物选择画布";
    /// <summary>
    /// The roster with its page row is 500 high and ends at 730, 50 above the slot; the slot ends
    /// at 1540, 100 above the return button.
    /// </summary>
    public const float CardsTop = 230, SlotTop = 780, SlotHeight = 760;

    public sealed record Parts(GameObject Canvas, GameObject Content, Text Page, GameObject Slot);

    public static Parts Build(GameServices services, MainGameStart game)
    {
        var canvas = new GameObject(CanvasName) { Size = new(Palette.DesignWidth, Palette.DesignHeight) };
        ScreenParts.Backdrop(canvas, services);
        ScreenParts.Title(canvas, "标题", 70, Palette.DesignWidth, "选择出战人物", Palette.Gold);
        ScreenParts.Label(canvas.Node("说明", 60, 160, Palette.DesignWidth - 120, 50), "点击人物查看详情，派出一名人物出战", 30,
            Palette.ParchmentMuted, HorizontalAlign.Center);

        var cards = CharacterCardsBuilder.Build(canvas, (Palette.DesignWidth - CharacterCardsBuilder.Width) / 2, CardsTop, "出战中");
        cards.Bind(game.人物属性传送至展示面板, game.PeoNextPage);
        // The roster's own Bind wires only cards and arrows, so the markers are wired here, each
        // with its card's index on the page, 0 to 5.
        for (int k = 0; k < cards.Markers.Length; k++) cards.Markers[k].Bind(game.RemovePeopleQiulityUpdate, k);

        var slots = canvas.Node("QuailityContent", 40, SlotTop, Palette.DesignWidth - 80, SlotHeight);
        var area = slots.Node("人物栏位一", 0, 0, slots.Width, slots.Height);
        ScreenParts.JadePanel(area, 26);
        ScreenParts.Label(area.Node("栏位标题", 30, 16, 400, 50), "出战人物", 34, Palette.Gold).Bold = true;
        var label = ScreenParts.Label(area.Node("名字加战力", 30, 70, area.Width - 60, 130), RosterView.EmptySlotText, 34,
            Palette.Parchment, HorizontalAlign.Center);
        label.Shadow = Palette.Shadow;
        SkillStripBuilder.Build(area.Node("人物技能栏", 24, 210, area.Width - 48, area.Height - 234));

        ScreenParts.JadeButton(canvas, "返回按钮", (Palette.DesignWidth - 360) / 2, 1640, 360, 120, "返回", 46).Bind(game.关闭人物选择);
        canvas.SetActive(false);
        // Slot is the outer node; the fighter area 人物栏位一 is its child.
        return new Parts(canvas, cards.Content, cards.Page, slots);
    }
}
