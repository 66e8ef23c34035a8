namespace Honghuang.Rules.Tables;

/// <summary>The loaded 效果表 rows, addressed by position.</summary>
public sealed class BookHolder效果表
{
    public List<效果表> 效果表列表集 = new();
}
