/*
 * Builds minimal screens so that run logic can be tested before the real ones exist. AddMissing
 * looks at each screen reference on MainGameStart and MainData, and where one is empty it calls a
 * helper that builds the nodes and stores the result there. The helpers hang everything under one
 * root, which joins the scene last. Node names and nesting matter because screens are found by
 * path, while positions and sizes are only nominal.
 */
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Arena;
using Honghuang.Game.Combat;
using Honghuang.Game.Player;
using Honghuang.Game.Runs;
using Honghuang.Game.Ui;
using Honghuang.Game.Ui.Screens;

namespace Honghuang.Game.Tests.Runs;

/// <summary>
/// Bare stand-ins, under the scene's own names, for the run screens the main scene does not build yet:
/// only what is missing is added, so the real screens take over as they arrive.
/// </summary>
internal static class RunScreensStandIn
{
    /// <summary>
    /// The controller must already carry MainGameStart and MainData, since both are required at
    /// once. References that are already set are left alone.
    /// </summary>
    public static void AddMissing(Scene scene, GameObject controller)
    {
        var game = controller.RequireComponent<MainGameStart>();
        var main = controller.RequireComponent<MainData>();
        var root = new GameObject("跑图替身");

        if (game.技能选择画布 == null) game.技能选择画布 = Draft(root, game, controller);
        if (game.战斗界面画布 == null) game.战斗界面画布 = Battle(root, game, controller);
        if (game.已学技能画布 == null)
        {
            game.已学技能画布 = Learned(root);
            // The text node is created here and not in Learned because the game keeps its own
            // reference to it beside the canvas.
            game.已学技能说明文本 = game.已学技能画布.Node("已学技能说明文本", 0, 0, 100, 100);
            game.已学技能说明文本.AddText("", 30, Color.White);
        }
        if (game.通关界面画布 == null) game.通关界面画布 = Result(root);
        if (game.副本框文字 == null) game.副本框文字 = root.Node("副本框文字", 0, 0, 100, 40).AddText("", 30, Color.White);
        // The buttons are an array, so an empty one, not null, marks them as missing.
        if (game.副本按钮.Length == 0) game.副本按钮 = DungeonButtons(root, controller);
        if (main.材料文字 == null) main.材料文字 = Materials(root);
        if (main.竞技场按钮 == null)
        {
            var arena = root.Node("竞技场按钮", 0, 0, 100, 40);
            // The component is given the controller because that is where the shared game
            // components live; the other handlers below are wired the same way.
            arena.AddComponent<Pvp>().EventSystem = controller;
            arena.Node("当前个人排名", 0, 0, 100, 40).AddText("", 30, Color.White);
            main.竞技场按钮 = arena;
        }
        if (main.每日副本按钮 == null)
        {
            var daily = root.Node("每日副本按钮", 0, 0, 100, 40);
            daily.Node("每日奖励次数", 0, 0, 100, 40).AddText("", 30, Color.White);
            main.每日副本按钮 = daily;
        }
        // When the scene supplied every screen, the root has no children and is dropped, leaving
        // the scene as it was.
        if (root.Children.Count > 0) scene.AddRoot(root);
    }

