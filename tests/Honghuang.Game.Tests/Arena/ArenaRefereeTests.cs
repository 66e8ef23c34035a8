using Honghuang.Authority.Arena;
using Honghuang.Cloud.Store;
using Honghuang.Rules.Tables;

namespace Honghuang.Game.Tests.Arena;

/// <summary>The referee's own rules: a challenge is for the caller's own fighter, and a battle stopped by the clock is not a win.</summary>
public sealed class ArenaRefereeTests
{
    // No fighter can hurt the other, so every battle runs until the replay's clock stops it.
    private static readonly RuleTables Harmless = new()
    {
        条件表 = new BookHolder条件表 { 条件表列表集 = [new 条件表 { 名字 = "普通攻击" }, new 条件表 { 名字 = "无" }] },
        效果表 = new BookHolder效果表 { 效果表列表集 = [new 效果表 { 名字 = "普通攻击" }, new 效果表 { 名字 = "无" }] },
        等级表 = new BookHolder等级表 { 等级表列表集 = Enumerable.Range(1, 99).Select(l => new 等级表 { 等级 = l, 最大生命值 = 1_000_000 }).ToList() },
    };

    private static ArenaChallenge Challenge(string fighterSkills = "") =>
        new(CloudSecrets.NewObjectId(), "p", 8, "对手", "", "我", fighterSkills, 3, DateTimeOffset.MaxValue, false);

    [Fact]
    public async Task ABattleStoppedByTheClockIsNotAWin()
    {
        var referee = new ArenaReferee(Harmless, maxClock: 5);

        Assert.True(referee.Replay("我", "", "", 3).TimedOut);
        Assert.False(await referee.IsWonAsync(Challenge(), CancellationToken.None));
    }

    [Fact]
    public void AChallengeSpendsOneTicketForAnOwnedFighterAndNothingForAnotherOne()
    {
        var referee = new ArenaReferee(Harmless);
        var stored = new Dictionary<string, string?> { ["已拥有人物"] = "[风火轮(1,)]", ["竞技场门票"] = "3" };

        var admitted = referee.Admit(stored, "[风火轮(1,)]");
        var refused = referee.Admit(stored, "[风火轮(1,1,1,)]");

        Assert.Equal((null, "风火轮", "1,", "2"), (admitted.Refusal, admitted.FighterName, admitted.FighterSkills, admitted.Writes["竞技场门票"]));
        Assert.NotNull(refused.Refusal);
        Assert.Empty(refused.Writes);
    }
}
