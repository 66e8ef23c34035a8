/*
 * Checks single hits by calling hurting directly, without waiting for triggers or cooldowns. Pair
 * adds one skill row, enters a duel between two fresh fighters and returns them; a test then
 * changes their entry or temporary blocks and lets Hit deal the damage. The last two tests step a
 * whole duel instead, because they are about the normal attack's timing. Unless a test changes
 * them, fighters have 1000 life, 100 attack and 50 defence, so an unscaled hit deals 10000 / 150 =
 * 66.
 */
using Honghuang.Engine.Services;
using Honghuang.Rules.Combat;

namespace Honghuang.Game.Tests.Combat;

public sealed class HitTests
{
    private readonly CombatTables tables = new();

    /// <summary>
    /// Each call adds another row to the same tables, so use the returned index; it grows when a
    /// test calls Pair in a loop.
    /// </summary>
    private (SeriabalNumber Me, SeriabalNumber Enemy, int Skill) Pair(Action<Honghuang.Rules.Tables.效果表> effect, int seed = 1, IBattleSounds? sounds = null)
    {
        int skill = tables.Add("技", "使用技能", effect: effect);
        var me = tables.Fighter("甲", skill);
        var enemy = tables.Fighter("乙");
        tables.Duel(me, enemy, seed, sounds: sounds);
        return (me, enemy, skill);
    }

    /// <summary>
    /// The last argument is the damage of the hit before, which the copying part reads.
    /// </summary>
    private long Hit(SeriabalNumber me, SeriabalNumber enemy, int skill, float last = 0) =>
        me.hurting(skill, tables.Conditions, tables.Effects, enemy, last);

    [Fact]
    public void RankScaledAttackAgainstDefence()
    {
        // A = 100 × (2 × 0.05 + 1) = 110, D = 100: 1.5 × 110 × 110 / 210 = 86.43, truncated.
        var (me, enemy, skill) = Pair(e => { e.技能伤害倍率 = 150; e.伤害次数 = 1; });
        me.enterChp.阶位 = 2;
        enemy.enterChp.防御 = 100;
        Assert.Equal(86, Hit(me, enemy, skill));
        Assert.Equal(1000 - 86, enemy.enterChp.当前生命值);
        Assert.Equal(86, me.SKILL_DITION_RECORD[skill].伤害累计);
    }

    /// <summary>
    /// Penetration p leaves D = 100 × (100 − p) / 100. 90 leaves 10, so 10000 / 110 = 90.9 → 90,
    /// and 100 leaves none. 120 drops back to 80 and so deals less than 90 does.
    /// </summary>
    [Theory]
    [InlineData(120, 83)] // counts as 80: D = 20, 10000 / 120
    [InlineData(100, 100)]
    [InlineData(90, 90)]
    [InlineData(-10, 50)] // counts as 0: D = 100
    public void PenetrationIsClamped(float penetration, long expected)
    {
        var (me, enemy, skill) = Pair(e => { e.技能伤害倍率 = 100; e.伤害次数 = 1; });
        enemy.enterChp.防御 = 100;
        me.linsChp.穿透 = penetration;
        Assert.Equal(expected, Hit(me, enemy, skill));
    }

    [Fact]
    public void CriticalMultiplierAppliesWhenTheDrawIsAtOrAboveTheRate()
    {
        int criticals = 0;
        for (int seed = 1; seed <= 40; seed++)
        {
            var (me, enemy, skill) = Pair(e => { e.技能伤害倍率 = 100; e.伤害次数 = 1; }, seed);
            enemy.enterChp.防御 = 0;
            me.enterChp.暴击率 = 30;
            me.enterChp.暴击伤害 = 200;
            // A second generator with the battle's seed foretells the critical roll. This works
            // only while neither entering the duel nor the hit draws anything earlier.
            float draw = new GameRandom(seed).Range(0f, 100f);
            long damage = Hit(me, enemy, skill);
            Assert.Equal(draw >= 30 ? 200 : 100, damage);
            if (damage == 200) criticals++;
        }
        // Both outcomes must occur among the 40 seeds, or the comparison above would have tested
        // one branch only.
        Assert.InRange(criticals, 1, 39);
    }

    [Fact]
    public void RateZeroDrawsNothing()
    {
        var (me, enemy, skill) = Pair(e => { e.技能伤害倍率 = 100; e.伤害次数 = 1; });
        // An extra draw at rate 0 would shift the later rolls of a seeded battle.
        long before = me.Battle.Random.Draws;
        Hit(me, enemy, skill);
        Assert.Equal(before, me.Battle.Random.Draws);
    }

    [Theory]
    [InlineData(0, 300)] // three passes of the life-based part
    [InlineData(100, 66 + 100)] // the last pass's scaled damage (10000 / 150) plus one life-based part
    public void PassesAddUpUnlessTheScaledPartRestartsThem(float multiplier, long expected)
    {
        // With a multiplier, the scaled part sets the running damage anew in each pass and drops
        // what earlier passes summed, so three passes give 166 and not 498.
        var (me, enemy, skill) = Pair(e => { e.伤害次数 = 3; e.造成己方最大生命值伤害 = 10; e.技能伤害倍率 = multiplier; });
        Assert.Equal(expected, Hit(me, enemy, skill));
    }

