namespace Honghuang.Rules.Tables;

/// <summary>The asset names of the six rule tables; each is one CSV file "NAME.csv" under the tables folder.</summary>
public static class TableAssets
{
    public const string 条件表 = "BookHolder条件表";
    public const string 效果表 = "BookHolder效果表";
    public const string 关卡副本1 = "BookHolder关卡副本1";
    public const string 关卡副本2 = "BookHolder关卡副本2";
    public const string 关卡副本3 = "BookHolder关卡副本3";
    public const string 等级表 = "BookHolder等级表";

    /// <summary>In loading order.</summary>
    public static readonly IReadOnlyList<string> All = [条件表, 效果表, 关卡副本1, 关卡副本2, 关卡副本3, 等级表];

    public static string FileName(string asset) => asset + ".csv";
}
