/*
 * Checks how stun, silence, rage and burn evolve over a battle, mostly by stepping a duel in
 * frames of 1/60 s and reading the fighters' counters. The constructor prepares the tables first;
 * a test then adds its skills, creates the fighters, joins them in a duel and only then sets
 * cooldowns or states by hand. Stun and silence run in both trigger modes and must give the same
 * result. Cast counts in SKILL_DITION_RECORD show whether a fighter acted in a frame.
 */
using Honghuang.Rules.Tables;
using Honghuang.Rules.Combat;
using Honghuang.Game.Tables;

namespace Honghuang.Game.Tests.Combat;

public sealed class StateTests
{
    private const float Frame = 1 / 60f;
    private readonly CombatTables tables = new();

    public StateTests()
    {
        // Life is set far above the damage of a few hundred normal attacks, so the fight outlasts
        // the frames stepped.
        tables.Level.最大生命值 = 1e7f;
        tables.EditCondition(0, (ref 条件表 r) => r.冷却时间 = 0); // a normal attack on every tick
    }

    [Theory]
    [InlineData(TriggerMode.Fast)]
    [InlineData(TriggerMode.Reference)]
    public void StunActsFromTheNextFrameUntilTheFrameAfterItEnds(TriggerMode mode)
    {
        int stun = tables.Add("定身", "使用技能", effect: e => { e.伤害次数 = 1; e.晕眩 = 2; });
        var me = tables.Fighter("甲", stun);
        var enemy = tables.Fighter("乙");
        var duel = tables.Duel(me, enemy, mode: mode);
        // Frame 9 ends at 0.15 s and frame 10 at 0.1667 s, so 0.16 is first passed in frame 10.
        me.SKILL_DITION_RECORD[stun].技能冷却值 = 0.16f; // first cast in frame 10
        me.SKILL_DITION_RECORD[stun].已经触发次数 = 0;
        // One cast only: a second stun would lengthen the quiet stretch measured below.
        tables.EditCondition(stun, (ref 条件表 r) => r.本局仅触发次数 = 1);
        var attacks = enemy.SKILL_DITION_RECORD[0];
        for (int frame = 1; frame <= 10; frame++) duel.Step(Frame);
        // The enemy still gets its attack in frame 10, the frame in which the stun lands, and the
        // counter has not yet been counted down.
        Assert.Equal(10, attacks.已经触发次数);
        Assert.Equal(2, enemy.linsChp.晕眩状态);

        var quietFrames = new List<int>();
        int endFrame = 0;
        for (int frame = 11; frame <= 200; frame++)
        {
            float before = attacks.已经触发次数;
            duel.Step(Frame);
            // An unchanged attack count means the enemy did nothing in this frame.
            if (attacks.已经触发次数 == before) quietFrames.Add(frame);
            if (endFrame == 0 && enemy.linsChp.晕眩状态 == 0) endFrame = frame;
        }
        // Two turns: the countdowns at or after 1.0167 s and one turn later.
        Assert.InRange(enemy.Time_record - (200 - endFrame) * Frame, 2.0167f, 2.06f);
        // The quiet frames must be unbroken and include endFrame itself. If the stun reached 0 in
        // frame 122, the range would be 112 frames long, 11 to 122, with the next attack in 123.
        Assert.Equal(Enumerable.Range(11, endFrame - 10), quietFrames);
    }

    [Theory]
    [InlineData(TriggerMode.Fast)]
    [InlineData(TriggerMode.Reference)]
    public void SilenceStopsCastsFromTheNextFrameButNotNormalAttacks(TriggerMode mode)
    {
        int silence = tables.Add("禁言", "使用技能", (ref 条件表 r) => r.本局仅触发次数 = 1, e => { e.伤害次数 = 1; e.沉默 = 2; });
        int chant = tables.Add("念咒", "使用技能", effect: e => e.伤害次数 = 1);
        var me = tables.Fighter("甲", silence);
        var enemy = tables.Fighter("乙", chant);
        var duel = tables.Duel(me, enemy, mode: mode);
        duel.Step(Frame);
        // The enemy's chant still goes off in the step in which it is silenced; the 30 steps after
        // it add no cast.
        Assert.Equal(1, enemy.SKILL_DITION_RECORD[chant].已经触发次数);
        for (int i = 0; i < 30; i++) duel.Step(Frame);
        Assert.Equal(1, enemy.SKILL_DITION_RECORD[chant].已经触发次数);
        // One normal attack in the first step plus 30 while silenced.
        Assert.Equal(31, enemy.SKILL_DITION_RECORD[0].已经触发次数);
    }

