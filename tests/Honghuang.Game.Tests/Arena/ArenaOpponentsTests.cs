/*
 * Checks how arena opponents are chosen and how the ladder's default skills thin out from rank to
 * rank. The opponent tests pass seeded GameRandom instances to ArenaOpponents.Choose, so every run
 * repeats the same draws. The ladder tests parse skill strings with IdentifierText.ParseSkillList
 * and compare neighbouring ranks.
 */
using Honghuang.Rules.Arena;
using Honghuang.Rules.Player;
using Honghuang.Cloud.Store;
using Honghuang.Engine.Services;
using Honghuang.Game.Arena;
using Honghuang.Game.Player;

namespace Honghuang.Game.Tests.Arena;

public sealed class ArenaOpponentsTests
{
    [Theory]
    [InlineData(1, new[] { 2, 3, 4 })]
    [InlineData(2, new[] { 1, 3, 4 })]
    [InlineData(3, new[] { 1, 2, 4 })]
    public void BelowRankFourTheFirstFourRanksAreOfferedInOrderWithoutTheOwn(int rank, int[] offered) =>
        Assert.Equal(offered, ArenaOpponents.Choose(rank, new GameRandom(1)));

    [Fact]
    public void RankFourSeesRanksOneToThreeInEveryOrder()
    {
        // Three ranks have 3! = 6 orders; the set folds repeats, so 200 seeds must between them
        // reach all six.
        var orders = Enumerable.Range(0, 200).Select(seed => string.Join(",", ArenaOpponents.Choose(4, new GameRandom(seed)))).ToHashSet();
        Assert.Equal(6, orders.Count);
        Assert.All(orders, o => Assert.Equal("1,2,3", string.Join(",", o.Split(',').Order())));
    }

    [Theory]
    [InlineData(5000)]
    [InlineData(6)]
    public void AboveRankFourThreeDistinctBetterRanksAreDrawnEachAsLikelyAsAny(int rank)
    {
        var random = new GameRandom(3);
        // Indexed by rank, so slot 0 stays empty and is skipped in the count below.
        var seen = new int[rank];
        const int draws = 30_000;
        for (int i = 0; i < draws; i++)
        {
            var chosen = ArenaOpponents.Choose(rank, random);
            Assert.Equal(3, chosen.Distinct().Count());
            Assert.All(chosen, r => Assert.InRange(r, 1, rank - 1));
            foreach (int r in chosen) seen[r]++;
        }
        // For rank 5000 each better rank is expected only about 30,000 * 3 / 4999 = 18 times, too
        // few for a tight bound.
        if (rank > 100) return;
        // Each of the five better ranks is offered 3/5 of the time: 18,000 of 30,000, give or take a few hundred.
        Assert.All(seen.Skip(1), count => Assert.InRange(count, 17_400, 18_600));
    }

    [Fact]
    public void TheDefaultOpponentCarriesSkillsTwoToThirtyNineForItsLastFortyHasNoComma()
    {
        Assert.EndsWith(",39,40 ", CloudAdministration.DefaultOpponentSkill);
        // The parser drops the unterminated last entry, leaving the 38 ids 2 to 39.
        Assert.Equal(Enumerable.Range(2, 38), IdentifierText.ParseSkillList(CloudAdministration.DefaultOpponentSkill));
    }

    [Fact]
    public void TheLadderClimbsFromAFewDefaultSkillsAtTheBottomToTheDefaultOpponentAtRankOne()
    {
        Assert.Equal(CloudAdministration.DefaultOpponentSkill, ArenaLadder.Skill(1));
        // Rank r sits at index r - 1, so lists[r] below is rank r + 1.
        var lists = Enumerable.Range(1, CloudAdministration.PVPMax - 1).Select(r => IdentifierText.ParseSkillList(ArenaLadder.Skill(r))).ToList();
        Assert.Equal(ArenaLadder.BottomSkillCount, lists[^1].Count);
        for (int r = 1; r < lists.Count; r++)
        {
            // Never stronger further down, always within the default skills, and never the same as the rank above.
            Assert.True(lists[r].Count <= lists[r - 1].Count, $"rank {r + 1} carries more skills than rank {r}");
            Assert.Equal(lists[r].Count, lists[r].Distinct().Count());
            Assert.All(lists[r], id => Assert.InRange(id, 2, 39));
            Assert.NotEqual(lists[r - 1], lists[r]);
        }
        // The loop allows equal counts, so the strict drop after rank 1 needs its own check.
        Assert.True(lists[1].Count < lists[0].Count, "rank 2 is below the default opponent");
    }
}
