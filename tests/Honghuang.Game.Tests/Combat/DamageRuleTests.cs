using Honghuang.Rules.Tables;
using Honghuang.Rules.Combat;
using Honghuang.Game.Tables;

namespace Honghuang.Game.Tests.Combat;

/// <summary>
/// The hit formula and the hit parts, with numbers worked from the rules: A = 100 (rank 0), D = 50, so
/// m / 100 × A × A / (A + D) = 66.67 × m / 100, times the bonus (skill 1.5, normal attack 0.5).
/// </summary>
public sealed class DamageRuleTests
{
    private readonly RuleFixture f = new();

    public sealed record Case(string Name, Action<效果表> Effect, Action<SeriabalNumber, SeriabalNumber> Setup, long Damage)
    {
        public override string ToString() => Name;
    }

    private static readonly Action<SeriabalNumber, SeriabalNumber> Plain = (_, _) => { };

    public static TheoryData<Case> Cases => new()
    {
        // Skill bonus 1.5 × 1.5 × 10000 / 150 = 150.
        new("skill bonus", e => e.技能伤害倍率 = 150, Plain, 150),
        // The defender's whole defence: 50 entry + 50 temporary, D = 100: 1.5 × 1.5 × 10000 / 200 = 112.5 → 112.
        new("entry plus temporary defence", e => e.技能伤害倍率 = 150, (_, o) => o.linsChp.防御 = 50, 112),
        // A negative bonus (1.5 − 2 = −0.5) counts as 0.1: 0.1 × 100 = 10.
        new("negative bonus counts as 0.1", e => e.技能伤害倍率 = 150, (me, _) => me.linsChp.技能伤害加成 = -2, 10),
        // Temporary attack is added unscaled, entry attack scaled by rank: A = 20 + 100 × (2 × 0.05 + 1) = 130;
        // 1.5 × 1 × 130 × 130 / 180 = 140.8 → 140.
        new("rank scales only the entry attack", e => e.技能伤害倍率 = 100, (me, _) => { me.linsChp.攻击力 = 20; me.enterChp.阶位 = 2; }, 140),
        // Penetration 40: D = 60 × 50 / 100 = 30; 1.5 × 10000 / 130 = 115.38 → 115.
        new("penetration lowers defence", e => e.技能伤害倍率 = 100, (me, _) => me.linsChp.穿透 = 40, 115),
        // 50 % of all damage dealt so far (400 tallied): 400 × 0.5 = 200.
        new("share of all damage dealt", e => e.造成所有已造成的伤害 = 50, (me, _) => me.SKILL_DITION_RECORD[0].伤害累计 = 400, 200),
        // 200 × the opponent's 3 entries / 100 = 6, not the fighter's own single entry.
        new("damage by the opponent's buff count", e => e.敌方BUFF层数伤害 = 200, ThreeEnemyEntriesOneOwn, 6),
        // 200 × own 1 entry / 100 = 2.
        new("damage by own buff count", e => e.我方BUFF层数伤害 = 200, ThreeEnemyEntriesOneOwn, 2),
        // 10 % of the opponent's current life 800 = 80; of its entry maximum 1000 = 100.
        new("share of the opponent's current life", e => e.敌方当前生命值减少 = 10, (_, o) => o.enterChp.当前生命值 = 800, 80),
        new("share of the opponent's entry maximum", e => e.敌方最大生命值减少 = 10, (_, o) => o.linsChp.生命最大值 = 500, 100),
        // R(10) × own total maximum 1500 / 100 = 150.
        new("share of own total maximum", e => e.造成己方最大生命值伤害 = 10, (me, _) => me.linsChp.生命最大值 = 500, 150),
    };

