/*
 * Checks when a skill's condition row lets it fire, by asking IsSkillingEnabel directly instead of
 * running a battle. A case edits the row of a single skill, adjusts the two fighters and names the
 * moment asked about; Condition plays it in both trigger modes. A second test watches the random
 * generator's draw counter, because an extra or missing draw would shift the later results of a
 * seeded battle.
 */
using Honghuang.Rules.Tables;
using Honghuang.Rules.Combat;
using Honghuang.Game.Tables;

namespace Honghuang.Game.Tests.Combat;

public sealed class TriggerTests
{
    /// <summary>
    /// Row edits the condition row before the fighters exist, Setup changes the fighters once the
    /// duel is built, and Fires is the expected answer when asked at Moment.
    /// </summary>
    public sealed record Case(string Name, EditCondition Row, Action<SeriabalNumber, SeriabalNumber> Setup, string Moment, bool Fires)
    {
        /// <summary>
        /// Shows the short name in the test list; a record's own ToString would print its delegates
        /// too.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// For cases that the row and the moment decide without any change to the fighters.
    /// </summary>
    private static readonly Action<SeriabalNumber, SeriabalNumber> None = (_, _) => { };

    /// <summary>
    /// The rows sit on the edges of the comparisons. The fighter's own counts whose column says 低于
    /// pass at or above the limit (2 attacks against 3 fails, 3 passes), whereas rank, enemy states
    /// and life do read as upper bounds. Life 999 of 1000 counts as 99 %, cut and not rounded, so
    /// "at most 99" passes. Setups write to record 1 for the skill under test, record 0 being the
    /// normal attack.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new("cooldown equal to the clock", (ref 条件表 r) => { }, (me, _) => me.SKILL_DITION_RECORD[1].技能冷却值 = me.Time_record, "使用技能", false),
        new("cooldown just passed", (ref 条件表 r) => { }, (me, _) => me.SKILL_DITION_RECORD[1].技能冷却值 = me.Time_record - 0.001f, "使用技能", true),
        new("limit 1, not yet cast", (ref 条件表 r) => r.本局仅触发次数 = 1, None, "使用技能", true),
        new("limit 1, cast once", (ref 条件表 r) => r.本局仅触发次数 = 1, (me, _) => me.SKILL_DITION_RECORD[1].已经触发次数 = 1, "使用技能", false),
        new("limit 0", (ref 条件表 r) => r.本局仅触发次数 = 0, None, "使用技能", false),
        new("rank below 5 at rank 5", (ref 条件表 r) => r.当前阶位低于 = 5, (me, _) => me.enterChp.阶位 = 5, "使用技能", false),
        new("rank at least 5 at rank 5", (ref 条件表 r) => r.当前阶位高于 = 5, (me, _) => me.enterChp.阶位 = 5, "使用技能", true),
        new("hits above 1 with 1", (ref 条件表 r) => r.当前普通攻击次数高于 = 1, None, "使用技能", false),
        new("hits above 1 with 2", (ref 条件表 r) => r.当前普通攻击次数高于 = 1, (me, _) => me.linsChp.普通攻击次数 = 1, "使用技能", true),
        new("normal attacks '低于' 3 after 2", (ref 条件表 r) => r.本局使用普通攻击次数低于 = 3, (me, _) => me.SKILL_DITION_RECORD[0].已经触发次数 = 2, "使用技能", false),
        new("normal attacks '低于' 3 after 3", (ref 条件表 r) => r.本局使用普通攻击次数低于 = 3, (me, _) => me.SKILL_DITION_RECORD[0].已经触发次数 = 3, "使用技能", true),
        new("skill casts '低于' 2 after 2", (ref 条件表 r) => r.本局使用技能次数低于 = 2,
            (me, _) => { me.SKILL_DITION_RECORD[0].已经触发次数 = 4; me.SKILL_DITION_RECORD[1].已经触发次数 = 2; }, "使用技能", true),
        new("enemy states below 3 at 3", (ref 条件表 r) => r.敌方当前异常状态数量低于 = 3, (_, o) => o.linsChp.灼烧状态 = 3, "使用技能", false),
        new("own states '低于' 3 at 3", (ref 条件表 r) => r.当前异常状态数量低于 = 3, (me, _) => me.linsChp.灼烧状态 = 3, "使用技能", true),
        new("life 99 % at most 99", (ref 条件表 r) => r.当前生命值低于 = 99, (me, _) => me.enterChp.当前生命值 = 999, "使用技能", true),
        new("life 99 % at most 98", (ref 条件表 r) => r.当前生命值低于 = 98, (me, _) => me.enterChp.当前生命值 = 999, "使用技能", false),
        new("enemy stun at least 1", (ref 条件表 r) => r.敌方当前晕眩状态大于等于 = 1, (_, o) => o.linsChp.晕眩状态 = 1, "使用技能", true),
        new("enemy stun at least 1 with None", (ref 条件表 r) => r.敌方当前晕眩状态大于等于 = 1, None, "使用技能", false),
        new("moment with a trailing blank", (ref 条件表 r) => r.触发时段 = "使用技能 ", None, "使用技能", false),
        new("cast row asked at the normal attack", (ref 条件表 r) => { }, None, "普通攻击", false),
        // Neither text names a moment: that is no match, whichever test reads it.
        new("non-moment text asked of a non-moment row", (ref 条件表 r) => r.触发时段 = "从不", None, "其他", false),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Condition(Case c)
    {
        // Tables and fighters are built anew for each mode, so counters changed by a Setup do not
        // leak into the second pass.
        foreach (var mode in new[] { TriggerMode.Fast, TriggerMode.Reference })
        {
            var tables = new CombatTables();
            int skill = tables.Add("技", "使用技能");
            tables.EditCondition(skill, c.Row);
            var me = tables.Fighter("甲", skill);
            var enemy = tables.Fighter("乙");
            tables.Duel(me, enemy, mode: mode);
            // Must come before Setup, which derives cooldowns from this clock: a cooldown of 5
            // still blocks at clock 5, one of 4.999 does not.
            me.Time_record = 5;
            c.Setup(me, enemy);
            Assert.True(c.Fires == me.IsSkillingEnabel(skill, tables.Conditions, c.Moment, enemy), $"{c.Name} ({mode})");
        }
    }

    [Theory]
    [InlineData(TriggerMode.Fast)]
    [InlineData(TriggerMode.Reference)]
    public void TheProbabilityDrawHappensExactlyWhenItIsNotZero(TriggerMode mode)
    {
        var tables = new CombatTables();
        int certain = tables.Add("必", "使用技能");
        // The limit of 0 and the other moment each forbid this skill, so a draw can only come from
        // its probability of 50.
        int chance = tables.Add("或", "普通攻击后", (ref 条件表 r) => { r.释放概率 = 50; r.本局仅触发次数 = 0; });
        var me = tables.Fighter("甲", certain, chance);
        var enemy = tables.Fighter("乙");
        tables.Duel(me, enemy, mode: mode);
        var random = me.Battle.Random;

        // Read after the duel is set up, so that draws made while building it are not counted.
        long before = random.Draws;
        me.IsSkillingEnabel(certain, tables.Conditions, "使用技能", enemy);
        Assert.Equal(before, random.Draws);
        // Drawn even though the moment differs and the limit forbids it.
        me.IsSkillingEnabel(chance, tables.Conditions, "使用技能", enemy);
        // Exactly one draw: leaving the check early on a failed moment or limit would save it and
        // change the sequence for whatever draws next.
        Assert.Equal(before + 1, random.Draws);
    }
}