    [Fact]
    public void MaximumLifePartReadsTheEntryBlockOnly()
    {
        var (me, enemy, skill) = Pair(e => { e.伤害次数 = 1; e.敌方最大生命值减少 = 10; });
        // Counting this temporary maximum would give 10% of 1500 = 150; the entry maximum of 1000
        // gives 100.
        enemy.linsChp.生命最大值 = 500;
        Assert.Equal(100, Hit(me, enemy, skill));
    }

    [Fact]
    public void CopiedDamageUsesTheHitBefore()
    {
        var (me, enemy, skill) = Pair(e => { e.伤害次数 = 1; e.复制伤害 = 50; });
        Assert.Equal(0, Hit(me, enemy, skill, last: 0));
        // 50% of 123 is 61.5, truncated to 61; with no damage before, the copy deals 0.
        Assert.Equal(61, Hit(me, enemy, skill, last: 123));
    }

    [Theory]
    [InlineData(500, 550, true)]
    [InlineData(990, 1000, false)] // past the maximum: filled, silently
    public void Heal(long life, long expected, bool sounds)
    {
        var played = new RecordingSounds();
        var (me, enemy, skill) = Pair(e => { e.伤害次数 = 1; e.己方最大生命值回复 = 5; }, sounds: played);
        var display = new RecordingDisplay();
        // Attached after the duel was entered, so it records only what the hit shows. The heal is
        // 5% of 1000 = 50, and 990 + 50 passes the maximum.
        me.Display = display;
        me.enterChp.当前生命值 = life;
        Hit(me, enemy, skill);
        Assert.Equal(expected, me.enterChp.当前生命值);
        Assert.Equal(sounds, played.Played.Contains("heal"));
        Assert.Equal(sounds, display.Animations.Contains(("血量回复", "+50")));
    }

    [Fact]
    public void HealBanStopsHealsAndLifestealFromTheNextRefresh()
    {
        var (me, enemy, skill) = Pair(e => { e.伤害次数 = 1; e.己方最大生命值回复 = 5; e.敌方最大生命值减少 = 10; });
        me.enterChp.吸血 = 0.5f;
        me.enterChp.当前生命值 = 500;
        // Setting the counter alone does not stop healing, as the ban takes effect through
        // updating(). The first hit still heals 50 and steals 100 × 0.5 = 50.
        me.linsChp.禁疗状态 = 1;
        Hit(me, enemy, skill);
        Assert.Equal(550 + 50, me.enterChp.当前生命值); // the text has not been rebuilt yet
        me.updating();
        Hit(me, enemy, skill);
        Assert.Equal(600, me.enterChp.当前生命值);
    }

    [Theory]
    [InlineData(9, "swort")]
    [InlineData(10, null)]
    [InlineData(11, "midhit")]
    [InlineData(39, "midhit")]
    [InlineData(40, null)]
    [InlineData(41, "heavyhit")]
    public void HitSoundByShareOfTheTargetMaximum(float percent, string? sound)
    {
        var played = new RecordingSounds();
        // Both fighters have 1000 maximum life, so a percentage of the attacker's maximum is the
        // same share of the target's. Shares of exactly 10 and 40 fall between the bands and stay
        // silent, yet the bar still shakes.
        var (me, enemy, skill) = Pair(e => { e.伤害次数 = 1; e.造成己方最大生命值伤害 = percent; }, sounds: played);
        var display = new RecordingDisplay();
        enemy.Display = display;
        Hit(me, enemy, skill);
        Assert.Equal(sound == null ? Array.Empty<string>() : new[] { sound }, played.Played);
        Assert.Equal(1, display.Shakes);
    }

    [Fact]
    public void NormalAttackOfThreeHitsShowsOneNumber()
    {
        var me = tables.Fighter("甲");
        var enemy = tables.Fighter("乙");
        var duel = tables.Duel(me, enemy);
        var display = new RecordingDisplay();
        enemy.Display = display;
        me.enterChp.普通攻击次数 = 3;
        // Steps until the normal attack has fired; the cap of 600 frames, 10 seconds, ends the
        // test if it never does.
        for (int i = 0; i < 600 && me.SKILL_DITION_RECORD[0].已经触发次数 == 0; i++) duel.Step(1 / 60f);
        Assert.Equal(new[] { "66x3" }, display.Numbers);
        Assert.Equal(1000 - 3 * 66, enemy.enterChp.当前生命值);
    }

    [Fact]
    public void NoHitsPerAttackStillRestartsTheCooldown()
    {
        var me = tables.Fighter("甲");
        var enemy = tables.Fighter("乙");
        var duel = tables.Duel(me, enemy);
        me.enterChp.普通攻击次数 = 0;
        var record = me.SKILL_DITION_RECORD[0];
        Assert.Equal(0.1f, record.技能冷却值); // a damaging skill waits a tenth of its cooldown
        // The trigger count stays 0 here, so the loop watches the cooldown value instead: it
        // starts at 0.1 and passes 1 once the attack restarts it.
        for (int i = 0; i < 600 && record.技能冷却值 < 1; i++) duel.Step(1 / 60f);
        // The value is the battle time at which the attack is ready again, one second ahead.
        // Equality holds because the loop stops on the very step that restarted it.
        Assert.Equal(me.Time_record + 1, record.技能冷却值);
        Assert.Equal(0, record.已经触发次数);
        Assert.Equal(1000, enemy.enterChp.当前生命值);
    }
}
