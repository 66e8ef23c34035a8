using Honghuang.Rules.Tables;
using System.Reflection;
using Honghuang.Rules.Combat;
using Honghuang.Game.Tables;

namespace Honghuang.Game.Tests.Combat;

/// <summary>
/// Every buff column against the rules as written, one column at a time: what adding it changes, what expiry
/// takes back, what a fixed-attribute skill applies, and the moment it fires. The fighter's attack (100),
/// defence (50) and maximum life (1000) differ, so a column scaled against the wrong attribute shows.
/// </summary>
public sealed class BuffColumnTests
{
    private const string Never = "从不";
    private static readonly FieldInfo[] BlockFields = typeof(ChartergryPropety).GetFields();

    /// <summary>Column, the block it changes (L own temporary, E own entry, O the opponent's temporary), the field and the change of a value of 30.</summary>
    public static TheoryData<string, string, string, double, bool> Added => new()
    {
        // Fractions: 30 / 100.
        { "吸血加成", "L", "吸血", 0.3, true },
        // A one-time gain of current rage, never taken back.
        { "提升怒气值", "E", "当前怒气值", 30, false },
        // 1000 × R(30) / 100 = 300.
        { "提升最大生命值", "L", "生命最大值", 300, true },
        // 30 × base defence 50 / 100 = 15.
        { "提升最大防御力", "L", "防御", 15, true },
        // 30 × base attack 100 / 100 = 30.
        { "提升攻击力", "L", "攻击力", 30, true },
        { "普通攻击伤害加成", "L", "普通攻击伤害加成", 0.3, true },
        { "提升普通攻击次数", "L", "普通攻击次数", 30, true },
        { "技能攻击伤害加成", "L", "技能伤害加成", 0.3, true },
        { "怒气提升速度", "L", "怒气值增加量", 30, true },
        { "自身穿透", "L", "穿透", 30, true },
        { "自身暴击率", "L", "暴击率", 30, true },
        { "自身暴击伤害", "L", "暴击伤害", 30, true },
        // The opponent's changes last the stage.
        { "敌方暴击伤害", "O", "暴击伤害", 30, false },
        { "敌方暴击率", "O", "暴击率", 30, false },
        { "敌方穿透", "O", "穿透", 30, false },
        { "技能冷却缩减", "L", "技能冷却缩减", 30, true },
    };

    [Fact]
    public void TheDescriptorsAreTheBuffColumnsInTheOrderABuffAppliesThem()
    {
        var written = Added.Select(row => (string)row[0]).ToArray();
        Assert.Equal(written, BuffColumn.All.Select(c => c.Name));
    }

    [Theory]
    [MemberData(nameof(Added))]
    public void AddingChangesOnlyItsAttributeAndRemovingRestoresEveryValue(string column, string block, string field, double change, bool takenBack)
    {
        var tables = new CombatTables();
        // An opponent change rides along with a buff of one's own; the rider's change is the only other one.
        bool rider = block == "O";
        int skill = tables.Add("增益", Never, effect: e =>
        {
            SetColumn(e, column, 30);
            if (rider) e.技能冷却缩减 = 1;
            e.BUFF持续回合 = 5;
        });
        var me = tables.Fighter("甲", skill);
        var enemy = tables.Fighter("乙");
        tables.Duel(me, enemy);
        var before = Snapshot(me, enemy);

        me.BUFF_Add(skill, tables.Conditions, tables.Effects, enemy);
        var added = Snapshot(me, enemy);
        string key = block + "." + field;
        var expected = new Dictionary<string, double>(before) { [key] = before[key] + change };
        if (rider) expected["L.技能冷却缩减"] = 1;
        AssertValues(expected, added, column + " added");

        me.BUFF_Remove(0, tables.Effects);
        var removed = Snapshot(me, enemy);
        var restored = new Dictionary<string, double>(before);
        if (!takenBack) restored[key] = before[key] + change;
        AssertValues(restored, removed, column + " removed");
    }

    /// <summary>Column, block (E entry, L temporary, or "-" not applied), field and the change of a value of 30 at battle entry.</summary>
    public static TheoryData<string, string, string, double> AppliedWhenFixed => new()
    {
        { "吸血加成", "E", "吸血", 0.3 },
        { "提升怒气值", "E", "当前怒气值", 30 },
        // The extra maximum goes to the temporary block; current life then fills to 1300 (checked below).
        { "提升最大生命值", "L", "生命最大值", 300 },
        { "提升最大防御力", "E", "防御", 15 },
        { "提升攻击力", "E", "攻击力", 30 },
        { "普通攻击伤害加成", "E", "普通攻击伤害加成", 0.3 },
        { "提升普通攻击次数", "E", "普通攻击次数", 30 },
        { "技能攻击伤害加成", "-", "技能伤害加成", 0 },
        { "怒气提升速度", "E", "怒气值增加量", 30 },
        { "自身穿透", "E", "穿透", 30 },
        { "自身暴击率", "E", "暴击率", 30 },
        { "自身暴击伤害", "E", "暴击伤害", 30 },
        { "敌方暴击伤害", "-", "暴击伤害", 0 },
        { "敌方暴击率", "-", "暴击率", 0 },
        { "敌方穿透", "-", "穿透", 0 },
        { "技能冷却缩减", "E", "技能冷却缩减", 30 },
    };

