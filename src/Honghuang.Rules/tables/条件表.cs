namespace Honghuang.Rules.Tables;

/// <summary>
/// When a skill may fire: one row of the condition table, parallel to <see cref="效果表"/> at the same position.
/// A value type so readers get their own copy. Test columns come in at-least / at-most pairs; a test is open when
/// its value is met by every fighter (0 for at-least columns, a large value such as 9999 for at-most ones).
/// Texts keep the four characters \r\n as their line-break mark.
/// </summary>
public struct 条件表
{
    public int 编号;
    public string 名字 = "";
    public string 主人 = "";
    public string 类型 = "";
    public string 法宝类型 = "";
    public string 品阶 = "";
    public string 法宝效果 = "";
    public float 当前生命值低于;
    public float 当前生命值高于;
    public float 当前阶位高于;
    public float 当前阶位低于;
    public float 当前吸血率高于;
    public float 当前吸血率低于;
    public float 当前普通攻击次数高于;
    public float 当前普通攻击次数低于;
    public float 当前异常状态数量高于;
    public float 当前异常状态数量低于;
    public float 当前晕眩状态小于等于;
    public float 当前晕眩状态大于等于;
    public float 当前禁怒状态小于等于;
    public float 当前禁怒状态大于等于;
    public float 当前禁疗状态小于等于;
    public float 当前禁疗状态大于等于;
    public float 冷却时间;
    public float 释放概率;
    public float 本局仅触发次数;
    public string 触发时段 = "";
    public float BUFF持续回合;
    public float 当前沉默状态小于等于;
    public float 当前沉默状态大于等于;
    public float 技能伤害倍率低于;
    public float 技能伤害倍率高于;
    public float 当前中毒状态小于等于;
    public float 当前中毒状态大于等于;
    public float 当前灼烧状态小于等于;
    public float 当前灼烧状态大于等于;
    public float 当前腐败状态小于等于;
    public float 当前腐败状态大于等于;
    public float 当前冻伤状态小于等于;
    public float 当前冻伤状态大于等于;
    public float 当前出血状态小于等于;
    public float 当前出血状态大于等于;
    public float 敌方当前中毒状态小于等于;
    public float 敌方当前中毒状态大于等于;
    public float 敌方当前灼烧状态小于等于;
    public float 敌方当前灼烧状态大于等于;
    public float 敌方当前腐败状态小于等于;
    public float 敌方当前腐败状态大于等于;
    public float 敌方当前冻伤状态小于等于;
    public float 敌方当前冻伤状态大于等于;
    public float 敌方当前出血状态小于等于;
    public float 敌方当前出血状态大于等于;
    public float 敌方当前异常状态数量高于;
    public float 敌方当前异常状态数量低于;
    public float 敌方当前晕眩状态小于等于;
    public float 敌方当前晕眩状态大于等于;
    public float 敌方当前禁怒状态小于等于;
    public float 敌方当前禁怒状态大于等于;
    public float 敌方当前禁疗状态小于等于;
    public float 敌方当前禁疗状态大于等于;
    public float 敌方当前阶位高于;
    public float 敌方当前阶位低于;
    public float 敌方当前沉默状态小于等于;
    public float 敌方当前沉默状态大于等于;
    public float 当自身暴击率低于;
    public float 当自身暴击率高于;
    public float 本局使用普通攻击次数低于;
    public float 本局使用普通攻击次数高于;
    public float 本局使用技能次数低于;
    public float 本局使用技能次数高于;

    public 条件表()
    {
    }
}
