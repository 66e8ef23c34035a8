using Honghuang.Rules.Tables;
using System.Reflection;
using Honghuang.Engine.Services;
using Honghuang.Rules.Combat;
using Honghuang.Game.Tables;

namespace Honghuang.Game.Tests.Combat;

public delegate void EditCondition(ref 条件表 row);

/// <summary>
/// Small rule tables built in code: skill 0 is a plain normal attack, every condition test starts open,
/// one level row. Tests add the skills they need and edit rows in place.
/// </summary>
internal sealed class CombatTables
{
    private static readonly FieldInfo[] ConditionFloats =
        typeof(条件表).GetFields().Where(f => f.FieldType == typeof(float)).ToArray();

    public BookHolder条件表 Conditions { get; } = new();
    public BookHolder效果表 Effects { get; } = new();
    public BookHolder等级表 Levels { get; } = new();

    public CombatTables()
    {
        Levels.等级表列表集.Add(new 等级表
        {
            等级 = 1, 最大生命值 = 1000, 攻击力 = 100, 防御 = 50, 技能伤害加成 = 1, 普通攻击伤害加成 = 1, 怒气值 = 100,
            怒气值提升冷却 = 1, 怒气值增加量 = 10, 怒气值计时 = 1, 普通攻击次数 = 1, 暴击率 = 0, 暴击伤害 = 150,
        });
        Add("普通攻击", "普通攻击", (ref 条件表 c) => c.冷却时间 = 1, e => { e.技能伤害倍率 = 100; e.伤害次数 = 1; });
    }

    public 等级表 Level => Levels.等级表列表集[0];

    /// <summary>A condition row every fighter meets at <paramref name="moment"/>, with no cooldown and no limit.</summary>
    public static 条件表 OpenCondition(string name, string moment)
    {
        object row = new 条件表();
        foreach (var f in ConditionFloats)
        {
            // The use-count columns test at least, whatever their names say.
            if (f.Name.StartsWith("本局使用")) f.SetValue(row, -9999f);
            else if (f.Name.EndsWith("低于") || f.Name.EndsWith("小于等于")) f.SetValue(row, 9999f);
            else if (f.Name.EndsWith("高于") || f.Name.EndsWith("大于等于")) f.SetValue(row, -9999f);
        }
        var c = (条件表)row;
        c.名字 = name;
        c.触发时段 = moment;
        c.本局仅触发次数 = 9999;
        c.释放概率 = 0;
        c.冷却时间 = 0;
        c.法宝类型 = "";
        return c;
    }

    /// <summary>Adds a skill; returns its id.</summary>
    public int Add(string name, string moment, EditCondition? condition = null, Action<效果表>? effect = null)
    {
        var c = OpenCondition(name, moment);
        condition?.Invoke(ref c);
        var e = new 效果表 { 名字 = name, 叠加最大层数 = 1 };
        effect?.Invoke(e);
        Conditions.条件表列表集.Add(c);
        Effects.效果表列表集.Add(e);
        return Conditions.条件表列表集.Count - 1;
    }

    public void EditCondition(int id, EditCondition edit)
    {
        var row = Conditions.条件表列表集[id];
        edit(ref row);
        Conditions.条件表列表集[id] = row;
    }

    public 效果表 Effect(int id) => Effects.效果表列表集[id];

    public SeriabalNumber Fighter(string name, params int[] skills)
    {
        var f = new SeriabalNumber();
        f.init(name, 1, Levels);
        f.ZD_SKILL.AddRange(skills);
        return f;
    }

    /// <summary>Two fighters entered into a battle with the given generator seed and trigger mode.</summary>
    public Duel Duel(SeriabalNumber me, SeriabalNumber enemy, int seed = 1, TriggerMode mode = TriggerMode.Fast, IBattleSounds? sounds = null)
    {
        var duel = new Duel(me, enemy, Conditions, Effects, new BattleContext(new GameRandom(seed), sounds, mode));
        duel.Enter();
        return duel;
    }
}

internal sealed class RecordingSounds : IBattleSounds
{
    public List<string> Played { get; } = new();
    public void Play(string name) => Played.Add(name);
}
