using Honghuang.Rules.Tables;

namespace Honghuang.Rules.Tests.Tables;

/// <summary>A stage table is refused past 100 stages or an enemy of more than 200 fixed skills, each told once.</summary>
public sealed class WorkBoundsTests
{
    [Theory]
    // stages, fixed skills of each stage's enemy, whether that cell already failed to read → the errors
    [InlineData(100, 200, false, new string[0])]
    [InlineData(101, 1, false, new[] { "副本.csv：关卡最多100个，表中有101个" })]
    [InlineData(1, 201, false, new[] { "副本.csv 第2行（位置0） 列「人物固有技能」 值「201个技能」：敌人的固有技能最多200个" })]
    [InlineData(1, 201, true, new string[0])]
    public void AStageTableBeyondTheBoundsIsRefused(int stages, int fixedSkills, bool badCell, string[] expected)
    {
        var table = new TableReadResult<关卡副本1> { HeaderOk = true };
        for (int r = 0; r < stages; r++)
        {
            table.Rows.Add(new 关卡副本1 { 关卡数 = r + 1, 人物固有技能 = string.Concat(Enumerable.Repeat("3,", fixedSkills)) });
            table.Lines.Add(r + 2);
        }
        if (badCell) table.BadCells.Add((0, nameof(关卡副本1.人物固有技能)));
        var errors = new List<TableError>();

        WorkBounds.CheckStages("副本.csv", table, errors);

        Assert.Equal(expected, errors.Select(e => e.ToString()));
    }
}
