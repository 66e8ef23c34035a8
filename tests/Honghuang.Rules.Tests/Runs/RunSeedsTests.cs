/*
 * Compares RunSeeds instances built from fixed numbers: one test draws heavily from a single
 * stream and looks for side effects, the other checks that seeds differ between streams, stages
 * and runs.
 */
using Honghuang.Rules.Runs;

namespace Honghuang.Rules.Tests.Runs;

/// <summary>A run's streams never move each other, so a redraw or a revive changes nothing else of the run.</summary>
public sealed class RunSeedsTests
{
    [Fact]
    public void DrawingMoreOffersLeavesTheEnemiesAndTheBattlesAsTheyWere()
    {
        var plain = new RunSeeds(77);
        var redrawn = new RunSeeds(77);
        for (int i = 0; i < 50; i++) redrawn.Draft.NextUInt();

        Assert.Equal(plain.Enemies.NextUInt(), redrawn.Enemies.NextUInt());
        Assert.Equal(plain.Battle(4), redrawn.Battle(4));
    }

    [Fact]
    public void EachStreamAndEachStageGetsASeedOfItsOwn()
    {
        var seeds = new RunSeeds(77);
        var battles = Enumerable.Range(1, 15).Select(seeds.Battle).ToList();

        Assert.Equal(15, battles.Distinct().Count());
        Assert.NotEqual(seeds.Draft.NextUInt(), seeds.Enemies.NextUInt());
        Assert.NotEqual(new RunSeeds(77).Battle(1), new RunSeeds(78).Battle(1));
        // The battle seed depends on the run's seed and the stage alone, so the earlier calls on
        // this instance don't change it.
        Assert.Equal(new RunSeeds(77).Battle(3), seeds.Battle(3));
    }
}
