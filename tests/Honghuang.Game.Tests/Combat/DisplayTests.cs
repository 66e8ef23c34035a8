/*
 * Runs duels whose fighters draw into a real widget tree, then reads back the texts, bars and
 * animations. The constructor builds both fighter views on one canvas and steps the loop once;
 * Enter wraps those views in SceneFighterDisplay and starts a duel on them. The text tests write
 * to a fighter's blocks and call updating() to carry the values to the widgets, while the hit test
 * lets the duel step itself. xUnit makes a new instance for each case, so no test sees another's
 * tables, scene or generator.
 */
using System.Numerics;
using Honghuang.Engine.Loop;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Services;
using Honghuang.Engine.Widgets;
using Honghuang.Rules.Combat;
using Honghuang.Game.Ui;
using Honghuang.Game.Ui.Screens;

namespace Honghuang.Game.Tests.Combat;

public sealed class DisplayTests
{
    private readonly CombatTables tables = new();
    private readonly GameServices services = new(seed: 3);
    private readonly GameObject meView;
    private readonly GameObject enemyView;
    private readonly GameLoop loop;

    public DisplayTests()
    {
        var scene = new Scene(services);
        var canvas = new GameObject("战斗界面画布") { Size = new Vector2(1080, 1920) };
        meView = FighterDisplayBuilder.BuildPlayer(canvas);
        enemyView = FighterDisplayBuilder.BuildEnemy(canvas);
        scene.AddRoot(canvas);
        loop = new GameLoop(scene);
        loop.Step(0.01f);
    }

    private (SeriabalNumber Me, SeriabalNumber Enemy, Duel Duel) Enter(params int[] skills)
    {
        var me = tables.Fighter("甲", skills);
        var enemy = tables.Fighter("乙");
        // The battle draws from the same services.Random the scene was given, so Draws shows
        // whether display code took a number from the rules' sequence.
        var duel = new Duel(me, enemy, tables.Conditions, tables.Effects, new BattleContext(services.Random));
        duel.Enter(new SceneFighterDisplay(meView), new SceneFighterDisplay(enemyView));
        return (me, enemy, duel);
    }

    private string TextOf(GameObject view, string path) => view.Child(path).RequireComponent<Text>().Value;

    [Theory]
    [InlineData(456, "HP 456 / 1000", "45.6 %", 0.456f)]
    [InlineData(999, "HP 999 / 1000", "99.9 %", 0.999f)]
    [InlineData(1000, "HP 1000 / 1000", "100 %", 1f)]
    [InlineData(-20, "HP -20 / 1000", "0 %", 0f)]
    public void LifeTextBarAndPercent(long life, string hp, string percent, float bar)
    {
        var (me, _, _) = Enter();
        // Life is written straight into the block, so updating() has to carry it to the widgets.
        // At -20 the text keeps the raw number while percent and bar stop at 0.
        me.enterChp.当前生命值 = life;
        me.updating();
        Assert.Equal(hp, TextOf(meView, "当前血量"));
        Assert.Equal(percent, TextOf(meView, "血量百分比"));
        Assert.Equal(bar, meView.Child("血量").RequireComponent<Slider>().Value);
    }

