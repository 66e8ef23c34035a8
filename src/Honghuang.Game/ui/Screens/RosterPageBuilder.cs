/*
 * Builds the roster page with its merge panel, and separately the dialog that asks before a merge.
 * Build binds the cards, skill strips and buttons to operations of MainData, so the widgets made
 * here hold no roster state themselves. Input lays out each of the two material areas, and
 * RemoveButton serves those and the result, told apart by slot numbers 0, 1 and 2. The merge
 * button only runs 询问合成; the merge operation 合成按钮 is bound to the dialog's confirm button, which
 * BuildQuestion makes.
 */
using Honghuang.Rules.Player;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Services;
using Honghuang.Engine.Typesetting;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Player;
using Honghuang.Game.Ui.Looks;

namespace Honghuang.Game.Ui.Screens;

/// <summary>
/// The menu's character page (人物): the roster, six cards a page (a card opens the character sheet, its
/// marker takes the character out of the merge), and the merge panel `QuailityContent` with the two inputs
/// "人物栏位一" and "人物栏位二", the result "合成结果" and the merge button.
/// </summary>
public static class RosterPageBuilder
{
    public const string PageName = "人物页";
    public const float Top = 270, PanelTop = 820, InputWidth = 490, InputHeight = 470, NameWidth = 190;

    public sealed record Parts(GameObject Page, GameObject Content, Text PageText, GameObject Merge);

    public static Parts Build(GameObject menu, MainData main)
    {
        // The page ends where the bottom navigation begins, and the merge panel's height is
        // derived from the same edge, so moving the navigation resizes both.
        var page = menu.Node(PageName, 0, 0, Palette.DesignWidth, BottomNavBuilder.Top);
        var cards = CharacterCardsBuilder.Build(page, (Palette.DesignWidth - CharacterCardsBuilder.Width) / 2, Top, "材料 ×");
        cards.Bind(main.人物属性传送至展示面板, main.PeoNextPage);
        // The marker's position in the array is the index passed to the operation, so markers must
        // stay in card order.
        for (int k = 0; k < cards.Markers.Length; k++) cards.Markers[k].Bind(main.RemovePeopleQiulityUpdate, k);

        var merge = page.Node("QuailityContent", 20, PanelTop, Palette.DesignWidth - 40, BottomNavBuilder.Top - PanelTop - 20);
        ScreenParts.JadePanel(merge, 26);
        Input(merge, "人物栏位一", 20, main, 0, main.人物背包技能说明一);
        // Placed from the right edge: the panel is 1040 wide, so x = 1040 - 20 - 490 = 530, which
        // leaves 20 between the two inputs.
        Input(merge, "人物栏位二", merge.Width - 20 - InputWidth, main, 1, main.人物背包技能说明二);

        var result = merge.Node("合成结果", 20, InputHeight + 40, merge.Width - 340, merge.Height - InputHeight - 60);
        // The result's first child is its skill strip's viewport.
        var strip = result.Node("技能栏", NameWidth + 24, 16, result.Width - NameWidth - 40, result.Height - 32);
        SkillStripBuilder.Build(strip, index => main.人物背包技能说明三(index));
        var frame = result.AddImage(Color.FromBytes(20, 44, 48, 200), 18);
        frame.BorderColor = Palette.GoldLine;
        frame.BorderWidth = 2;
        var name = ScreenParts.Label(result.Node("新人物名称", 12, 70, NameWidth, result.Height - 86), RosterView.EmptyResultText, 32, Palette.Gold, HorizontalAlign.Center);
        name.Shadow = Palette.Shadow;
        // Over the name column: the strip takes the right side.
        RemoveButton(result, main, 2, 12 + (NameWidth - 66) / 2);

        var button = ScreenParts.GoldButton(merge, "合成按钮", merge.Width - 300, InputHeight + 40, 280, merge.Height - InputHeight - 60,
            "合成\r\n<size=30>两名人物合为一名</size>", 56);
        button.Bind(main.询问合成);

        var removers = merge.AddComponent<MergeSlotRemovers>();
        removers.Main = main;
        // Looks the buttons up by path, so all three areas must already have theirs. The list
        // order matches the slot numbers 0, 1, 2 given to RemoveButton.
        removers.Buttons.AddRange(new[] { "人物栏位一", "人物栏位二", "合成结果" }.Select(slot => merge.Child(slot + "/移除按钮")));
        return new Parts(page, cards.Content, cards.Page, merge);
    }

