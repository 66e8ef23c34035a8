using Honghuang.Engine.Services;
using Honghuang.Game.Tests.Combat;
using Honghuang.Rules.Combat.Simulation;
using Honghuang.Rules.Runs;
using Honghuang.Rules.Tables;

namespace Honghuang.Game.Tests.Runs;

/// <summary>
/// Each simulated player's draft rule on six skills: two red ones of one owner (a burn and a skill that waits
/// for burn), two blue ones of another (plain damage and a grade-2 skill that waits for frostbite, which no skill
/// gives), a grade-3 orange one and a red heal of the blue skills' owner.
/// </summary>
public sealed class DraftPolicyTests
{
    private const int Burn = 1, WaitsForBurn = 2, Plain = 3, WaitsForFrost = 4, GradeThree = 5, RedHeal = 6;

    private static readonly RuleTables Tables = Fixture();

    private static RuleTables Fixture()
    {
        var t = new CombatTables();
        void Skill(string name, string colour, string owner, int grade, EditCondition? condition = null, Action<效果表>? effect = null)
        {
            int id = t.Add(name, "使用技能", (ref 条件表 c) => { c.品阶 = colour; condition?.Invoke(ref c); },
                e => { e.主人 = owner; e.法宝等级 = grade; e.伤害次数 = 1; e.技能伤害倍率 = 100; effect?.Invoke(e); });
        }
        Skill("离火", "红", "祝融", 1, effect: e => e.灼烧 = 2);
        Skill("燎原", "红", "祝融", 1, (ref 条件表 c) => c.敌方当前灼烧状态大于等于 = 1);
        Skill("玄冰", "蓝", "共工", 1);
        Skill("冰封", "蓝", "共工", 2, (ref 条件表 c) => c.敌方当前冻伤状态大于等于 = 1);
        Skill("射日", "橙", "后羿", 3);
        Skill("回春", "红", "共工", 1, effect: e => { e.技能伤害倍率 = 0; e.己方最大生命值回复 = 5; });
        return new RuleTables { 条件表 = t.Conditions, 效果表 = t.Effects };
    }

    public static TheoryData<string, int[], int[], int> Picks => new()
    {
        { "first", [], [Plain, GradeThree, WaitsForBurn, WaitsForFrost], Plain },
        // The highest grade.
        { "grade", [], [Plain, WaitsForFrost, GradeThree, Burn], GradeThree },
        // The colour learned most: red twice over blue once.
        { "colour", [Burn, RedHeal, Plain], [WaitsForFrost, GradeThree, WaitsForBurn], WaitsForBurn },
        // The owner learned most: 共工 (plain and the red heal) over 祝融 (burn).
        { "owner", [Plain, RedHeal, Burn], [WaitsForBurn, GradeThree, WaitsForFrost], WaitsForFrost },
        // Only the grade-3 offer fires: no burn learned for 燎原, no frostbite anywhere for 冰封.
        { "usable", [Plain], [WaitsForFrost, WaitsForBurn, GradeThree], GradeThree },
        // A skill whose condition the kit supplies beats plain ones and never one left waiting.
        { "synergy", [Burn], [Plain, WaitsForFrost, GradeThree, WaitsForBurn], WaitsForBurn },
        // The burn that 燎原, already learned, waits for.
        { "synergy", [WaitsForBurn], [Plain, GradeThree, Burn, RedHeal], Burn },
    };

    [Theory]
    [MemberData(nameof(Picks))]
    public void EachPolicyPicksWhatItsRuleSays(string policy, int[] learned, int[] offers, int expected)
    {
        var rule = DraftPolicies.Create(policy, Tables);
        // The same pick whatever the player's stream holds: the rule leaves no tie here.
        for (int seed = 0; seed < 20; seed++)
            Assert.Equal(expected, offers[rule.Pick(offers, learned, new GameRandom(seed))]);
    }

    [Theory]
    [InlineData("random")]
    [InlineData("grade")]
    public void EqualOffersAreDrawnAmongUniformly(string policy)
    {
        // Four grade-1 offers: a tie for grade, nothing to prefer for random. 4,000 picks: 1,000 each, give or take 100.
        var rule = DraftPolicies.Create(policy, Tables);
        var random = new GameRandom(7);
        var counts = new int[4];
        for (int i = 0; i < 4000; i++) counts[rule.Pick([Burn, WaitsForBurn, Plain, RedHeal], [], random)]++;
        Assert.All(counts, c => Assert.InRange(c, 900, 1100));
    }

    [Theory]
    [InlineData(WaitsForBurn, new[] { Burn }, "与已学会的【离火】相同色系", DraftAdvice.ConditionMet)]
    [InlineData(WaitsForBurn, new[] { Plain }, null, DraftAdvice.ConditionUnmet)]
    [InlineData(Plain, new[] { WaitsForFrost, Burn }, "与已学会的【冰封】相同色系", null)]
    [InlineData(GradeThree, new[] { Burn }, null, null)]
    public void TheDraftCardSaysHowAnOfferMeetsTheLearnedSkills(int offer, int[] learned, string? colour, string? condition)
    {
        var lines = DraftAdvice.Lines(offer, learned, new KitNeeds(Tables), Tables.条件表.条件表列表集);
        Assert.Equal(new[] { colour, condition }.OfType<string>(), lines);
    }
}
