using Honghuang.Rules.Shop;
using Honghuang.Rules.Player;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Typesetting;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Player;
using Honghuang.Game.Shop;

namespace Honghuang.Game.Ui.Screens;

/// <summary>
/// The menu's shop page `商店页面`: three currency tabs over the exchange list `商店兑换列表` of 11 goods
/// slots in two columns. A slot's child 0 is its goods text and its child "Button" the exchange button, whose
/// child 0 is the price text. The page covers the menu title while it shows.
/// </summary>
public static class ShopPageBuilder
{
    public const string PageName = "商店页面";
    public const string ListName = "商店兑换列表";
    public const float Top = 270, Height = 1440;
    public const float SlotWidth = 468, SlotHeight = 198, SlotGap = 12;

    /// <summary>The three tabs in their order: name, label and the currency they show.</summary>
    public static readonly IReadOnlyList<(string Name, string Currency)> Tabs =
    [
        ("灵石商店按钮", PlayerKeys.灵石),
        ("混沌息壤商店按钮", PlayerKeys.混沌息壤),
        ("洪荒碎片商店按钮", PlayerKeys.洪荒碎片),
    ];

    public static GameObject Build(GameObject menu, GameObject controller)
    {
        var page = menu.Node(PageName, 0, Top, Palette.DesignWidth, Height).Inactive();
        var board = page.Node("商店底板", 30, 0, Palette.DesignWidth - 60, Height);
        var backing = ScreenParts.JadePanel(board, 28);
        backing.Color = Palette.JadeDeep.WithAlpha(1);
        backing.GradientBottom = Palette.InkBottom;

        var handler = page.AddComponent<shoop>();
        handler.EventSystem = controller;

        float tabWidth = (board.Width - 4 * 24) / 3;
        for (int i = 0; i < Tabs.Count; i++)
        {
            var (name, currency) = Tabs[i];
            var tab = ScreenParts.JadeButton(board, name, 24 + i * (tabWidth + 24), 24, tabWidth, 100, currency, 40);
            handler.CurrencyTabs[currency] = tab;
            switch (i)
            {
                case 0: tab.Bind(handler.灵石商店初始化); break;
                case 1: tab.Bind(handler.混沌息壤商店初始化); break;
                default: tab.Bind(handler.洪荒碎片初始化); break;
            }
        }

        var list = board.Node(ListName, 24, 140, board.Width - 48, 6 * (SlotHeight + SlotGap));
        handler.商店兑换列表 = list;
        for (int i = 0; i < shoop.SlotCount; i++)
            Slot(list, i, controller);
        return page;
    }

    private static void Slot(GameObject list, int index, GameObject controller)
    {
        float x = index % 2 * (SlotWidth + SlotGap * 2), y = index / 2 * (SlotHeight + SlotGap);
        var slot = list.Node("商品" + (index + 1), x, y, SlotWidth, SlotHeight).Inactive();
        var item = slot.AddComponent<Shoopitem>();
        item.EventSystem = controller;

        // Child 0: the goods text.
        ScreenParts.Label(slot.Node("商品名", 20, 8, SlotWidth - 40, 52), "", 40, Palette.Gold, shadow: true).Bold = true;
        // Small print on up to two lines: the longest catalogue lines do not fit one at a readable size.
        var description = ScreenParts.Label(slot.Node(Shoopitem.DescriptionName, 20, 58, SlotWidth - 40, 70), "", 28, Palette.ParchmentMuted);
        description.Overflow = TextOverflow.Wrap;
        description.LineSpacing = 1.15f;
        var face = slot.AddImage(Palette.Jade, 20, raycast: true);
        face.BorderColor = Palette.GoldLine;
        face.BorderWidth = 2;
        ScreenParts.GoldButton(slot, "Button", 20, SlotHeight - 62, SlotWidth - 40, 52, "", 32);
        slot.Child("Button").Bind(item.兑换);
    }
}
