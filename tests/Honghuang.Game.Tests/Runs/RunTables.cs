/*
 * Builds a small, predictable set of rule tables and hands them to the resource loader as CSV, so
 * that tests run the game's real loading path. The constructor fills the lists, and Serve writes
 * them out once. A test that wants different rows has to change the lists before that, which means
 * before it passes them to RunWorld.
 */
using Honghuang.Rules.Tables;
using Honghuang.Game.Tests.Data;
using System.Globalization;
using System.Reflection;
using System.Text;
using Honghuang.Engine.Resources;
using Honghuang.Game.Tables;

namespace Honghuang.Game.Tests.Runs;

/// <summary>
/// Rule tables for dungeon runs, built in code and served as the CSV assets the game loads. Row 0 is the
/// normal attack, row 1 and the last row are never drafted (grade 0); between them grade-1, grade-2 and
/// grade-3 skills, some sharing a name across grades, and one fixed-attribute skill.
/// </summary>
internal sealed class RunTables
{
    public const string Daily = "日常副本";
    public const string Event1 = "活动副本";
    public const string Event2 = "每日副本";

    /// <summary>
    /// Found by reflection so that Skill can open the threshold columns by the ending of their
    /// names instead of listing them.
    /// </summary>
    private static readonly FieldInfo[] ConditionFloats =
        typeof(条件表).GetFields().Where(f => f.FieldType == typeof(float)).ToArray();

    public List<条件表> Conditions { get; } = new();
    public List<效果表> Effects { get; } = new();
    public List<等级表> Levels { get; } = new();
    public List<关卡副本1> DailyStages { get; } = new();
    public List<关卡副本1> Event1Stages { get; } = new();
    public List<关卡副本1> Event2Stages { get; } = new();

    /// <summary>
    /// The order of the Skill calls fixes the ids, and tests use these as plain numbers: 0 is the
    /// normal attack, 2 to 9 the grade-1 elements, 10 金身, 11 and 12 grade 2, 13 and 14 grade 3, 15
    /// the last row. Inserting a row in the middle would shift them.
    /// </summary>
    public RunTables(int stages = 10)
    {
        Skill("普通攻击", 0, "普通攻击", damage: 100, cooldown: 1);
        Skill("开篇", 0);
        foreach (var name in new[] { "火", "水", "木", "金", "土", "风", "雷", "冰" }) Skill(name, 1, damage: 120, cooldown: 20);
        Skill("金身", 1, kind: "固定属性");
        Skill("火", 2, damage: 80);
        Skill("水", 2, damage: 80);
        Skill("火", 3, damage: 150);
        Skill("雷", 3, damage: 150);
        Skill("终章", 0);

        for (int level = 1; level <= 12; level++)
            Levels.Add(new 等级表
            {
                等级 = level, 最大生命值 = 400 + 60 * level, 攻击力 = 80 + 5 * level, 防御 = 40, 技能伤害加成 = 1, 普通攻击伤害加成 = 1,
                怒气值 = 100, 怒气值提升冷却 = 1, 怒气值增加量 = 25, 怒气值计时 = 1, 普通攻击次数 = 1, 暴击率 = 10, 暴击伤害 = 150,
            });

        for (int k = 1; k <= stages; k++)
        {
            // The daily limit stands on the first row only, yet a win on stage 10 is limited by it
            // too.
            DailyStages.Add(Stage(Daily, k, dailyLimit: k == 1 ? 1 : 0));
            Event1Stages.Add(Stage(Event1, k, dailyLimit: 0));
        }
        Event2Stages.Add(Stage(Event2, 1, dailyLimit: 1));
    }

    /// <summary>Skill ids by grade, in table order.</summary>
    public IEnumerable<int> OfGrade(int grade) => Enumerable.Range(0, Effects.Count).Where(id => Effects[id].法宝等级 == grade);

