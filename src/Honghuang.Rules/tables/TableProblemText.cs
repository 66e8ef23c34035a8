namespace Honghuang.Rules.Tables;

/// <summary>What the start-up panel says about bad rule tables: how many problems, and the first ones with where they are.</summary>
public static class TableProblemText
{
    public const string Title = "规则表有误，无法开始游戏";
    public const int Shown = 8;
    private const int LongestValue = 24;

    public static string Of(IReadOnlyList<TableError> errors)
    {
        var lines = new List<string>
        {
            errors.Count > Shown
                ? $"规则表（assets/tables 下的表格）中发现{errors.Count}处问题，下面是前{Shown}处："
                : $"规则表（assets/tables 下的表格）中发现{errors.Count}处问题：",
            "",
        };
        foreach (var e in errors.Take(Shown))
            lines.Add("· " + (e.Value is { Length: > LongestValue } v ? e with { Value = v[..LongestValue] + "…" } : e));
        lines.Add("");
        lines.Add("全部问题已写入控制台与 game.log。修正表格后请重新启动游戏；在此之前不能进入任何副本。");
        return string.Join("\r\n", lines);
    }
}
