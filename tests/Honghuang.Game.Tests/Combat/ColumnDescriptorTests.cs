using Honghuang.Rules.Tables;
using System.Reflection;
using Honghuang.Rules.Combat;
using Honghuang.Game.Tables;

namespace Honghuang.Game.Tests.Combat;

/// <summary>The column descriptors read the column they name, and cover each rule column once.</summary>
public sealed class ColumnDescriptorTests
{
    /// <summary>A row whose float columns all hold different values (their position), so a reader of the wrong column shows.</summary>
    private static T Distinct<T>(T row)
    {
        object boxed = row!;
        var floats = typeof(T).GetFields().Where(f => f.FieldType == typeof(float)).ToArray();
        for (int i = 0; i < floats.Length; i++) floats[i].SetValue(boxed, i + 1f);
        return (T)boxed;
    }

    private static float Column<T>(T row, string name) => (float)typeof(T).GetField(name)!.GetValue(row)!;

    [Fact]
    public void EachDescriptorReadsTheColumnItNames()
    {
        var condition = Distinct(new 条件表());
        var effect = Distinct(new 效果表());
        Assert.All(ConditionColumn.All, c => Assert.Equal(Column(condition, c.Name), c.Read(condition)));
        Assert.All(BuffColumn.All, c => Assert.Equal(Column(effect, c.Name), c.Read(effect)));
        Assert.All(StateColumn.All, c => Assert.Equal(Column(effect, c.Name), c.Read(effect)));
    }

    [Fact]
    public void EveryTestColumnOfTheConditionRowIsDescribedOnce()
    {
        // Timing and limits are tested on their own; the damage-rate bounds are tested by no rule.
        string[] notCompared = ["冷却时间", "释放概率", "本局仅触发次数", "BUFF持续回合", "技能伤害倍率低于", "技能伤害倍率高于"];
        var tested = typeof(条件表).GetFields().Where(f => f.FieldType == typeof(float)).Select(f => f.Name).Except(notCompared);
        Assert.Equal(tested.Order(), ConditionColumn.All.Select(c => c.Name).Order());
        Assert.Equal((34, 22), (ConditionColumn.All.Count(c => !c.OnOpponent), ConditionColumn.All.Count(c => c.OnOpponent)));
    }

    [Fact]
    public void EveryStateColumnIsDescribedOnceWithItsState()
    {
        string[] own = ["自身灼烧", "自身中毒", "自身腐败", "自身冻伤", "自身出血", "己方沉默", "己方禁怒", "己方晕眩", "己方禁疗"];
        string[] opponent = ["禁怒", "晕眩", "沉默", "禁疗", "灼烧", "中毒", "腐败", "冻伤", "出血"];
        Assert.Equal(opponent.Concat(own), StateColumn.All.Select(c => c.Name));
        // The state is the column's name without its "self" prefix.
        Assert.All(StateColumn.All, c => Assert.EndsWith(c.State.Name(), c.Name));
    }

    [Fact]
    public void EveryMeasuredNameReadsAValueAndAnyOtherNameGivesMinusOne()
    {
        var tables = new CombatTables();
        var me = tables.Fighter("甲");
        me.enterChp.阶位 = 3;
        me.linsChp.阶位 = 2;
        string[] names =
        [
            "暴击率", "当前生命值", "最大生命值", "临时防御值", "防御值", "吸血", "阶位", "当前晕眩状态", "当前灼烧状态", "当前冻伤状态",
            "当前出血状态", "当前中毒状态", "当前腐败状态", "当前禁怒状态", "当前禁疗状态", "当前沉默状态", "当前怒气值", "跳过己方回合",
            "免疫负面状态", "当前异常状态数量", "当前普通攻击次数", "本局使用普通攻击次数", "本局使用技能次数",
        ];
        Assert.Equal(names.Order(), MeasuredValue.Names.Order());
        Assert.Equal(5, me.GetTruelyValueFromName("阶位"));
        // The trigger test's direct calls agree with the look-up by name, the resolved name being the same text.
        me.enterChp.当前生命值 = 640;
        me.linsChp.灼烧状态 = 3;
        me.linsChp.暴击率 = 7;
        me.SKILL_DITION_RECORD[0] = new skillProperty { 已经触发次数 = 4 };
        Assert.All(Enum.GetValues<Measure>(), m => Assert.Equal(MeasuredValue.Of(me, m.ToString()), MeasuredValue.Of(me, m)));
        Assert.Equal(-1, me.GetTruelyValueFromName("阶位 "));
        Assert.Equal(-1, me.GetTruelyValueFromName("跳过已方回合"));
    }
}