    /// <summary>
    /// Needs the grade because 火 exists in grades 1, 2 and 3, as ids 2, 11 and 13. Answers -1 when
    /// no row matches.
    /// </summary>
    public int Id(string name, int grade) => Effects.FindIndex(e => e.名字 == name && e.法宝等级 == grade);

    public BookHolder效果表 EffectHolder => new() { 效果表列表集 = Effects };

    public void Serve(ResourceLoader resources)
    {
        resources.AddTable(TableAssets.条件表, RowCsv.Write(Conditions));
        resources.AddTable(TableAssets.效果表, RowCsv.Write(Effects));
        resources.AddTable(TableAssets.关卡副本1, RowCsv.Write(DailyStages));
        resources.AddTable(TableAssets.关卡副本2, RowCsv.Write(Event1Stages));
        resources.AddTable(TableAssets.关卡副本3, RowCsv.Write(Event2Stages));
        resources.AddTable(TableAssets.等级表, RowCsv.Write(Levels));
    }

    /// <summary>
    /// Rewards vary with k so that tests can tell rows apart. Stage 2 pays 200 灵石 and one 活动本门票 but
    /// no skill; stage 9 pays 900, 3 洪荒碎片, one skill and one character.
    /// </summary>
    private static 关卡副本1 Stage(string dungeon, int k, int dailyLimit) => new()
    {
        关卡数 = k, 人物等级 = k, 人物固有技能 = k % 2 == 0 ? "2," : "", 人物随机技能个数 = k % 3,
        副本名称 = dungeon, 灵石 = (100 * k).ToString(CultureInfo.InvariantCulture), 洪荒碎片 = k >= 5 ? "3" : "0",
        混沌息壤 = "0", 技能 = k % 2, 人物 = k >= 3 ? 1 : 0, 活动本门票 = k == 2 ? 1 : 0, 竞技场门票 = 0,
        单日可获得奖励次数 = dailyLimit,
    };

    /// <summary>
    /// Adds one condition row and one effect row together, which keeps an id valid as an index into
    /// both lists.
    /// </summary>
    private void Skill(string name, int grade, string moment = "使用技能", float damage = 0, string kind = "", float cooldown = 10)
    {
        object boxed = new 条件表();
        foreach (var f in ConditionFloats)
        {
            // Upper limits become 9999 and lower limits -9999, so ordinary battle values satisfy
            // them and a skill is not held back by a column the test never set.
            if (f.Name.EndsWith("低于") || f.Name.EndsWith("小于等于")) f.SetValue(boxed, 9999f);
            else if (f.Name.EndsWith("高于") || f.Name.EndsWith("大于等于")) f.SetValue(boxed, -9999f);
        }
        var c = (条件表)boxed;
        // The use-count columns test at-least whatever their name says.
        c.本局使用普通攻击次数低于 = 0;
        c.本局使用技能次数低于 = 0;
        // Taken before the row is added, so the number equals the row's index.
        c.编号 = Conditions.Count;
        c.名字 = name;
        c.主人 = "盘古";
        c.类型 = grade + "阶" + (damage > 0 ? "伤害" : "辅助");
        c.法宝类型 = kind;
        c.品阶 = grade switch { 1 => "蓝", 2 => "紫", 3 => "金", _ => "无" };
        // The doubled backslashes put the characters \r\n into the cell as text, not as a real
        // line break.
        c.法宝效果 = name + "之术\\r\\n造成伤害";
        c.触发时段 = moment;
        c.本局仅触发次数 = 9999;
        c.冷却时间 = cooldown;
        Conditions.Add(c);
        // A skill without damage gets zero hits, and only a skill with a kind, here 金身, raises
        // maximum life.
        Effects.Add(new 效果表
        {
            编号 = c.编号, 名字 = name, 主人 = c.主人, 类型 = c.类型, 法宝类型 = kind, 法宝等级 = grade, 法宝效果 = c.法宝效果,
            技能伤害倍率 = damage, 伤害次数 = damage > 0 ? 1 : 0, 叠加最大层数 = 1, 提升最大生命值 = kind.Length > 0 ? 10 : 0,
        });
    }
}
