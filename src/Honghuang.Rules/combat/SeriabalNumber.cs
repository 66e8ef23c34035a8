using Honghuang.Rules.Tables;

namespace Honghuang.Rules.Combat;

/// <summary>
/// A fighter: attribute blocks, active skills and their records, buff entries and the battle clock.
/// The rules run with or without a display; <see cref="Display"/> is only written to, never read back.
/// </summary>
public sealed partial class SeriabalNumber
{
    public float Time_record;
    public float Time_refresh;
    public float Time_fps;
    public float Hurt_Animate_Time;
    public bool stop_record;
    public float 异常冷却;
    public float 异常计时;
    public ChartergryPropety baseChp = new();
    public ChartergryPropety enterChp;
    public ChartergryPropety linsChp = new();
    public bool 异常列表数据初始化;
    public bool 增益列表数据初始化;
    public float 总伤害累计;
    public List<int> DEBUFF = new();
    public List<int> ZD_SKILL;
    public List<int> BD_SKILL;
    public List<int> YS_SKILL;
    public List<skillProperty> GDBUFF = new();
    public List<skillProperty> BUFF = new();
    public Dictionary<int, skillProperty> SKILL_DITION_RECORD;
    public Dictionary<string, float> AnimateValue;

    public SeriabalNumber()
    {
        stop_record = false;
        Time_fps = 0.01f;
        Hurt_Animate_Time = 0;
        异常冷却 = 1;
        异常计时 = 0;
        enterChp = baseChp;
        ZD_SKILL = new List<int>();
        BD_SKILL = new List<int>();
        YS_SKILL = new List<int>();
        SKILL_DITION_RECORD = new Dictionary<int, skillProperty>();
        AnimateValue = new Dictionary<string, float>();
    }

    /// <summary>Generator, sounds and observer of the battle this fighter is in; set at battle entry.</summary>
    public BattleContext Battle { get; set; } = BattleContext.Standalone();

    /// <summary>Where the fighter's refresh and feedback go; nothing when no display is bound.</summary>
    public IFighterDisplay Display { get; set; } = NullFighterDisplay.Instance;

    /// <summary>The level number the fighter was built at.</summary>
    public int LevelNumber { get; private set; }

    /// <summary>The skills given after the normal attack, fixed-attribute ones first, as a skill-list text.</summary>
    public string GivenSkillsText() =>
        Player.IdentifierText.FormatSkillList(GDBUFF.Select(b => b.技能编号).Concat(ZD_SKILL.Skip(1)));

    /// <summary>Base attributes from the level row <paramref name="levelNumber"/> − 1.</summary>
    public void init(string name, int levelNumber, BookHolder等级表 levels)
    {
        var row = levels.等级表列表集[levelNumber - 1];
        LevelNumber = levelNumber;
        Time_record = 0;
        Time_refresh = 0;
        总伤害累计 = 0;
        linsChp = new ChartergryPropety();
        baseChp = new ChartergryPropety { 名字 = name };
        long life = (long)Math.Round((double)row.最大生命值);
        baseChp.生命最大值 = life;
        baseChp.当前生命值 = life;
        baseChp.阶位 = row.阶位;
        baseChp.防御 = row.防御;
        baseChp.攻击力 = row.攻击力;
        baseChp.治疗 = row.治疗;
        baseChp.吸血 = row.吸血;
        baseChp.技能伤害加成 = row.技能伤害加成;
        baseChp.普通攻击伤害加成 = row.普通攻击伤害加成;
        baseChp.怒气值 = row.怒气值;
        baseChp.当前怒气值 = row.当前怒气值;
        baseChp.怒气值提升冷却 = row.怒气值提升冷却;
        baseChp.怒气计时 = row.怒气值计时;
        baseChp.怒气值增加量 = row.怒气值增加量;
        baseChp.普通攻击次数 = row.普通攻击次数;
        baseChp.暴击率 = row.暴击率;
        baseChp.暴击伤害 = row.暴击伤害;
        enterChp = baseChp;
        BUFF.Clear();
        GDBUFF.Clear();
        DEBUFF.Clear();
        SKILL_DITION_RECORD.Clear();
        AnimateValue.Clear();
        ZD_SKILL = new List<int> { 0 };
        compiled = null;
        effectsOfBattle = null;
        ResetStateText();
    }
}
