namespace Honghuang.Rules.Combat;

/// <summary>
/// The live record of one active skill of a fighter, or one buff entry (timed or fixed).
/// For a buff entry <see cref="持续回合数"/> is the battle time at which it expires.
/// </summary>
public sealed class skillProperty
{
    public string 技能名字 = "";
    public float 技能冷却值;
    public float 伤害累计;
    public float 持续回合数;
    public int 技能编号;
    public float 已经触发次数;
    public float 技能冷却缩减;
}
