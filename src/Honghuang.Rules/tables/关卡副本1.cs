namespace Honghuang.Rules.Tables;

/// <summary>
/// One stage of a dungeon (all three stage tables share this row); the row at position stage number − 1.
/// Reward amounts are decimal texts of any size.
/// </summary>
public sealed class 关卡副本1
{
    public float 关卡数;
    public float 人物等级;
    public string 人物固有技能 = "";
    public float 人物随机技能个数;
    public string 副本名称 = "";
    public string 洪荒碎片 = "";
    public string 混沌息壤 = "";
    public string 灵石 = "";
    public int 技能;
    public int 人物;
    public int 活动本门票;
    public int 竞技场门票;
    public int 单日可获得奖励次数;
}
