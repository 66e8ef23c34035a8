/*
 * Checks how buffs are stacked, timed and taken back in a running duel, how fixed-attribute skills
 * count at entry, and the frame colour for a rank. Most tests add a skill to the tables, enter two
 * fighters through Enter, then call BUFF_Add through Buff and read the temporary block. Skills
 * must be added before the duel begins. Expected numbers rest on the level row's attack of 100 and
 * life of 1000.
 */
using Honghuang.Rules.Tables;
using Honghuang.Engine.Widgets;
using Honghuang.Rules.Combat;
using Honghuang.Game.Tables;

namespace Honghuang.Game.Tests.Combat;

public sealed class BuffTests
{
    private const string Never = "从不";
    /// <summary>
    /// xUnit builds a new instance per test, so rows added or edited here do not leak into another
    /// test.
    /// </summary>
    private readonly CombatTables tables = new();

    private (SeriabalNumber Me, SeriabalNumber Enemy, Duel Duel) Enter(params int[] skills)
    {
        var me = tables.Fighter("甲", skills);
        var enemy = tables.Fighter("乙");
        return (me, enemy, tables.Duel(me, enemy));
    }

    private void Buff(SeriabalNumber me, SeriabalNumber enemy, int skill) => me.BUFF_Add(skill, tables.Conditions, tables.Effects, enemy);

    [Fact]
    public void StackLimitBoundsEntriesAndTheirChanges()
    {
        int skill = tables.Add("战意", Never, effect: e => { e.提升攻击力 = 10; e.叠加最大层数 = 2; e.BUFF持续回合 = 100; });
        var (me, enemy, _) = Enter(skill);
        // The third add exceeds the limit of 2, so attack rises by 2 × 10 % of 100 = 20, not 30.
        for (int i = 0; i < 3; i++) Buff(me, enemy, skill);
        Assert.Equal(2, me.BUFF.Count);
        Assert.Equal(20, me.linsChp.攻击力);
    }

    [Fact]
    public void EntryExpiresOnTheFirstTickAtOrAfterItsTime()
    {
        int skill = tables.Add("战意", Never, effect: e => { e.提升攻击力 = 10; e.BUFF持续回合 = 3; });
        var (me, enemy, duel) = Enter(skill);
        me.Time_record = me.Time_refresh = enemy.Time_record = enemy.Time_refresh = 10.004f;
        Buff(me, enemy, skill);
        Assert.Equal(13.004f, me.BUFF[0].持续回合数);
        while (me.Time_record < 14)
        {
            duel.Step(1 / 60f);
            // Steps of 1/60 add up only roughly in float, so the expectation follows the clock
            // instead of counting 180 steps.
            Assert.Equal(me.Time_record < 13.004f, me.BUFF.Count == 1);
            Assert.Equal(me.Time_record < 13.004f ? 10 : 0, me.linsChp.攻击力);
        }
    }

    [Fact]
    public void MaximumLifeBuffRaisesAndLowersOnlyTheMaximum()
    {
        int skill = tables.Add("厚土", Never, effect: e => { e.提升最大生命值 = 20; e.BUFF持续回合 = 1; });
        var (me, enemy, _) = Enter(skill);
        Buff(me, enemy, skill);
        // 20 % of 1000 goes to the temporary maximum; current life is not filled up.
        Assert.Equal((1000L, 200L), (me.enterChp.当前生命值, me.linsChp.生命最大值));
        me.Time_record = 2;
        me.BUFF_Remove(0, tables.Effects);
        Assert.Equal((1000L, 0L), (me.enterChp.当前生命值, me.linsChp.生命最大值));
    }

    [Fact]
    public void OpponentChangesAreNotTakenBack()
    {
        // The rage column is the fighter's own and makes the row a buff; with only the opponent's
        // column nothing would be added.
        int skill = tables.Add("破胆", Never, effect: e => { e.怒气提升速度 = 1; e.敌方暴击率 = 10; e.BUFF持续回合 = 1; });
        var (me, enemy, _) = Enter(skill);
        Buff(me, enemy, skill);
        me.BUFF_Remove(0, tables.Effects);
        Assert.Equal((10f, 0f), (enemy.linsChp.暴击率, me.linsChp.怒气值增加量));
    }

    [Fact]
    public void TwoEntriesExpiringTogetherGoOnConsecutiveTicks()
    {
        int skill = tables.Add("战意", Never, effect: e => { e.提升攻击力 = 10; e.叠加最大层数 = 2; e.BUFF持续回合 = 0.5f; });
        var (me, enemy, duel) = Enter(skill);
        Buff(me, enemy, skill);
        Buff(me, enemy, skill);
        while (me.Time_record < 0.5f) duel.Step(1 / 60f);
        // Both entries are due at 0.5, yet one tick removes just one, leaving the other for the
        // next step.
        Assert.Single(me.BUFF);
        duel.Step(1 / 60f);
        Assert.Empty(me.BUFF);
    }

    [Fact]
    public void FixedAttributeSkillsCompoundAndRefillLife()
    {
        // Must be set before Fighter is called, because init reads the level row.
        tables.Level.最大生命值 = 1005;
        int attack = tables.Add("金身", Never, effect: e => e.提升攻击力 = 10);
        int life = tables.Add("长生", Never, effect: e => e.提升最大生命值 = 10);
        var me = tables.Fighter("甲");
        me.GDBUFF_Add(attack, tables.Effects);
        me.GDBUFF_Add(attack, tables.Effects);
        me.GDBUFF_Add(life, tables.Effects);
        me.enterChp.当前生命值 = 10;
        tables.Duel(me, tables.Fighter("乙"));
        // The second 10 % applies to the already raised attack: 100, 110, 121.
        Assert.Equal(121f, me.baseChp.攻击力, 3);
        // 10 % of 1005 is 100.5, held as 100; entering the duel refills life from 10 to 1005 +
        // 100.
        Assert.Equal((100L, 1105L), (me.linsChp.生命最大值, me.enterChp.当前生命值));
        Assert.Same(me.baseChp, me.enterChp);
    }

    /// <summary>
    /// The first two rows show the colour changing between rank 4.9 and 5.
    /// </summary>
    [Theory]
    [InlineData(4.9f, 0.5f, 0.5f, 0.5f)]
    [InlineData(5f, 0f, 1f, 1f)]
    [InlineData(12f, 1f, 0.09f, 0.7f)]
    [InlineData(18f, 1f, 0f, 0f)]
    [InlineData(40f, 0.9339f, 0.4732f, 0.1101f)]
    public void RankColoursBothFrames(float rank, float r, float g, float b)
    {
        var (me, _, _) = Enter();
        var display = new RecordingDisplay();
        me.Display = display;
        me.linsChp.阶位 = rank;
        me.姓名框颜色变换(me);
        Assert.Equal(new Color(r, g, b, 1), display.Frames.Single());
    }
}
