/*
 * Builds the dialog that lists one owner's skills, reusing the HeroMessage component and the
 * shared skill list. Only the name and the skill count are assigned here, so the component's other
 * labels, such as power and status lines, are not set by this builder.
 */
using Honghuang.Rules.Runs;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Services;
using Honghuang.Engine.Typesetting;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Runs;

namespace Honghuang.Game.Ui.Screens;

/// <summary>`人物收集界面`: one owner's skills, each marked owned or not, with the collected count, on a parchment dialog.</summary>
public static class CollectionPanelBuilder
{
    public const string PanelName = "人物收集界面";
    public const float X = 50, Y = 220, W = Palette.DesignWidth - 100, H = 1460;

    public static GameObject Build(GameServices services, GameObject controller)
    {
        // The closer is dropped because no button is added here to bind it to.
        var (root, sheet, _) = ScreenParts.Dialog(services, PanelName, X, Y, W, H);
        var hero = root.AddComponent<HeroMessage>();
        hero.EventSystem = controller;

        var name = ScreenParts.Label(sheet.Node("名字", 40, 28, sheet.Width - 80, 84), "", 60, Palette.InkText);
        name.Bold = true;
        hero.名字 = name;
        hero.已拥有法术 = ScreenParts.Label(sheet.Node("已拥有法术", 40, 118, sheet.Width - 80, 50), "", 36, Palette.InkText);
        // The list starts 22 below the count line, which ends at 168.
        const float descTop = 190, descHeight = 1130;
        HeroSkillList.Build(sheet, hero, descTop, descHeight, highlightGap: 10);
        return root;
    }
}
