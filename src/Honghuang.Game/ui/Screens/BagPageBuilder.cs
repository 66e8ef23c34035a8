/*
 * Lays out the skill bag page under the menu and binds its buttons to MainData, which does the
 * work when they are pressed. Build goes from top to bottom: equipped slots, bag grid, page row,
 * then the two action buttons, each row placed from the constants and the rows above it. Slots are
 * made without names or skills, and the returned Parts gives the caller the page, both slot
 * containers and the page number text to fill. ChosenSlotMark gets the bag chips and the same
 * MainData.
 */
using Honghuang.Rules.Player;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Typesetting;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Player;
using Honghuang.Game.Ui.Looks;

namespace Honghuang.Game.Ui.Screens;

/// <summary>
/// The menu's skill bag page (背包): the three equipped slots `RuninigSkillcontent` (a press unequips), the
/// bag `Skillcontent`, 27 slots a page (a press chooses; child 0 is the grade-tinted chip with the name,
/// child 1 the equipped marker), the page row with `Page`, and the describe and equip buttons.
/// </summary>
public static class BagPageBuilder
{
    public const string PageName = "背包页";
    public const int Slots = MainData.BagPageSize, Columns = 3;
    public const float Left = 40, EquippedTop = 330, EquippedHeight = 130, BagTop = 520, SlotHeight = 92, Gap = 10;

    public sealed record Parts(GameObject Page, GameObject Bag, GameObject Equipped, Text PageText);

    public static Parts Build(GameObject menu, MainData main)
    {
        var page = menu.Node(PageName, 0, 0, Palette.DesignWidth, BottomNavBuilder.Top);
        float width = Palette.DesignWidth - 2 * Left;
        ScreenParts.Label(page.Node("装备标题", Left, 272, width, 50), "已装备技能（最多三个，点击卸下）", 32, Palette.Gold).Shadow = Palette.Shadow;

        var equipped = page.Node("RuninigSkillcontent", Left, EquippedTop, width, EquippedHeight);
        // Three slots with two gaps of 20 share the width: (1000 - 40) / 3 = 320 each. The 3 and
        // the 2 are fixed here, so a different EquippedLimit needs them changed too.
        float eqW = (width - 2 * 20) / 3;
        for (int i = 0; i < MainData.EquippedLimit; i++)
        {
            var slot = equipped.Node("装备栏" + (i + 1), i * (eqW + 20), 0, eqW, EquippedHeight);
            ScreenParts.JadePanel(slot, 22);
            // Draws nothing, but takes a child place ahead of the icon and the text; removing it
            // would shift any lookup by child number.
            slot.Node("底纹", 0, 0, 1, 1).AddImage(Color.Clear);
            var icon = slot.Node("激活图标", 18, (EquippedHeight - 64) / 2, 64, 64).AddImage(Color.FromBytes(128, 128, 128));
            icon.Shape = ImageShape.Circle;
            icon.BorderColor = Palette.Gold;
            icon.BorderWidth = 3;
            ScreenParts.Label(slot.Node("Text", 96, 10, eqW - 110, EquippedHeight - 20), "", 36, Palette.Parchment).Bold = true;
            // Equipped slots are passed counted from 1, whereas the bag slots below are passed
            // counted from 0.
            slot.Bind(main.ReMoveRuningSkill, i + 1);
        }

        ScreenParts.Label(page.Node("背包标题", Left, 466, width, 50), "技能背包（点击选择）", 32, Palette.Gold).Shadow = Palette.Shadow;
        // Whole division: 27 slots in 3 columns make 9 rows. A slot count that is not a multiple
        // of Columns would leave its last row out of the height.
        int rows = Slots / Columns;
        var bag = page.Node("Skillcontent", Left, BagTop, width, rows * (SlotHeight + Gap));
        float slotW = (width - (Columns - 1) * Gap) / Columns;
        var mark = page.AddComponent<ChosenSlotMark>();
        mark.Main = main;
        for (int i = 0; i < Slots; i++)
        {
            // Filled row by row: i = 4 lands in column 1, row 1, at y = 102. Slots start hidden,
            // so an unfilled one shows nothing.
            var slot = bag.Node("技能" + (i + 1), i % Columns * (slotW + Gap), i / Columns * (SlotHeight + Gap), slotW, SlotHeight).Inactive();
            var chip = slot.Fill("底");
            var image = chip.AddImage(Color.White, 16, raycast: true);
            // Added in slot order, so a chip's place in this list equals the index its slot passes
            // to SetSkillChooseIndex.
            mark.Slots.Add(image);
            var name = ScreenParts.Label(chip.Node("Text", 60, 0, slotW - 120, SlotHeight), "", 34, Palette.InkText, HorizontalAlign.Center);
            name.Bold = true;
            var marker = slot.Node("已装备", 8, (SlotHeight - 48) / 2, 48, 48).Inactive();
            var seal = marker.AddImage(Palette.JadeDeep);
            seal.Shape = ImageShape.Circle;
            seal.BorderColor = Palette.Gold;
            seal.BorderWidth = 2;
            ScreenParts.Label(marker.Fill("Text"), "装", 28, Palette.Gold, HorizontalAlign.Center).Bold = true;
            slot.Bind(main.SetSkillChooseIndex, i);
        }

        // With 9 rows of 102 this is 520 + 918 + 6 = 1444, which puts the action buttons at 1540.
        float rowY = BagTop + rows * (SlotHeight + Gap) + 6;
        ScreenParts.JadeButton(page, "上一页", Palette.DesignWidth / 2 - 250, rowY, 140, 80, "◀", 40).Bind(main.NextPage, -1);
        ScreenParts.JadeButton(page, "下一页", Palette.DesignWidth / 2 + 110, rowY, 140, 80, "▶", 40).Bind(main.NextPage, 1);
        var frame = page.Node("页码框", Palette.DesignWidth / 2 - 90, rowY, 180, 80).AddImage(Color.FromBytes(6, 10, 20, 200), 20);
        frame.BorderColor = Palette.GoldLine;
        frame.BorderWidth = 2;
        var pageText = ScreenParts.Label(frame.GameObject.Fill("Page"), "1", 40, Palette.Gold, HorizontalAlign.Center);
        pageText.Bold = true;

        float buttonY = rowY + 96, buttonW = (width - 30) / 2;
        ScreenParts.JadeButton(page, "查看说明按钮", Left, buttonY, buttonW, 100, "查看说明", 42).Bind(main.skillexplainContentAwake);
        ScreenParts.GoldButton(page, "装备按钮", Left + buttonW + 30, buttonY, buttonW, 100, "装备", 48).Bind(main.AddRuningSkill);
        return new Parts(page, bag, equipped, pageText);
    }
}