    [Fact]
    public void AttributeNameSkillAndBuffTexts()
    {
        int skill = tables.Add("战意", "从不", effect: e => { e.提升攻击力 = 10; e.BUFF持续回合 = 9; });
        int fixedSkill = tables.Add("金身", "从不", effect: e => e.自身暴击率 = 5);
        var me = tables.Fighter("甲", skill);
        // This fixed skill is the source of the 5% critical rate and of the red entry in the buff
        // text below.
        me.GDBUFF_Add(fixedSkill, tables.Effects);
        var enemy = tables.Fighter("乙");
        new Duel(me, enemy, tables.Conditions, tables.Effects, new BattleContext(services.Random)).Enter(new SceneFighterDisplay(meView), new SceneFighterDisplay(enemyView));
        me.enterChp.阶位 = 2;
        // Lifesteal is held as a fraction, so 0.25 shows as 25%, while 穿透 below is already in
        // percent and is not multiplied.
        me.enterChp.吸血 = 0.25f;
        me.enterChp.防御 = 12.345f; // the float 12.3450002…: at most two decimals, rounded
        me.enterChp.穿透 = 63.24001f; // float noise never shows
        me.enterChp.普通攻击伤害加成 = 1.05f; // × 100 is the float 104.99999237…, read as seven digits
        me.BUFF_Add(skill, tables.Conditions, tables.Effects, enemy);
        me.SKILL_DITION_RECORD[0].已经触发次数 = 1;
        me.updating();
        Assert.Equal("攻击力： 120", TextOf(meView, "属性/攻击力")); // 10 + 100 × 1.1
        Assert.Equal("吸血率： 25%", TextOf(meView, "属性/吸血率"));
        Assert.Equal("防御力： 12.35", TextOf(meView, "属性/防御力"));
        Assert.Equal("穿透： 63.24%", TextOf(meView, "属性/穿透"));
        Assert.Equal("普攻伤害： 105%", TextOf(meView, "属性/普攻伤害加成"));
        Assert.Equal("暴击率： 5%", TextOf(meView, "属性/暴击率"));
        Assert.Equal("普通攻击次数： 1", TextOf(meView, "属性/普攻次数"));
        Assert.Equal("【2阶】 甲", TextOf(meView, "姓名"));
        Assert.Equal("[战意] ", TextOf(meView, "未触发技能"));
        // The timed buff comes first in plain text; the fixed one follows in red.
        Assert.Equal("[战意] <color=red><size=40>[金身] </size></color>", TextOf(meView, "BUFF"));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1), meView.Child("姓名框").RequireComponent<Image>().Color);
    }

    [Fact]
    public void FeedbackAnimationIsSkippedWhileItPlays()
    {
        var (me, _, _) = Enter();
        var child = meView.Child("状态动画/阶位提升");
        me.AnimateBuff("阶位提升", "+1");
        // The first animation is still playing, so this call is dropped and not queued: the text
        // stays +1.
        me.AnimateBuff("阶位提升", "+2");
        Assert.True(child.ActiveSelf);
        Assert.Equal("+1", child.RequireComponent<Text>().Value);
        // 100 steps of 0.02 are 2 seconds of loop time, enough for the animation to end and hide
        // its object, after which a new call is accepted.
        for (int i = 0; i < 100; i++) loop.Step(0.02f);
        Assert.False(child.ActiveSelf);
        me.AnimateBuff("阶位提升", "+3");
        Assert.Equal("+3", child.RequireComponent<Text>().Value);
    }

    [Fact]
    public void AHitShakesTheTargetBarAndFloatsItsNumberWithoutTouchingTheRulesGenerator()
    {
        int skill = tables.Add("技", "使用技能", effect: e => { e.技能伤害倍率 = 100; e.伤害次数 = 2; });
        var (me, enemy, duel) = Enter(skill);
        // Taken after entry, so only the step is measured. A display draw from this generator
        // would shift the later rolls of a seeded battle.
        long rulesDraws = services.Random.Draws;
        duel.Step(1 / 60f);
        Assert.Equal(rulesDraws, services.Random.Draws);
        Assert.True(enemyView.Child("血量").RequireComponent<TiltWindow>().startShake);
        // Both hits of the cast share one floating number: 10000 / 150 = 66.67, cut to 66, times
        // 2.
        var shown = Assert.Single(services.FloatingText.Live);
        Assert.Equal("66x2", shown.Text);
        var anchor = enemyView.Child("状态动画").WorldCenter;
        Assert.InRange(Vector2.Distance(anchor, shown.Start), 0, 60);
    }

    [Fact]
    public void AMissingChildNamesItsPath()
    {
        // A bare root without children makes the constructor fail at its first lookup, and the
        // path must start with the root's own name.
        var broken = new GameObject("EMY_animate");
        var e = Assert.Throws<MissingSceneObjectException>(() => new SceneFighterDisplay(broken));
        Assert.Equal("EMY_animate/当前血量", e.Path);
    }
}
