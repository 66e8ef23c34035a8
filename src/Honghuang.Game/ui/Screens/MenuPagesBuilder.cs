/*
 * Builds the menu's pages and their dialogs, then wires both to the MainData and MainGameStart
 * found on the controller. Pages are built under the menu, while dialogs get no parent here and go
 * back to the caller in Parts. The tabs returned with them pair each page with the refresh to run
 * when it opens.
 */
using Honghuang.Rules.Runs;
using Honghuang.Rules.Player;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Services;
using Honghuang.Rules.Combat;
using Honghuang.Game.Player;
using Honghuang.Game.Runs;

namespace Honghuang.Game.Ui.Screens;

/// <summary>
/// The menu's pages behind the bottom bar and the dialogs they open, with the controllers' references to
/// them. The tab order is declared here once: 战斗 · 人物 · 背包 · (商店) · 收集 · 设置.
/// </summary>
public static class MenuPagesBuilder
{
    /// <summary>What the pages add beside the menu: roots drawn over it, in drawing order.</summary>
    public sealed record Parts(IReadOnlyList<BottomNavBuilder.Tab> Tabs, IReadOnlyList<GameObject> Dialogs);

    public static Parts Build(GameServices services, GameObject controller, GameObject menu, GameObject battlePage, IReadOnlyList<GameObject> battleExtras, BottomNavBuilder.Tab shop)
    {
        // Both components must already be on the controller, as the builders and assignments below
        // use them.
        var main = controller.RequireComponent<MainData>();
        var game = controller.RequireComponent<MainGameStart>();

        var roster = RosterPageBuilder.Build(menu, main);
        main.PeopleContent = roster.Content;
        main.PeoplePage = roster.PageText;
        main.QuailityContent = roster.Merge;

        var bag = BagPageBuilder.Build(menu, main);
        main.Skillcontent = bag.Bag;
        main.RuninigSkillcontent = bag.Equipped;
        main.Page = bag.PageText;

        // MainGameStart has its own PeopleContent, PeoplePage and QuailityContent; these point at
        // the choice canvas, not at the roster page wired to MainData above.
        var choice = CharacterChoiceCanvasBuilder.Build(services, game);
        game.人物选择画布 = choice.Canvas;
        game.PeopleContent = choice.Content;
        game.PeoplePage = choice.Page;
        game.QuailityContent = choice.Slot;

        var sheet = CharacterPanelBuilder.Build(services, controller);
        main.人物展示界面 = sheet;
        // One builder makes both skill dialogs; only the name and the MainData field tell them
        // apart.
        var explain = SkillInfoDialogBuilder.Build(services, "skillexplainContent");
        main.skillexplainContent = explain;
        var mergeSkill = SkillInfoDialogBuilder.Build(services, "人物背包技能展示板");
        main.人物背包技能展示板 = mergeSkill;

        var mergeQuestion = RosterPageBuilder.BuildQuestion(services, main);

        var collection = CollectionPageBuilder.Build(menu, controller);
        main.签到界面展示板 = collection;
        var owner = CollectionPanelBuilder.Build(services, controller);
        main.人物收集界面 = owner;
        var settings = SettingsPageBuilder.Build(menu);

        // List order is tab order, so the caller's shop lands fourth. The Opened handlers are only
        // stored here, and ToList copies battleExtras, so later changes to the caller's list don't
        // reach the tab.
        var tabs = new List<BottomNavBuilder.Tab>
        {
            new("战斗标签", "战", "战斗", battlePage) { Also = battleExtras.ToList() },
            new("人物标签", "人", "人物", roster.Page) { Opened = main.People_updateFromPage },
            new("背包标签", "包", "背包", bag.Page) { Opened = () => { main.updateRuningSkiiPage(); main.updateFromPage(); } },
            shop,
            new("收集标签", "集", "收集", collection) { Opened = main.签到界面初始化 },
            new("设置标签", "设", "设置", settings.Page),
        };
        // Later dialogs draw over earlier ones, so the merge question goes last although it was
        // built before the owner panel.
        return new Parts(tabs, [choice.Canvas, sheet, explain, mergeSkill, owner, mergeQuestion]);
    }
}
