using Honghuang.Rules.Runs;
using Honghuang.Rules.Player;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Services;
using Honghuang.Rules.Combat;
using Honghuang.Game.Player;
using Honghuang.Game.Runs;
using Honghuang.Game.Ui.Looks;

namespace Honghuang.Game.Ui.Screens;

/// <summary>
/// The menu parts that start a run (currencies, banner, dungeon cards, bottom navigation) and the run's own
/// screens (battle, draft, learned skills, result, skill banner), with the controller's references to them.
/// </summary>
public static class RunScreensBuilder
{
    /// <summary>Builds everything under or beside <paramref name="menu"/>; returns the new roots in drawing order.</summary>
    public static IReadOnlyList<GameObject> Build(GameServices services, GameObject controller, GameObject menu)
    {
        var main = controller.RequireComponent<MainData>();
        var game = controller.RequireComponent<MainGameStart>();

        var top = MenuTopBarBuilder.Build(menu);
        var dungeons = DungeonPageBuilder.Build(menu, controller);
        var shop = ShopPageBuilder.Build(menu, controller);
        main.商店页面 = shop;
        var pages = MenuPagesBuilder.Build(services, controller, menu, dungeons.Page, MainMenuCanvasBuilder.Cover(menu),
            new BottomNavBuilder.Tab("商店标签", "商", "商店", shop));
        var bar = BottomNavBuilder.Build(menu, pages.Tabs);
        // The login shows the sign-in board: its tab comes with it.
        main.签到界面展示板!.AddComponent<OpensItsTab>().Tab = bar.Child("收集标签").RequireComponent<MenuTab>();
        var scope = menu.AddComponent<PageScopedText>();
        scope.Banner = top.Banner;
        scope.Frame = menu.Child("副本框");
        scope.Tabs = [.. bar.GetComponentsInChildren<MenuTab>()];
        dungeons.Handler.人物界面 = game.人物选择画布;
        main.材料文字 = top.Materials;
        main.竞技场按钮 = dungeons.ArenaButton;
        main.每日副本按钮 = dungeons.DailyButton;
        game.副本框文字 = top.Banner;
        game.副本按钮 = dungeons.DungeonButtons;

        var battle = BattleCanvasBuilder.Build(services, game, top.Banner);
        game.战斗界面画布 = battle.Canvas;
        game.Me_animate = battle.Me;
        game.EMY_animate = battle.Enemy;
        game.Recode_panal = [battle.Damage.Mine, battle.Damage.Enemy];

        var draft = DraftCanvasBuilder.Build(services, controller, dungeons.ArenaButton);
        game.技能选择画布 = draft.Canvas;
        game.SKILL1 = draft.Slots[0];
        game.SKILL2 = draft.Slots[1];
        game.SKILL3 = draft.Slots[2];
        game.SKILL4 = draft.Slots[3];
        game.SKILLDescription = draft.Description;
        game.SkillName = draft.SkillName;

        var learned = LearnedSkillsCanvasBuilder.Build(services, game);
        game.已学技能画布 = learned.Canvas;
        game.已学技能说明文本 = learned.Description;

        var result = ResultCanvasBuilder.Build(services, game);
        game.通关界面画布 = result.Canvas;

        var banner = SkillBannerBuilder.Build(controller);
        game.animate_cavans = banner;

        var arena = ArenaCanvasBuilder.Build(services, dungeons.ArenaButton);

        // The banner belongs to the battle: right over it, under every dialog a battle opens (its skill lists,
        // the result), whose veils would otherwise have a banner drawn over them.
        return [.. pages.Dialogs.Take(1), battle.Canvas, banner, draft.Canvas, learned.Canvas, result.Canvas, arena, .. pages.Dialogs.Skip(1)];
    }
}
