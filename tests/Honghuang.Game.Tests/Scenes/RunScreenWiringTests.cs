/*
 * Checks the run, arena and shop screens of the real main scene: which operation a button runs,
 * which objects the controller and the handlers refer to, and whether presses get through. The
 * wiring tests only read bindings, fields and child positions. The last two tests act as a player
 * would, sending presses through ScriptRunner's hit test, where a null result means the press
 * arrived and a text says what stopped it. Every case has its own world, and the constructor takes
 * the shared controller and its MainGameStart from it after three frames.
 */
using Honghuang.Rules.Arena;
using Honghuang.Rules.Shop;
using Honghuang.Rules.Runs;
using Honghuang.Rules.Player;
using System.Reflection;
using Honghuang.Engine.Automation;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Arena;
using Honghuang.Rules.Combat;
using Honghuang.Game.Player;
using Honghuang.Game.Runs;
using Honghuang.Game.Shop;
using Honghuang.Game.Tests.Ui;
using Honghuang.Game.Ui;
using Honghuang.Game.Ui.Looks;
using Honghuang.Game.Ui.Screens;

namespace Honghuang.Game.Tests.Scenes;

/// <summary>The run screens' bindings and references: which operation each button runs, and what the controller reaches.</summary>
[Collection(AudioManagerCollection.Name)]
public sealed class RunScreenWiringTests : IDisposable
{
    private readonly MainSceneWorld world = new();
    private readonly GameObject controller;
    private readonly MainGameStart game;

