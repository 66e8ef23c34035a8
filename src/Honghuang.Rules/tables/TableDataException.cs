namespace Honghuang.Rules.Tables;

/// <summary>The rule tables cannot be used; the message lists every problem found, one a line.</summary>
public sealed class TableDataException : Exception
{
    public TableDataException(IReadOnlyList<TableError> errors)
        : base($"规则表数据有误（{errors.Count}处）：\n{string.Join("\n", errors)}")
    {
        Errors = errors;
    }

    public IReadOnlyList<TableError> Errors { get; }
}