    [Theory]
    [MemberData(nameof(AppliedWhenFixed))]
    public void AFixedAttributeSkillAppliesItsColumnOnceAtEntry(string column, string block, string field, double change)
    {
        var tables = new CombatTables();
        int skill = tables.Add("固有", Never, effect: e => SetColumn(e, column, 30));
        var me = tables.Fighter("甲");
        var enemy = tables.Fighter("乙");
        var before = Snapshot(me, enemy);
        me.GDBUFF_Add(skill, tables.Effects);
        tables.Duel(me, enemy);

        var expected = new Dictionary<string, double>(before);
        if (block != "-") expected[block + "." + field] = before[block + "." + field] + change;
        // Life is refilled to the total maximum whatever the skill carries.
        expected["E.当前生命值"] = 1000 + (column == "提升最大生命值" ? 300 : 0);
        AssertValues(expected, Snapshot(me, enemy), column);
    }

    /// <summary>Column, value and the moment the buff fires (or none).</summary>
    public static TheoryData<string, float, string?> Moments => new()
    {
        { "提升怒气值", 10, "怒气额外提升时" },
        { "提升怒气值", -10, "怒气额外减少时" },
        { "提升最大防御力", 10, "防御力提升时" },
        { "提升最大防御力", -10, "防御力降低时" },
        { "提升攻击力", 10, "攻击力提升时" },
        { "提升攻击力", -10, "攻击力降低时" },
        { "提升普通攻击次数", 1, "普通攻击次数提升时" },
        { "提升普通攻击次数", -1, "普通攻击次数降低时" },
        { "吸血加成", 10, null },
        { "提升最大生命值", 10, null },
        { "技能冷却缩减", 10, null },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void ABuffFiresTheMomentOfItsDirectionAndNoOther(string column, float value, string? moment)
    {
        var tables = new CombatTables();
        int buff = tables.Add("增益", Never, effect: e => { SetColumn(e, column, value); e.BUFF持续回合 = 5; });
        string[] all = ["怒气额外提升时", "怒气额外减少时", "防御力提升时", "防御力降低时", "攻击力提升时", "攻击力降低时", "普通攻击次数提升时", "普通攻击次数降低时"];
        var listeners = all.ToDictionary(m => m, m => tables.Add("应" + m, m, effect: e => e.伤害次数 = 1));
        var me = tables.Fighter("甲", [buff, .. listeners.Values]);
        var enemy = tables.Fighter("乙");
        tables.Duel(me, enemy);
        // Past the cooldowns, which fire only strictly after their time.
        me.Time_record = 1;

        me.BUFF_Add(buff, tables.Conditions, tables.Effects, enemy);
        var fired = listeners.Where(l => me.SKILL_DITION_RECORD[l.Value].已经触发次数 > 0).Select(l => l.Key);
        Assert.Equal(moment == null ? [] : new[] { moment }, fired);
    }

    [Fact]
    public void OnlyTheFightersOwnColumnsMakeARowABuff()
    {
        var tables = new CombatTables();
        int opponentOnly = tables.Add("只敌", Never, effect: e => { e.敌方暴击率 = 10; e.敌方穿透 = 10; e.敌方暴击伤害 = 10; });
        var me = tables.Fighter("甲", opponentOnly);
        var enemy = tables.Fighter("乙");
        tables.Duel(me, enemy);
        Assert.False(me.IsBuff(opponentOnly, tables.Effects));
        me.BUFF_Add(opponentOnly, tables.Conditions, tables.Effects, enemy);
        Assert.Equal((0, 0f), (me.BUFF.Count, enemy.linsChp.暴击率));
        foreach (var column in BuffColumn.All.Where(c => c.Target != BuffColumn.Side.OpponentTemporary))
        {
            int id = tables.Add(column.Name, Never, effect: e => SetColumn(e, column.Name, -1));
            Assert.True(me.IsBuff(id, tables.Effects), column.Name);
        }
    }

    private static void SetColumn(效果表 row, string column, float value) =>
        typeof(效果表).GetField(column)!.SetValue(row, value);

    private static Dictionary<string, double> Snapshot(SeriabalNumber me, SeriabalNumber enemy)
    {
        var values = new Dictionary<string, double>();
        void Block(string prefix, ChartergryPropety b)
        {
            foreach (var f in BlockFields)
                if (f.GetValue(b) is IConvertible c and not string) values[prefix + "." + f.Name] = c.ToDouble(null);
        }
        Block("E", me.enterChp);
        Block("L", me.linsChp);
        Block("OE", enemy.enterChp);
        Block("O", enemy.linsChp);
        return values;
    }

    private static void AssertValues(Dictionary<string, double> expected, Dictionary<string, double> actual, string what)
    {
        var wrong = expected.Keys.Where(k => Math.Abs(expected[k] - actual[k]) > 1e-5)
            .Select(k => $"{k}: expected {expected[k]}, got {actual[k]}").ToList();
        Assert.True(wrong.Count == 0, what + ": " + string.Join("; ", wrong));
    }
}
