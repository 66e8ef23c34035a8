namespace Honghuang.Rules.Tables;

/// <summary>The six rule tables of one scene, loaded once and shared read-only.</summary>
public sealed class RuleTables
{
    public BookHolder条件表 条件表 { get; init; } = new();
    public BookHolder效果表 效果表 { get; init; } = new();
    /// <summary>The daily dungeon.</summary>
    public BookHolder关卡副本1 关卡副本1 { get; init; } = new();
    /// <summary>Event dungeon 1.</summary>
    public BookHolder关卡副本1 关卡副本2 { get; init; } = new();
    /// <summary>Event dungeon 2, the once-a-day fight.</summary>
    public BookHolder关卡副本1 关卡副本3 { get; init; } = new();
    public BookHolder等级表 等级表 { get; init; } = new();

    /// <summary>The three stage tables with their asset names, in loading order.</summary>
    public IEnumerable<(string Asset, BookHolder关卡副本1 Holder)> StageTables()
    {
        yield return (TableAssets.关卡副本1, 关卡副本1);
        yield return (TableAssets.关卡副本2, 关卡副本2);
        yield return (TableAssets.关卡副本3, 关卡副本3);
    }
}
