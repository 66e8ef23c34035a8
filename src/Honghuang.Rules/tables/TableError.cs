namespace Honghuang.Rules.Tables;

/// <summary>
/// One bad cell, header or reference in the rule tables. <see cref="Line"/> is the line of the CSV file
/// (the header is line 1) and <see cref="Row"/> the row's position in its list (a skill id for the skill
/// tables); both are null when the problem belongs to the whole file.
/// </summary>
public sealed record TableError(string File, int? Line, int? Row, string? Column, string? Value, string Problem)
{
    public override string ToString()
    {
        var where = File;
        if (Line != null) where += $" 第{Line}行";
        if (Row != null) where += $"（位置{Row}）";
        if (Column != null) where += $" 列「{Column}」";
        if (Value != null) where += $" 值「{Value}」";
        return where + "：" + Problem;
    }
}
