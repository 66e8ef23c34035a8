using Honghuang.Rules.Tables;

namespace Honghuang.Rules.Tests.Tables;

/// <summary>
/// A condition asking one measure of one side to be at least one value and at most a smaller one is told as never
/// firing; an equal pair is told only where one side of it is strict.
/// </summary>
public sealed class ConditionWarningTests
{
    /// <summary>A condition every fighter meets at a cast, then the columns given.</summary>
    private static 条件表 Condition(string kind, (string Column, float Value)[] set)
    {
        object row = new 条件表 { 名字 = "试", 触发时段 = "使用技能", 本局仅触发次数 = 9999, 法宝类型 = kind };
        foreach (var field in typeof(条件表).GetFields().Where(f => f.FieldType == typeof(float)))
        {
            if (field.Name.StartsWith("本局使用", StringComparison.Ordinal)) field.SetValue(row, -9999f);
            else if (field.Name.EndsWith("低于", StringComparison.Ordinal) || field.Name.EndsWith("小于等于", StringComparison.Ordinal)) field.SetValue(row, 9999f);
            else if (field.Name.EndsWith("高于", StringComparison.Ordinal) || field.Name.EndsWith("大于等于", StringComparison.Ordinal)) field.SetValue(row, -9999f);
        }
        foreach (var (column, value) in set) typeof(条件表).GetField(column)!.SetValue(row, value);
        return (条件表)row;
    }

    public static TheoryData<string, (string, float)[], string[]> Cases => new()
    {
        // kind, the columns set → the contradictions told
        { "主动", [("当前生命值高于", 50), ("当前生命值低于", 50)], [] }, // exactly 50 meets both
        { "主动", [("当前生命值高于", 80), ("当前生命值低于", 50)], ["当前生命值高于/当前生命值低于"] },
        { "主动", [("当前阶位高于", 3), ("当前阶位低于", 3)], ["当前阶位高于/当前阶位低于"] }, // at least 3 and below 3
        { "主动", [("当前阶位高于", 2), ("当前阶位低于", 3)], [] },
        { "主动", [("当前普通攻击次数高于", 2), ("当前普通攻击次数低于", 2)], ["当前普通攻击次数高于/当前普通攻击次数低于"] }, // above 2, at most 2
        { "主动", [("敌方当前阶位高于", 3), ("当前阶位低于", 3)], [] }, // two fighters' ranks
        { "固定属性", [("当前生命值高于", 80), ("当前生命值低于", 50)], [] }, // a fixed attribute never tests its condition
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AConditionNoValueCanMeetIsTold(string kind, (string, float)[] set, string[] told)
    {
        var tables = new RuleTables
        {
            条件表 = new() { 条件表列表集 = [Condition("主动", []), Condition(kind, set), Condition("主动", [])] },
            效果表 = new() { 效果表列表集 = [new 效果表 { 伤害次数 = 1 }, new 效果表 { 伤害次数 = 1 }, new 效果表()] },
        };

        var contradictions = ContentChecker.Warnings(tables).Where(w => w.Column?.Contains('/') == true);

        Assert.Equal(told, contradictions.Select(w => w.Column));
    }
}