    public const string QuestionName = "合成确认";

    /// <summary>
    /// `合成确认`: the question before a merge, its text written as it opens; "确定合成" merges, "取消", the veil
    /// and the corner button leave the materials where they are.
    /// </summary>
    public static GameObject BuildQuestion(GameServices services, MainData main)
    {
        const float w = 880, h = 620, x = (Palette.DesignWidth - w) / 2, y = 1000;
        var (root, sheet, closer) = ScreenParts.Dialog(services, QuestionName, x, y, w, h);
        var title = ScreenParts.Label(sheet.Node("标题", 40, 30, sheet.Width - 80, 70), "确认合成", 48, Palette.InkText, HorizontalAlign.Center);
        title.Bold = true;
        ScreenParts.Label(sheet.Node("问题", 40, 110, sheet.Width - 80, 260), "", 38, Palette.InkText,
            HorizontalAlign.Center).Overflow = TextOverflow.Wrap;
        // Centres the pair of buttons: a sheet 880 wide gives bx = (880 - 640 - 40) / 2 = 100, and
        // the second button starts at 460.
        float bw = 320, gap = 40, bx = (sheet.Width - 2 * bw - gap) / 2, by = sheet.Height - 170;
        var confirm = ScreenParts.GoldButton(sheet, "确定合成按钮", bx, by, bw, 120, "确定合成", 44);
        // Both bindings land on one button and run in the order they were added, so the question
        // closes before the merge runs.
        confirm.Bind(closer.Close);
        confirm.Bind(main.合成按钮);
        ScreenParts.JadeButton(sheet, "取消按钮", bx + bw + gap, by, bw, 120, "取消", 42).Bind(closer.Close);
        // Besides returning the dialog, this gives the controller its reference to it.
        main.合成确认界面 = root;
        return root;
    }

    /// <summary>
    /// Slot is the number the remove button passes on, while describe receives the index of a skill
    /// within this input's strip.
    /// </summary>
    private static void Input(GameObject merge, string name, float x, MainData main, int slot, Action<int> describe)
    {
        var area = merge.Node(name, x, 20, InputWidth, InputHeight);
        var frame = area.AddImage(Color.FromBytes(20, 44, 48, 200), 18);
        frame.BorderColor = Palette.GoldLine;
        frame.BorderWidth = 2;
        // The width stops short of the remove button: the label ends at 16 + 390 = 406 and the
        // button starts at 412.
        var label = ScreenParts.Label(area.Node("名字加战力", 16, 10, InputWidth - 100, 130), RosterView.EmptySlotText, 32, Palette.Parchment, HorizontalAlign.Center);
        label.Shadow = Palette.Shadow;
        var strip = area.Node("人物技能栏", 12, 150, InputWidth - 24, InputHeight - 162);
        SkillStripBuilder.Build(strip, describe);
        RemoveButton(area, main, slot);
    }

    /// <summary>
    /// Without an x the button sits 12 from the area's right edge, as 78 less its width of 66
    /// shows. Its name must stay the same in each area, since Build finds it by that name.
    /// </summary>
    private static void RemoveButton(GameObject area, MainData main, int slot, float? x = null)
    {
        var button = area.Node("移除按钮", x ?? area.Width - 78, 10, 66, 66);
        var disc = button.AddImage(ScreenParts.Cinnabar, raycast: true);
        disc.Shape = ImageShape.Circle;
        disc.BorderColor = Palette.Gold;
        disc.BorderWidth = 2;
        ScreenParts.Label(button.Fill("Text"), "×", 44, Palette.Parchment, HorizontalAlign.Center);
        button.Bind(main.ReMovePeopleFromItemAdded, slot);
    }
}
