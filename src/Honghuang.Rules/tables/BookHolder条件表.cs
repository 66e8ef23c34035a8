namespace Honghuang.Rules.Tables;

/// <summary>The loaded 条件表 rows, addressed by position.</summary>
public sealed class BookHolder条件表
{
    public List<条件表> 条件表列表集 = new();
}