    /// <summary>
    /// Builds the draft screen: four offer slots, the confirm and redraw buttons, and the
    /// description texts. The slots and texts are also assigned to the game's fields, so filling an
    /// offer and clicking it reach the same objects.
    /// </summary>
    private static GameObject Draft(GameObject root, MainGameStart game, GameObject controller)
    {
        var canvas = root.Node("技能选择画布", 0, 0, 1080, 1920);
        canvas.Node("技能展示文字", 0, 0, 100, 40).AddText("", 30, Color.White);
        canvas.Child("技能展示文字").Node("激活图标", 0, 0, 10, 10).AddImage(Color.White);
        canvas.Node("关卡数文本", 0, 0, 100, 40).AddText("", 30, Color.White);
        var confirm = canvas.Node("确认按钮", 0, 0, 100, 40);
        var selection = confirm.AddComponent<SelectionBtn>();
        selection.EventSys = controller;
        // A click can't await, so the task is discarded. Tests that need the end of the
        // confirmation call the method themselves through RunWorld.
        confirm.AddButton(() => _ = selection.技能选择确认());
        var slots = new GameObject[4];
        for (int k = 0; k < 4; k++)
        {
            var slot = canvas.Node("SKILL" + (k + 1), 0, 0, 200, 300);
            slot.AddImage(Color.White);
            var sm = slot.AddComponent<SkillSM>();
            // The index counts from 0 while the node names count from 1: SKILL1 carries index 0
            // and SKILL4 index 3.
            sm.index = k;
            sm.EventSys = controller;
            sm.material = new Material("选中");
            slot.AddButton(sm.OnPointerClick);
            slot.Node("技能名称", 0, 0, 100, 40).AddText("", 30, Color.White);
            slot.Node("技能文本", 0, 0, 100, 40).AddText("", 30, Color.White);
            slot.Node("激活图标", 0, 0, 10, 10).AddImage(Color.White);
            slots[k] = slot;
        }
        (game.SKILL1, game.SKILL2, game.SKILL3, game.SKILL4) = (slots[0], slots[1], slots[2], slots[3]);
        game.SKILLDescription = canvas.Node("SKILLDescription", 0, 0, 100, 100);
        game.SKILLDescription.Node("文本", 0, 0, 100, 100).AddText("", 30, Color.White);
        game.SkillName = canvas.Node("SkillName", 0, 0, 100, 40).AddText("", 30, Color.White);
        var redraw = canvas.Node("刷新按钮", 0, 0, 100, 40);
        var rechoose = redraw.AddComponent<Rechooseskill>();
        rechoose.EventSystem = controller;
        redraw.AddButton(rechoose.刷新);
        return canvas;
    }

    private static GameObject Battle(GameObject root, MainGameStart game, GameObject controller)
    {
        var canvas = root.Node("战斗界面画布", 0, 0, 1080, 1920);
        // One record panel for each of the two fighters. They are written into the game's existing
        // Recode_panal array, which must therefore have room for two.
        for (int i = 0; i < 2; i++)
        {
            var panel = canvas.Node("Recode_panal" + i, 0, 0, 420, 600);
            var ranking = panel.AddComponent<RankingBall>();
            ranking.line = RankingLineBuilder.Build();
            ranking.Eventsys = controller;
            game.Recode_panal[i] = panel;
        }
        return canvas;
    }

    private static GameObject Learned(GameObject root)
    {
        var canvas = root.Node("已学技能画布", 0, 0, 1080, 1920);
        var panel = canvas.Node("已学技能", 0, 0, 1080, 1000);
        panel.Node("已学技能人物背景文本", 0, 0, 100, 40).AddText("", 30, Color.White);
        var row = panel.Node("技能画布", 0, 0, 1080, 100);
        // Six slots, each with its name text one level down, so code filling the row finds a text
        // inside each slot.
        for (int i = 0; i < 6; i++) row.Node("槽" + i, 0, 0, 100, 100).Node("名字", 0, 0, 100, 40).AddText("", 30, Color.White);
        return canvas;
    }

    /// <summary>
    /// The canvas starts hidden, because tests read its active state as the sign that a run has
    /// ended. The revive button is hidden separately: showing the result must not by itself offer a
    /// revive.
    /// </summary>
    private static GameObject Result(GameObject root)
    {
        var canvas = root.Node("通关界面画布", 0, 0, 1080, 1920).Inactive();
        var text = canvas.Node("通关获得文本", 0, 0, 800, 600);
        text.AddText("", 30, Color.White);
        text.Node("复活按钮", 0, 0, 200, 80).Inactive();
        return canvas;
    }

    private static GameObject[] DungeonButtons(GameObject root, GameObject controller)
    {
        var buttons = new GameObject[3];
        for (int i = 0; i < 3; i++) buttons[i] = root.Node("副本" + i, 0, 0, 200, 80);
        buttons[0].Node(MainGameStart.RunMarkerName, 0, 0, 100, 30).Inactive();
        // A single handler on the first button serves all three, so a lookup of the component in
        // the scene finds one instance with shared state.
        var handler = buttons[0].AddComponent<pve>();
        handler.EventSystem = controller;
        buttons[0].AddButton(handler.pve_callback);
        buttons[1].AddButton(() => _ = handler.pve1_callback());
        buttons[2].AddButton(handler.pve2_callback);
        return buttons;
    }

    private static GameObject Materials(GameObject root)
    {
        var panel = root.Node("材料文字", 0, 0, 600, 40);
        // One text per currency, named after it, so a currency added to DisplayOrder gets its node
        // here without a change.
        foreach (var c in Currency.DisplayOrder) panel.Node(c.Name, 0, 0, 100, 40).AddText("", 30, Color.White);
        return panel;
    }
}