    private static void ThreeEnemyEntriesOneOwn(SeriabalNumber me, SeriabalNumber o)
    {
        for (int i = 0; i < 3; i++) o.BUFF.Add(new skillProperty { 技能名字 = "敌增益", 持续回合数 = 99 });
        me.BUFF.Add(new skillProperty { 技能名字 = "己增益", 持续回合数 = 99 });
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void AHitDealsWhatItsRuleGives(Case c)
    {
        int skill = f.Add("技", "使用技能", effect: e => { e.伤害次数 = 1; c.Effect(e); });
        f.Enter(skill);
        c.Setup(f.Me, f.Enemy);
        long before = f.Enemy.enterChp.当前生命值;
        f.Cast(skill);
        Assert.Equal(c.Damage, before - f.Enemy.enterChp.当前生命值);
    }

    [Fact]
    public void ANormalAttackTakesTheNormalAttackBonus()
    {
        // Skill 0 is the normal attack, 技能伤害倍率 100: 0.5 × 10000 / 150 = 33.3 → 33 (the skill bonus would give 100).
        f.Enter();
        f.Tick();
        Assert.Equal((33L, 1f), (f.EnemyLost, f.CastsOf(0)));
    }

    [Fact]
    public void ACastMakesEveryHitOfItsRow()
    {
        // Three hits of 150 each, counted three times.
        int skill = f.Add("三连", "使用技能", effect: e => { e.伤害次数 = 3; e.技能伤害倍率 = 150; });
        f.Enter(skill);
        f.Cast(skill);
        Assert.Equal((450L, 3f), (f.EnemyLost, f.CastsOf(skill)));
    }

    public static TheoryData<string, Action<效果表>> TalliedOnce => new()
    {
        // Scaled 150 plus 10 % of own maximum 1000 = 100: the hit deals 250, once.
        { "two damaging parts", e => { e.技能伤害倍率 = 150; e.造成己方最大生命值伤害 = 10; } },
        // Two passes of 100 per hit, two hits per cast: 400 in all.
        { "two passes of each of two hits", e => { e.伤害次数 = 2; e.造成己方最大生命值伤害 = 10; } },
        // 20 % of the opponent's current life 1000 = 200, then the chained 50 % copy of it = 100: 300, each counted by its own skill.
        { "a chained copy", e => e.敌方当前生命值减少 = 20 },
    };

    [Theory]
    [MemberData(nameof(TalliedOnce))]
    public void TheTallyHoldsTheDamageDealtOnce(string name, Action<效果表> effect)
    {
        int skill = f.Add(name, "使用技能", effect: e => { e.伤害次数 = 1; effect(e); });
        int copy = f.Add("复制", "造成伤害时", effect: e => { e.伤害次数 = 1; e.复制伤害 = name == "a chained copy" ? 50 : 0; });
        f.Enter(skill, copy);
        f.Cast(skill);
        // What the ranking shows is what the opponent's life lost, and the total sums the skills.
        Assert.Equal(f.EnemyLost, (long)f.Me.GethurtFromStartToNow());
        long expected = name switch { "two damaging parts" => 250, "two passes of each of two hits" => 400, _ => 200 };
        Assert.Equal(expected, (long)f.Me.SKILL_DITION_RECORD[skill].伤害累计);
    }

    public static TheoryData<string, float, float, float, float> RankChanges => new()
    {
        // Own change: own temporary rank 2 + 3 = 5 (from 0 + 2); the opponent's stays.
        { "own rise", 3, 0, 5, 0 },
        // A change that would leave the total at 0 or less does not happen.
        { "own fall to zero refused", -2, 0, 2, 0 },
        { "own fall to one", -1, 0, 1, 0 },
        // The opponent's change lands on the opponent only.
        { "opponent rise", 0, 4, 2, 4 },
    };

    [Theory]
    [MemberData(nameof(RankChanges))]
    public void RankChangesLandOnTheFighterTheyName(string name, float own, float opponent, float ownRank, float opponentRank)
    {
        int skill = f.Add(name, "使用技能", effect: e => { e.伤害次数 = 1; e.己方阶位数值变化 = own; e.敌方阶位数值变化 = opponent; });
        f.Enter(skill);
        f.Me.linsChp.阶位 = 2;
        f.Enemy.enterChp.阶位 = 1;
        f.Cast(skill);
        // The opponent's own entry rank of 1 is not part of its temporary change.
        Assert.Equal((ownRank, opponentRank), (f.Me.linsChp.阶位, f.Enemy.linsChp.阶位));
    }

    [Theory]
    [InlineData(true, 13f, 10f)]
    [InlineData(false, 10f, 13f)]
    public void BuffTimeExtensionsLandOnTheFighterTheyName(bool onOpponent, float opponentEnds, float ownEnds)
    {
        int skill = f.Add("延", "使用技能", effect: e =>
        {
            e.伤害次数 = 1;
            if (onOpponent) e.敌方BUFF持续回合增加 = 3;
            else e.我方BUFF持续回合增加 = 3;
        });
        f.Enter(skill);
        f.Me.BUFF.Add(new skillProperty { 技能名字 = "己", 持续回合数 = 10 });
        f.Enemy.BUFF.Add(new skillProperty { 技能名字 = "敌", 持续回合数 = 10 });
        f.Cast(skill);
        Assert.Equal((opponentEnds, ownEnds), (f.Enemy.BUFF[0].持续回合数, f.Me.BUFF[0].持续回合数));
    }

    [Theory]
    // R(10) × total maximum 1500 / 100 = 150: 1000 → 1150; the entry maximum alone would give 100.
    [InlineData(1000L, 1150L)]
    // 1400 + 150 passes 1500: filled to the total maximum.
    [InlineData(1400L, 1500L)]
    public void HealsUseTheTotalMaximum(long life, long expected)
    {
        int skill = f.Add("愈", "使用技能", effect: e => { e.伤害次数 = 1; e.己方最大生命值回复 = 10; });
        f.Enter(skill);
        f.Me.linsChp.生命最大值 = 500;
        f.Me.enterChp.当前生命值 = life;
        f.Cast(skill);
        Assert.Equal(expected, f.Me.enterChp.当前生命值);
    }
}
