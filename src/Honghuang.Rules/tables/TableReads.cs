namespace Honghuang.Rules.Tables;

/// <summary>What the reader made of each file (null: the file is missing), for the checks across tables.</summary>
internal sealed record TableReads(
    TableReadResult<条件表>? Conditions,
    TableReadResult<效果表>? Effects,
    TableReadResult<关卡副本1>? Stage1,
    TableReadResult<关卡副本1>? Stage2,
    TableReadResult<关卡副本1>? Stage3,
    TableReadResult<等级表>? Levels)
{
    public TableReadResult<关卡副本1>?[] Stages => [Stage1, Stage2, Stage3];
}
