namespace Honghuang.Rules.Tables;

/// <summary>The loaded 等级表 rows, addressed by position.</summary>
public sealed class BookHolder等级表
{
    public List<等级表> 等级表列表集 = new();
}
