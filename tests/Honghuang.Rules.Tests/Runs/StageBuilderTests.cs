using Honghuang.Engine.Services;
using Honghuang.Rules.Runs;
using Honghuang.Rules.Tables;

namespace Honghuang.Rules.Tests.Runs;

/// <summary>The two fighters of a stage for each kind of run, on a table where levels and skill kinds tell the cases apart.</summary>
public sealed class StageBuilderTests
{
    // Skill 3 is a fixed attribute; every level's life is its level × 100, so a fighter's life names its level.
    private static readonly RuleTables Tables = new()
    {
        条件表 = new BookHolder条件表
        {
            条件表列表集 = Enumerable.Range(0, 7).Select(i => new 条件表 { 名字 = "技" + i, 法宝类型 = i == 3 ? "固定属性" : "主动" }).ToList(),
        },
        效果表 = new BookHolder效果表 { 效果表列表集 = Enumerable.Range(0, 7).Select(i => new 效果表 { 名字 = "技" + i }).ToList() },
        等级表 = new BookHolder等级表
        {
            等级表列表集 = Enumerable.Range(1, 99).Select(l => new 等级表 { 等级 = l, 最大生命值 = l * 100 }).ToList(),
        },
    };

    private static StageBuilder Builder(int seed = 1) => new(Tables, new GameRandom(seed));

    [Fact]
    public void ADraftedStageFightsAtTheRowsLevelWithLearnedAndEquippedSkillsAndReportsUnknownEquippedOnes()
    {
        var row = new 关卡副本1 { 人物等级 = 3, 人物固有技能 = "5,", 人物随机技能个数 = 2 };

        var (me, enemy, unknown) = Builder().Drafted(row, "我", [1, 2], [4, 3, 99], "敌");

        Assert.Equal((300L, 300L), (me.enterChp.生命最大值, enemy.enterChp.生命最大值));
        // The fixed attribute is a permanent buff, not an active skill; 99 is no skill of the tables.
        Assert.Equal([0, 1, 2, 4], me.ZD_SKILL);
        Assert.Equal([3], me.GDBUFF.Select(b => b.技能编号));
        Assert.Equal([99], unknown);
        // The row's fixed skill, then two random ones from rows 1 … second to last (never 0 or 6).
        Assert.Equal(4, enemy.ZD_SKILL.Count + enemy.GDBUFF.Count);
        Assert.Equal(5, enemy.ZD_SKILL[1]);
        Assert.All(enemy.ZD_SKILL.Skip(2).Concat(enemy.GDBUFF.Select(b => b.技能编号)), id => Assert.InRange(id, 1, 5));
    }

    [Fact]
    public void AnArenaFightIsAtTheArenaLevelOnBothSidesWithNoRandomSkills()
    {
        var (me, enemy, _) = Builder().Arena("我", [1, 2], "4,5,", "敌");

        Assert.Equal((9900L, 9900L), (me.enterChp.生命最大值, enemy.enterChp.生命最大值));
        Assert.Equal([0, 1, 2], me.ZD_SKILL);
        Assert.Equal([0, 4, 5], enemy.ZD_SKILL);
    }

    [Fact]
    public void ACharacterStageFightsTheRowsEnemyAtTheRowsLevel()
    {
        var row = new 关卡副本1 { 人物等级 = 7, 人物固有技能 = "1,", 人物随机技能个数 = 0 };

        var (me, enemy, _) = Builder().Character("我", [2, 4], row, "敌");

        Assert.Equal((700L, 700L), (me.enterChp.生命最大值, enemy.enterChp.生命最大值));
        Assert.Equal([0, 2, 4], me.ZD_SKILL);
        Assert.Equal([0, 1], enemy.ZD_SKILL);
    }
}
