using Honghuang.Rules.Tables;
using Honghuang.Game.Tables;

namespace Honghuang.Game.Tests.Combat;

/// <summary>
/// Chains and follow-ups, worked from the rules with a cast of 150 (skill bonus 1.5 × 1.5 × 10000 / 150) and a
/// normal hit of 33 (0.5 × 10000 / 150): who fires, the damage each sees, and the cooldowns they restart.
/// </summary>
public sealed class ChainRuleTests
{
    private readonly RuleFixture f = new();

    private int Striker() => f.Add("击", "使用技能", effect: e => { e.伤害次数 = 1; e.技能伤害倍率 = 150; });

    private int Copier(string name, string moment, float percent, float hits = 1, EditCondition? condition = null, Action<效果表>? more = null) =>
        f.Add(name, moment, condition, e => { e.伤害次数 = hits; e.复制伤害 = percent; more?.Invoke(e); });

    [Fact]
    public void EachDamageChainSkillSeesTheHitBeforeIt()
    {
        // 150, then 50 % of 150 = 75, then 50 % of 75 = 37.
        int strike = Striker();
        int first = Copier("连一", "造成伤害时", 50);
        int second = Copier("连二", "造成伤害时", 50);
        f.Enter(strike, first, second);
        f.Cast(strike);
        Assert.Equal(150L + 75 + 37, f.EnemyLost);
        Assert.Equal((1f, 1f), (f.CastsOf(first), f.CastsOf(second)));
    }

    [Fact]
    public void AHitWithoutDamageStartsNoChain()
    {
        int quiet = f.Add("静", "使用技能", effect: e => { e.伤害次数 = 1; e.己方最大生命值回复 = 1; });
        int chain = Copier("连", "造成伤害时", 50);
        f.Enter(quiet, chain);
        f.Cast(quiet);
        Assert.Equal(0f, f.CastsOf(chain));
    }

    [Fact]
    public void AfterCastFollowUpsCarryTheDamageOnAndShortenTheCastsCooldown()
    {
        // The cast hits 150. The follow-up has 2 hits, and each hit is a hurting of 2 passes whose copied parts add up:
        // 2 × 40 % of 150 = 120, then 2 × 40 % of 120 = 96. Each follow-up hit adds its chain reduction 10:
        // the cast's cooldown is T + (100 − 20) × 10 / 100 = T + 8.
        int strike = f.Add("击", "使用技能", (ref 条件表 c) => c.冷却时间 = 10, e => { e.伤害次数 = 1; e.技能伤害倍率 = 150; });
        int follow = Copier("随", "使用技能后", 40, hits: 2, more: e => e.连携冷却缩减 = 10);
        f.Enter(strike, follow);
        f.Cast(strike);
        Assert.Equal(150L + 120 + 96, f.EnemyLost);
        Assert.Equal((2f, 2f + 8f), (f.CastsOf(follow), f.CooldownOf(strike)));
    }

    [Fact]
    public void AfterNormalFollowUpsSeeTheFollowUpBeforeThem()
    {
        // Normal hit 33; the first follow-up copies 200 % of it, 66; the second 50 % of 66, 33.
        int doubled = Copier("倍", "普通攻击后", 200);
        int half = Copier("半", "普通攻击后", 50);
        f.Enter(doubled, half);
        f.Tick();
        Assert.Equal(33L + 66 + 33, f.EnemyLost);
        Assert.Equal((1f, 1f, 1f), (f.CastsOf(0), f.CastsOf(doubled), f.CastsOf(half)));
    }

    [Fact]
    public void AFollowUpThatDealsDamageStartsItsOwnChain()
    {
        // The chain skill asks for one normal attack made, so it cannot join the normal hit's own chain (the count
        // rises after it) but joins the follow-up's: normal 33, follow-up 200 % of 33 = 66, chain 50 % of 66 = 33.
        int chain = Copier("连", "造成伤害时", 50, condition: (ref 条件表 c) => c.本局使用普通攻击次数高于 = 1);
        int follow = Copier("随", "普通攻击后", 200);
        f.Enter(chain, follow);
        f.Tick();
        Assert.Equal(33L + 66 + 33, f.EnemyLost);
        Assert.Equal(1f, f.CastsOf(chain));
    }
}