    /// <summary>
    /// The world comes from its field initializer, which runs before this body, so both lookups
    /// search a finished scene.
    /// </summary>
    public RunScreenWiringTests()
    {
        world.Frames(3);
        controller = world.Find(ControllerBuilder.ObjectName);
        game = controller.RequireComponent<MainGameStart>();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Rows read as path, exact target type, operation, argument. Numbered groups are sampled,
    /// mostly at their ends: 技能1 passes 0 and 技能24 passes 23. 放弃按钮 only opens a ConfirmStep; the
    /// operation that gives up the run sits on the button inside its window.
    /// </summary>
    public static TheoryData<string, Type, string, int?> Presses => new()
    {
        { "日常副本按钮", typeof(pve), nameof(pve.pve_callback), null },
        { "活动副本按钮", typeof(pve), nameof(pve.pve1_callback), null },
        { "每日副本按钮", typeof(pve), nameof(pve.pve2_callback), null },
        { "技能选择画布/确认按钮", typeof(SelectionBtn), nameof(SelectionBtn.技能选择确认), null },
        { "技能选择画布/刷新按钮", typeof(Rechooseskill), nameof(Rechooseskill.刷新), null },
        { "SKILL1", typeof(SkillSM), nameof(SkillSM.OnPointerClick), null },
        { "SKILL4", typeof(SkillSM), nameof(SkillSM.OnPointerClick), null },
        { "我方技能按钮", typeof(MainGameStart), nameof(MainGameStart.InitLearnedCavans), null },
        { "敌方技能按钮", typeof(MainGameStart), nameof(MainGameStart.InitLearnedCavans_enermy), null },
        { "伤害面板按钮", typeof(HurtPanel), nameof(HurtPanel.伤害面板显示切换), null },
        { "战斗界面画布/战斗按钮栏/返回按钮", typeof(MainGameStart), nameof(MainGameStart.重回战斗界面), null },
        { "战斗界面画布/战斗顶栏/速度按钮", typeof(MainGameStart), nameof(MainGameStart.CycleBattleSpeed), null },
        { "战斗界面画布/战斗顶栏/跳过按钮", typeof(MainGameStart), nameof(MainGameStart.SkipBattle), null },
        { "已学技能画布/已学技能/技能画布/技能1", typeof(MainGameStart), nameof(MainGameStart.已学技能说明按钮), 0 },
        { "已学技能画布/已学技能/技能画布/技能24", typeof(MainGameStart), nameof(MainGameStart.已学技能说明按钮), 23 },
        { "通关界面画布/通关获得文本/复活按钮", typeof(MainGameStart), nameof(MainGameStart.广告复活), null },
        { "通关界面画布/放弃按钮", typeof(ConfirmStep), nameof(ConfirmStep.Open), null },
        { "通关界面画布/放弃确认/窗口/纸面/确定放弃按钮", typeof(MainGameStart), nameof(MainGameStart.不复活直接拿奖励按钮), null },
        { "通关界面画布/结算背景", typeof(MainGameStart), nameof(MainGameStart.奖励结算背景退出按钮), null },
        { "通关界面画布/确定按钮", typeof(MainGameStart), nameof(MainGameStart.奖励结算背景退出按钮), null },
        { "商店标签", typeof(MenuTab), nameof(MenuTab.Select), null },
        { "竞技场按钮", typeof(Pvp), nameof(Pvp.开启竞技场), null },
        { "竞技场人物挑选/对手1/挑战按钮", typeof(PVPSelectBtn), nameof(PVPSelectBtn.SetIndex), null },
        { "竞技场人物挑选/对手3/挑战按钮", typeof(PVPSelectBtn), nameof(PVPSelectBtn.SetIndex), null },
        { "灵石商店按钮", typeof(shoop), nameof(shoop.灵石商店初始化), null },
        { "混沌息壤商店按钮", typeof(shoop), nameof(shoop.混沌息壤商店初始化), null },
        { "洪荒碎片商店按钮", typeof(shoop), nameof(shoop.洪荒碎片初始化), null },
        { "商店兑换列表/商品1/Button", typeof(Shoopitem), nameof(Shoopitem.兑换), null },
        { "商店兑换列表/商品11/Button", typeof(Shoopitem), nameof(Shoopitem.兑换), null },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void EachButtonRunsItsOperation(string path, Type owner, string operation, int? argument)
    {
        var binding = world.PressRuns(path, owner, operation, argument);
        // A type check alone would accept a second MainGameStart, so the instance must be the
        // controller's own.
        if (binding.Target is MainGameStart target) Assert.Same(game, target);
        // A handler on a button reaches its own component, not a copy elsewhere.
        Type[] elsewhere = [typeof(MainGameStart), typeof(pve), typeof(HurtPanel), typeof(shoop), typeof(Shoopitem)];
        // The listed owners are exempt because their component need not sit on the pressed object,
        // as with 商店兑换列表/商品1/Button and its Shoopitem. For the rest, such as SkillSM on SKILL1,
        // the target must be a component of the button's own object.
        if (binding.Target is Component c && !elsewhere.Contains(owner))
            Assert.Same(world.Find(path), c.GameObject);
    }

    [Fact]
    public void EveryHandlersControllerReferencePointsAtTheControllerObject()
    {
        // Handlers spell this member in three ways, and the match is exact and case-sensitive. A
        // reference under a fourth spelling, or one that is not public, escapes this test until it
        // is added here.
        string[] names = ["EventSystem", "EventSys", "Eventsys"];
        var references = (
            from o in world.Scene.AllObjects()
            from c in o.Components
            from m in c.GetType().GetMembers(BindingFlags.Public | BindingFlags.Instance)
            where names.Contains(m.Name)
            select (Where: $"{o.GetPath()} <{c.GetType().Name}>.{m.Name}", Value: Read(m, c))).ToList();

        // Assert.All passes on an empty list, so these three known handlers prove that the
        // reflection query finds something.
        Assert.Contains(references, r => r.Where.Contains("<pve>"));
        Assert.Contains(references, r => r.Where.Contains("<RankingBall>"));
        Assert.Contains(references, r => r.Where.Contains("<SkillEnterAnimate>"));
        // A reference left null fails as well, and the message gives the object path, component
        // and member to look at.
        Assert.All(references, r => Assert.True(ReferenceEquals(r.Value, controller), r.Where + " does not point at the controller"));
    }

    /// <summary>
    /// Reads a field or property by reflection; another kind of member yields null, which the
    /// caller then reports as not pointing at the controller.
    /// </summary>
    private static object? Read(MemberInfo m, object o) => m switch
    {
        FieldInfo f => f.GetValue(o),
        PropertyInfo p => p.GetValue(o),
        _ => null,
    };

    [Fact]
    public void TheControllerReachesEveryRunScreen()
    {
        var main = controller.RequireComponent<MainData>();
        Assert.Equal(world.Find("材料文字"), main.材料文字);
        Assert.Equal(world.Find("竞技场按钮"), main.竞技场按钮);
        Assert.Equal(world.Find("每日副本按钮"), main.每日副本按钮);
        Assert.Equal(world.Find("商店页面"), main.商店页面);
        Assert.Equal(world.Find("竞技场选择画布"), main.竞技场按钮!.RequireComponent<Pvp>().竞技场选择画布);
        // Opponents are named from 1 but indexed from 0, so 对手1 must hold index 0 and 对手3 index 2.
        Assert.Equal([0, 1, 2], Enumerable.Range(1, 3).Select(n => world.Find($"竞技场人物挑选/对手{n}/挑战按钮").RequireComponent<PVPSelectBtn>().index));
        // GetComponent gives null for objects without the component, and OfType drops those before
        // the check.
        Assert.All(world.Scene.AllObjects().Select(o => o.GetComponent<PVPSelectBtn>()).OfType<PVPSelectBtn>(), b => Assert.Same(main.竞技场按钮, b.PVPbtn));

        Assert.Equal(world.Find("Me_animate"), game.Me_animate);
        Assert.Equal(world.Find("EMY_animate"), game.EMY_animate);
        // The order carries meaning: entry 0 is our side's ranking and entry 1 the enemy's.
        Assert.Equal(world.Find("我方伤害排行"), game.Recode_panal[0]);
        Assert.Equal(world.Find("敌方伤害排行"), game.Recode_panal[1]);
        Assert.Equal(world.Find("战斗界面画布"), game.战斗界面画布);
        Assert.Equal(world.Find("技能选择画布"), game.技能选择画布);
        Assert.Equal(world.Find("已学技能画布"), game.已学技能画布);
        Assert.Equal(world.Find("通关界面画布"), game.通关界面画布);
        Assert.Equal(world.Find("animate_cavans"), game.animate_cavans);
        // Battles play into this scene's own audio manager, never into whichever manager is active.
        Assert.Same(world.Find("Audio/AudioManager").GetComponent<AudioManager>(), game.BattleSounds);
        Assert.Equal(world.Find("副本框文字").GetComponent<Text>(), game.副本框文字);
        Assert.Equal(world.Find("SkillName").GetComponent<Text>(), game.SkillName);
        Assert.Equal(["SKILL1", "SKILL2", "SKILL3", "SKILL4"], new[] { game.SKILL1, game.SKILL2, game.SKILL3, game.SKILL4 }.Select(s => s!.Name));
        Assert.Equal("SKILLDescription", game.SKILLDescription!.Name);
        Assert.Equal("已学技能说明文本", game.已学技能说明文本!.Name);
        // Compared in order, so code that picks a run button by index relies on this sequence.
        Assert.Equal(["日常副本按钮", "活动副本按钮", "每日副本按钮"], game.副本按钮.Select(b => b.Name));
        // The first text under each description holder is the description itself.
        Assert.Equal("描述文本", game.SKILLDescription.GetComponentInChildren<Text>()!.GameObject.Name);
        Assert.Equal("描述文本", game.已学技能说明文本.GetComponentInChildren<Text>()!.GameObject.Name);
    }

    [Fact]
    public void RankingLinesAndLearnedSlotsHaveTheirPartsWhereTheCodeLooks()
    {
        foreach (var panel in game.Recode_panal)
        {
            // The line is looked into by position: children 0 and 1 must carry a Text themselves,
            // while the Scrollbar is found by a search. Reordering the children breaks this.
            var line = panel!.RequireComponent<RankingBall>().line!;
            Assert.NotNull(line.GetChild(0).GetComponent<Text>());
            Assert.NotNull(line.GetChild(1).GetComponent<Text>());
            Assert.NotNull(line.GetComponentInChildren<Scrollbar>());
            // The panel starts without children, so the line it refers to is kept outside it.
            Assert.Empty(panel.Children);
        }
        var slots = world.Find("已学技能画布/已学技能/技能画布").Children;
        // A slot count different from the builder's grid fails here, and child 0 of each slot must
        // be its text.
        Assert.Equal(LearnedSkillsCanvasBuilder.Columns * LearnedSkillsCanvasBuilder.Rows, slots.Count);
        Assert.All(slots, s => Assert.NotNull(s.GetChild(0).GetComponent<Text>()));
    }

    [Fact]
    public void TheDamagePanelSlidesInAndOutOfTheScreen()
    {
        var panel = world.Find("伤害面板");
        var runner = new ScriptRunner(world.Scene, [], new NoScreenshots());
        // The login card and then the guide lie over the menu, so both are pressed away first, in
        // this order; otherwise later presses would be reported as covered.
        Assert.Null(runner.PressThroughHitTest(world.Find("游客按钮")));
        Assert.Null(runner.PressThroughHitTest(world.Find("信息提示界面/指引/关闭按钮")));
        // The battle canvas is switched on directly, so the panel is tested without a battle being
        // started.
        game.战斗界面画布!.SetActive(true);
        world.Frames(30);
        // Hidden means that the panel's left edge is at or past the right edge of the design
        // width.
        Assert.True(panel.WorldPosition.X >= Palette.DesignWidth);

        Assert.Null(runner.PressThroughHitTest(world.Find("伤害面板按钮")));
        // Shown means that the panel's right edge lies within 20 units inside the screen's right
        // edge. No frames are stepped here between press and check.
        Assert.InRange(panel.WorldPosition.X + panel.Width, Palette.DesignWidth - 20, Palette.DesignWidth);
        Assert.Null(runner.PressThroughHitTest(world.Find("伤害面板按钮")));
        Assert.True(panel.WorldPosition.X >= Palette.DesignWidth);
    }

    [Fact]
    public void BeforeAnyLoginTheMenuIsPlayableOnceTheGuestButtonIsPressed()
    {
        var runner = new ScriptRunner(world.Scene, [], new NoScreenshots());
        Assert.Contains("is covered by", runner.PressThroughHitTest(world.Find("日常副本按钮")));

        Assert.Null(runner.PressThroughHitTest(world.Find("游客按钮")));
        world.Frames(30);
        // 登录界面 itself is still active after the guest press, so its ActiveSelf does not tell
        // whether the menu is free; the hit tests do.
        Assert.True(world.Find("登录界面").ActiveSelf);
        // A new player is shown the guide first.
        Assert.Contains("is covered by", runner.PressThroughHitTest(world.Find("日常副本按钮")));
        Assert.Null(runner.PressThroughHitTest(world.Find("信息提示界面/指引/关闭按钮")));
        // The same button that was covered twice now takes the press, and two frames later the
        // skill choice must be on show.
        Assert.Null(runner.PressThroughHitTest(world.Find("日常副本按钮")));
        world.Frames(2);
        Assert.True(game.技能选择画布!.ActiveInHierarchy);
    }

    private sealed class NoScreenshots : IScriptHost
    {
        /// <summary>
        /// Answers at once with a message instead of saving anything, so a caller waiting for done
        /// is not left hanging.
        /// </summary>
        public void RequestScreenshot(string path, Action<string?> done) => done("no window");
    }
}
