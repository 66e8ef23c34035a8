namespace Honghuang.Rules.Player;

/// <summary>A merge slot: empty while <see cref="姓名"/> is "".</summary>
public sealed class QiulityUpData
{
    public string 姓名 { get; set; } = "";
    /// <summary>Kept "" by the roster.</summary>
    public string 战力 { get; set; } = "";
    /// <summary>Position of the character in the owned-character list, -1 when empty.</summary>
    public int 序列号 { get; set; } = -1;
    public List<int> 技能列表 { get; set; } = new();

    public bool IsEmpty => 姓名.Length == 0;
}
