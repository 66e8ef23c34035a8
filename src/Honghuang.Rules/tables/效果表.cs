namespace Honghuang.Rules.Tables;

/// <summary>
/// What a skill does: one row of the effect table, parallel to <see cref="条件表"/> at the same position.
/// Percent columns are in percent units; rows are shared by every fighter and never written after loading.
/// </summary>
public sealed class 效果表
{
    public int 编号;
    public string 名字 = "";
    public string 主人 = "";
    public string 类型 = "";
    public string 法宝类型 = "";
    public int 法宝等级;
    public string 法宝效果 = "";
    public float 禁怒;
    public float 沉默;
    public float 晕眩;
    public float 禁疗;
    public float 技能伤害倍率;
    public float 吸血加成;
    public float 额外的回合;
    public float 提升法宝速度;
    public float 提升体术速度;
    public float 提升怒气值;
    public float 提升最大生命值;
    public float 提升最大防御力;
    public float 提升攻击力;
    public float 提升普通攻击次数;
    public float 伤害次数;
    public float 普通攻击伤害加成;
    public float 叠加最大层数;
    public float 复制伤害;
    public float 敌方当前生命值减少;
    public float 敌方最大生命值减少;
    public float 己方最大生命值回复;
    public float 己方阶位数值变化;
    public float 敌方阶位数值变化;
    public float BUFF持续回合;
    public float 造成所有已造成的伤害;
    public float 技能攻击伤害加成;
    public float 怒气提升速度;
    public float 己方当前生命值回复;
    public float 我方BUFF持续回合增加;
    public float 敌方BUFF层数伤害;
    public float 我方BUFF层数伤害;
    public float 敌方BUFF持续回合增加;
    public float 灼烧;
    public float 中毒;
    public float 腐败;
    public float 冻伤;
    public float 出血;
    public float 造成己方最大生命值伤害;
    public float 自身灼烧;
    public float 自身中毒;
    public float 自身腐败;
    public float 自身冻伤;
    public float 自身出血;
    public float 己方禁怒;
    public float 己方沉默;
    public float 己方晕眩;
    public float 己方禁疗;
    public float 自身暴击率;
    public float 敌方暴击率;
    public float 自身暴击伤害;
    public float 敌方暴击伤害;
    public float 自身穿透;
    public float 敌方穿透;
    public float 技能冷却缩减;
    public float 连携冷却缩减;
}
