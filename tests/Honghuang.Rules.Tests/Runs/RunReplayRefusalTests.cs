using Honghuang.Rules.Runs;
using Honghuang.Rules.Tables;

namespace Honghuang.Rules.Tests.Runs;

/// <summary>Choices no run can have are refused before anything is drawn or fought, whatever numbers they carry.</summary>
public sealed class RunReplayRefusalTests
{
    private static readonly BookHolder关卡副本1 Stages = new()
    {
        关卡副本1列表集 = Enumerable.Range(1, 8).Select(s => new 关卡副本1 { 关卡数 = s, 人物等级 = 1, 副本名称 = "试炼" }).ToList(),
    };

    [Theory]
    // redraws of the two drafts → the refusal
    [InlineData(new[] { 2, 2 }, RunReplay.TooManyRedraws)]
    [InlineData(new[] { int.MaxValue, 1 }, RunReplay.TooManyRedraws)] // their sum passes int's range
    [InlineData(new[] { 0, -1 }, RunReplay.ChoicesDoNotFit)]
    public void RedrawsNoRunHasAreRefused(int[] redraws, string refusal)
    {
        var choices = new RunChoices([1, 2], redraws, 0, false);

        var replayed = new RunReplay(new RuleTables()).Replay(Stages, 7, choices, []);

        Assert.Equal(refusal, replayed.Refusal);
    }
}
