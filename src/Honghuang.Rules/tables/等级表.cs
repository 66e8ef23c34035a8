namespace Honghuang.Rules.Tables;

/// <summary>A fighter's base attributes at one level; the row at position level − 1.</summary>
public sealed class 等级表
{
    public float 等级;
    public float 最大生命值;
    public float 攻击力;
    public float 防御;
    public float 昏迷状态;
    public float 禁怒状态;
    public float 禁疗状态;
    public float 穿透;
    public float 技能伤害加成;
    public float 阶位;
    public float 普通攻击伤害加成;
    public float 跳过己方回合;
    public float 免疫负面状态;
    public float 治疗;
    public float 吸血;
    public float 怒气值;
    public float 当前怒气值;
    public float 怒气值提升冷却;
    public float 怒气值增加量;
    public float 怒气值计时;
    public float 普通攻击击杀预期;
    public float 普通攻击次数;
    public float 暴击率;
    public float 暴击伤害;
}
