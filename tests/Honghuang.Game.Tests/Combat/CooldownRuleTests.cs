using Honghuang.Rules.Tables;
using Honghuang.Rules.Combat;
using Honghuang.Game.Tables;

namespace Honghuang.Game.Tests.Combat;

/// <summary>
/// Which firing restarts a cooldown with the reduction and which without, the cap of 75, the first cooldown,
/// and stun against casts. Cooldowns are 10 s; the fighters' clocks are at 2 (the tick adds 0.02).
/// </summary>
public sealed class CooldownRuleTests
{
    private readonly RuleFixture f = new();

    private static void Cooldown10(ref 条件表 c) => c.冷却时间 = 10;

    [Theory]
    // keep = 100 − 20 = 80: 10 s becomes 8.
    [InlineData(0f, 20f, 8f)]
    // Entry and temporary reductions add up: 10 + 30 = 40, keep 60.
    [InlineData(10f, 30f, 6f)]
    // 50 + 40 = 90 is capped at 75: keep 25.
    [InlineData(50f, 40f, 2.5f)]
    public void ACastRestartsItsCooldownWithTheCappedReduction(float entry, float temporary, float cooldown)
    {
        int skill = f.Add("技", "使用技能", Cooldown10, e => e.伤害次数 = 1);
        f.Enter(skill);
        f.Me.enterChp.技能冷却缩减 = entry;
        f.Me.linsChp.技能冷却缩减 = temporary;
        f.Cast(skill);
        Assert.Equal(2 + cooldown, f.CooldownOf(skill), 4);
    }

    [Fact]
    public void TheNormalAttackRestartsWithoutReductionItsFollowUpsAndChainsWithIt()
    {
        // Normal attack: T + 1 (skill 0's cooldown), whatever the reduction; follow-up and chain: T + 80 × 10 / 100.
        int follow = f.Add("随", "普通攻击后", Cooldown10, e => e.伤害次数 = 1);
        int chain = f.Add("连", "造成伤害时", Cooldown10, e => { e.伤害次数 = 1; e.复制伤害 = 10; });
        f.Enter(follow, chain);
        f.Me.linsChp.技能冷却缩减 = 20;
        f.Tick();
        float t = f.Me.Time_record;
        Assert.Equal(t + 1, f.CooldownOf(0), 4);
        Assert.Equal(t + 8, f.CooldownOf(follow), 4);
        Assert.Equal(t + 8, f.CooldownOf(chain), 4);
    }

    [Fact]
    public void ASkillFiredAtAMomentRestartsWithTheReduction()
    {
        // An attack buff fires "攻击力提升时"; the fired skill restarts at T + 8.
        int buff = f.Add("战意", RuleFixture.Never, effect: e => { e.提升攻击力 = 10; e.BUFF持续回合 = 5; });
        int fired = f.Add("应", "攻击力提升时", Cooldown10, e => e.伤害次数 = 1);
        f.Enter(buff, fired);
        f.Me.linsChp.技能冷却缩减 = 20;
        f.Me.BUFF_Add(buff, f.Tables.Conditions, f.Tables.Effects, f.Enemy);
        Assert.Equal(2 + 8, f.CooldownOf(fired), 4);
    }

    public static TheoryData<string, Action<效果表>, float> FirstCooldowns => new()
    {
        // A damaging skill's first cast waits a tenth of its cooldown: 20 / 10 = 2.
        { "scaled damage", e => e.技能伤害倍率 = 100, 2 },
        { "copied damage", e => e.复制伤害 = 50, 2 },
        { "share of own maximum", e => e.造成己方最大生命值伤害 = 5, 2 },
        { "share of all damage", e => e.造成所有已造成的伤害 = 5, 2 },
        // Other damage parts do not make a skill damaging in this sense.
        { "share of the opponent's life", e => e.敌方当前生命值减少 = 5, 0 },
        { "a heal", e => e.己方最大生命值回复 = 5, 0 },
    };

    [Theory]
    [MemberData(nameof(FirstCooldowns))]
    public void TheFirstCooldown(string name, Action<效果表> effect, float first)
    {
        int skill = f.Add(name, "使用技能", (ref 条件表 c) => c.冷却时间 = 20, e => { e.伤害次数 = 1; effect(e); });
        f.Enter(skill);
        Assert.Equal(first, f.CooldownOf(skill));
    }

    [Fact]
    public void AStunnedFighterStillCastsButMakesNoNormalAttack()
    {
        int skill = f.Add("技", "使用技能", effect: e => e.伤害次数 = 1);
        f.Enter(skill);
        f.Me.linsChp.晕眩状态 = 3;
        f.Me.updating();
        f.Tick();
        Assert.Equal((1f, 0f), (f.CastsOf(skill), f.CastsOf(0)));
    }

    [Fact]
    public void ABuffExpiresOnTheTickExactlyAtItsTimeAndTakesItsChangeBack()
    {
        // Added at 2 for 0.25 s: expires at 2.25, the very next tick of 0.25 s.
        int buff = f.Add("战意", RuleFixture.Never, effect: e => { e.技能冷却缩减 = 10; e.提升攻击力 = 10; e.BUFF持续回合 = 0.25f; });
        f.Enter(buff);
        f.Me.BUFF_Add(buff, f.Tables.Conditions, f.Tables.Effects, f.Enemy);
        Assert.Equal((10f, 10f), (f.Me.linsChp.技能冷却缩减, f.Me.linsChp.攻击力));
        f.Tick(0.25f);
        Assert.Equal(2.25f, f.Me.Time_record);
        Assert.Empty(f.Me.BUFF);
        Assert.Equal((0f, 0f), (f.Me.linsChp.技能冷却缩减, f.Me.linsChp.攻击力));
    }

    [Theory]
    // 50 a tick from 0: 50, then 100 reaches the threshold exactly.
    [InlineData(50f, 2)]
    // 40: 40, 80, 120.
    [InlineData(40f, 3)]
    public void RageReaching100RaisesTheRank(float gain, int ticks)
    {
        f.Tables.Level.怒气值增加量 = gain;
        f.Tables.Level.怒气值计时 = 0;
        f.Tables.Level.怒气值提升冷却 = 0.01f;
        f.Enter();
        for (int i = 1; i <= ticks; i++)
        {
            Assert.Equal(0f, f.Me.enterChp.阶位);
            f.Tick(0.01f);
        }
        Assert.Equal((1f, 0f), (f.Me.enterChp.阶位, f.Me.enterChp.当前怒气值));
    }
}
