namespace Honghuang.Rules.Combat;

/// <summary>The texts of a fighter's display that its refresh writes.</summary>
public enum FighterText
{
    当前血量,
    血量百分比,
    异常状态,
    攻击力,
    防御力,
    吸血率,
    普攻伤害加成,
    技攻伤害加成,
    阶位提升速度,
    普攻次数,
    穿透,
    暴击率,
    暴击伤害,
    冷却缩减,
    未触发技能,
    姓名,
    BUFF,
}
