namespace Honghuang.Rules.Combat;

/// <summary>
/// One block of a fighter's attributes. A fighter holds two: the base block (also its entry block) and
/// the temporary block of timed buffs and states; a rule's value is their sum unless it says otherwise.
/// </summary>
public sealed class ChartergryPropety
{
    public string 名字 = "";
    public long 生命最大值;
    public long 当前生命值;
    public float 阶位;
    public float 防御;
    public float 攻击力;
    public float 技能伤害加成;
    public float 普通攻击伤害加成;
    public float 普通攻击次数;
    public float 穿透;
    public float 治疗;
    public float 吸血;
    public float 法术护盾;
    public float 体术护盾;
    public float 真实护盾;
    public float 所有护盾;
    public float 晕眩状态;
    public float 禁怒状态;
    public float 禁疗状态;
    public float 沉默状态;
    /// <summary>Rebuilt by the fighter's refresh every frame; control states are read from it.</summary>
    public string 异常状态 = "";
    public float 灼烧状态;
    public float 中毒状态;
    public float 腐败状态;
    public float 冻伤状态;
    public float 出血状态;
    public int 跳过已方回合;
    public int 免疫负面状态;
    public float 怒气值;
    public float 当前怒气值;
    public float 怒气值提升冷却;
    public float 怒气计时;
    public float 怒气值增加量;
    public float 暴击率;
    public float 暴击伤害;
    public float 技能冷却缩减;
}