    [Fact]
    public void RageRisesARankOnTheThirdTickAndFiresItsSkills()
    {
        // With 40 a tick the rage goes 40, 80, 120, so the third tick is the one that lifts the
        // rank.
        tables.Level.怒气值增加量 = 40;
        tables.Level.怒气值计时 = 0;
        int onRank = tables.Add("升阶", "阶位变化时", effect: e => e.伤害次数 = 1);
        var me = tables.Fighter("甲", onRank);
        var duel = tables.Duel(me, tables.Fighter("乙"));
        while (me.enterChp.阶位 == 0) duel.Step(Frame);
        Assert.InRange(me.Time_record, 2f, 2f + Frame);
        // Rage is back at 0, not at the 20 left over from 120, and the skill bound to the rank
        // change has fired once.
        Assert.Equal((0f, 1f), (me.enterChp.当前怒气值, me.SKILL_DITION_RECORD[onRank].已经触发次数));
    }

    [Fact]
    public void RageBanHoldsTheRageTimer()
    {
        tables.Level.怒气值增加量 = 40;
        tables.Level.怒气值计时 = 0;
        var me = tables.Fighter("甲");
        var duel = tables.Duel(me, tables.Fighter("乙"));
        me.linsChp.禁怒状态 = 2;
        me.updating();
        while (me.linsChp.禁怒状态 > 0)
        {
            duel.Step(Frame);
            // This also covers the step in which the ban reaches 0: the rage tick comes no earlier
            // than the step after it.
            Assert.Equal(0, me.enterChp.当前怒气值);
        }
        // The first turn went at the first tick's countdown, the second one turn later.
        Assert.InRange(me.Time_record, 1.0167f, 1.04f);
        duel.Step(Frame);
        // One tick's worth, 40: the ticks missed during the ban are not paid out later.
        Assert.Equal(40, me.enterChp.当前怒气值);
    }

    [Fact]
    public void StatesStackAndNeverGoBelowZero()
    {
        int stun = tables.Add("定身", "从不", effect: e => { e.晕眩 = 2; e.自身灼烧 = -5; });
        var me = tables.Fighter("甲", stun);
        var enemy = tables.Fighter("乙");
        me.Controller_Add(stun, tables.Conditions, tables.Effects, enemy);
        Assert.Equal(0, enemy.linsChp.晕眩状态); // the battle has not been entered
        tables.Duel(me, enemy);
        enemy.linsChp.晕眩状态 = 1;
        me.linsChp.灼烧状态 = 3;
        me.Controller_Add(stun, tables.Conditions, tables.Effects, enemy);
        // Stun adds up, 1 + 2 = 3, while burn 3 - 5 stops at 0 instead of going to -2.
        Assert.Equal((3f, 0f), (enemy.linsChp.晕眩状态, me.linsChp.灼烧状态));
    }

    /// <summary>
    /// With no shown value set, the first update jumps straight to 800. From 100 the value grows by
    /// 101 twice and then by 1, so it is still far from 800 after four updates.
    /// </summary>
    [Theory]
    [InlineData(0, 800, new float[] { 800, 800 })]
    [InlineData(100, 800, new float[] { 201, 302, 303, 304 })]
    public void ShownBurnValueStepsTowardTheCounter(float shown, float counter, float[] expected)
    {
        var me = tables.Fighter("甲");
        tables.Duel(me, tables.Fighter("乙"));
        if (shown > 0) me.AnimateValue["灼烧"] = shown;
        me.linsChp.灼烧状态 = counter;
        foreach (float value in expected)
        {
            me.updating();
            Assert.Equal($"<color=red><size=40> 灼烧x{value}</size></color>", me.enterChp.异常状态);
        }
    }

    [Fact]
    public void HalfAStunTurnIsShownAndStuns()
    {
        var me = tables.Fighter("甲");
        tables.Duel(me, tables.Fighter("乙"));
        me.linsChp.晕眩状态 = 0.5f;
        me.linsChp.禁疗状态 = 1;
        me.updating();
        // The heal ban is printed before the stun although it was set second, so the order is the
        // display's own; half a turn appears as x0.5, not rounded.
        Assert.Equal("<color=green><size=40> 禁疗x1</size></color><color=yellow><size=40> 晕眩x0.5</size></color>", me.enterChp.异常状态);
    }
}
