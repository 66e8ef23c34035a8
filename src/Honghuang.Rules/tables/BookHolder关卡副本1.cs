namespace Honghuang.Rules.Tables;

/// <summary>The loaded 关卡副本1 rows, addressed by position.</summary>
public sealed class BookHolder关卡副本1
{
    public List<关卡副本1> 关卡副本1列表集 = new();
}
