/*
 * Builds the collection page as three blocks from top to bottom: the sign-in row, eight search
 * buttons and a grid of owner lines. The sign-in button calls MainData on the controller, while
 * each search button and owner line carries its own component that is handed the controller. The
 * owner lines are created blank and inactive here, so their text and visibility have to be set
 * later.
 */
using Honghuang.Rules.Player;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Typesetting;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Player;
using Honghuang.Game.Ui.Looks;

namespace Honghuang.Game.Ui.Screens;

/// <summary>
/// The menu's collection page (收集), the sign-in board `签到界面展示板`: the daily sign-in with the count, the
/// search buttons (`SkillSerchBtn`) and the collected view "已收集界面" whose "已收集排序节点" holds one owner
/// line (`Collectbtn`) per owner, more lines than the shipped tables have owners.
/// </summary>
public static class CollectionPageBuilder
{
    public const string PageName = "签到界面展示板";
    /// <summary>
    /// Eighteen lines in three columns make six rows, 6 * 112 + 5 * 14 = 742 high, inside the
    /// view's 1010. Eight rows (994) would still fit; nothing here scrolls, so more would run past
    /// the view.
    /// </summary>
    public const int Lines = 18, Columns = 3;
    /// <summary>
    /// Each entry is both the caption and the end of the button's object name, and its position
    /// sets the grid cell.
    /// </summary>
    public static readonly string[] Searches = [SkillSerchBtn.All, "灼烧", "中毒", "冻伤", "出血", "腐败", "禁疗", "吸血"];
    public const float Left = 40, Top = 276, ListTop = 690, LineHeight = 112, Gap = 14;

    public static GameObject Build(GameObject menu, GameObject controller)
    {
        // The controller must already carry MainData when this runs.
        var main = controller.RequireComponent<MainData>();
        var page = menu.Node(PageName, 0, 0, Palette.DesignWidth, BottomNavBuilder.Top);
        float width = Palette.DesignWidth - 2 * Left;

        var signRow = page.Node("签到栏", Left, Top, width, 110);
        ScreenParts.JadePanel(signRow, 24);
        var count = ScreenParts.Label(signRow.Node("签到天数", 30, 0, width - 380, 110), "累计签到：0 天", 40, Palette.Gold, shadow: true);
        count.Bold = true;
        var sign = ScreenParts.GoldButton(signRow, "签到按钮", width - 320, 14, 300, 82, "签到", 44);
        sign.Bind(main.签到按钮, 0);
        var shown = page.AddComponent<SignCount>();
        shown.Main = main;
        shown.Count = count;
        shown.ButtonLabel = sign.Child("Text").RequireComponent<Text>();

        ScreenParts.Label(page.Node("搜索标题", Left, Top + 124, width, 44), "按技能效果筛选人物", 30, Palette.ParchmentMuted);
        float searchW = (width - 3 * Gap) / 4;
        for (int i = 0; i < Searches.Length; i++)
        {
            // Four buttons to a row: index 5 lands in column 1 of row 1, at Top + 250. The second
            // row ends at 592, 40 above the list heading, so a third row would overlap it.
            var button = ScreenParts.JadeButton(page, "搜索" + Searches[i], Left + i % 4 * (searchW + Gap), Top + 174 + i / 4 * 76, searchW, 66, Searches[i], 32);
            var search = button.AddComponent<SkillSerchBtn>();
            search.EventSystem = controller;
            button.Bind(search.ChangeSerch);
            // Marks the "all" button as chosen from the start and the other seven as not chosen.
            search.ShowChosen(Searches[i] == SkillSerchBtn.All);
        }

        ScreenParts.Label(page.Node("收集标题", Left, ListTop - 58, width, 44), "人物收集（点击查看已搜集的法术）", 30, Palette.ParchmentMuted);
        var view = page.Node("已收集界面", Left, ListTop, width, BottomNavBuilder.Top - ListTop - 20);
        var list = view.Node("已收集排序节点", 0, 0, width, view.Height);
        float lineW = (width - (Columns - 1) * Gap) / Columns;
        for (int i = 0; i < Lines; i++)
        {
            var line = list.Node("人物" + (i + 1), i % Columns * (lineW + Gap), i / Columns * (LineHeight + Gap), lineW, LineHeight).Inactive();
            ScreenParts.JadePanel(line, 20);
            var text = ScreenParts.Label(line.Node("Text", 10, 6, lineW - 20, LineHeight - 12), "", 32, Palette.Parchment, HorizontalAlign.Center);
            text.Shadow = Palette.Shadow;
            var collect = line.AddComponent<Collectbtn>();
            collect.EventSystem = controller;
            line.Bind(collect.收集人物展示);
        }
        return page;
    }
}
