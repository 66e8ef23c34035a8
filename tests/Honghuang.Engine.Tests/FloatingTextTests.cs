/*
 * Checks where FloatingTextSystem puts numbers shown at the same spot, and which it drops when too
 * many gather there. Each test starts from a new system with a single style of size 48, the size
 * the spacing is measured against.
 */
using System.Numerics;
using Honghuang.Engine.Widgets;

namespace Honghuang.Engine.Tests;

public class FloatingTextTests
{
    private static FloatingTextSystem System48()
    {
        var system = new FloatingTextSystem();
        system.AddStyle(new FloatingTextStyle("伤害", Color.White, 48));
        return system;
    }

    [Fact]
    public void HitsAtOnePlaceStackIntoAColumnInsteadOfCoveringEachOther()
    {
        var system = System48();
        var at = new Vector2(300, 500);
        var shown = Enumerable.Range(0, 3).Select(i => system.Show("-" + i, "伤害", at)).ToList();
        var ys = shown.Select(f => f.Position.Y).Order().ToList();
        Assert.Equal(500, ys[0]);
        // Neighbours must be at least 48 * 0.95 = 45.6 apart. The positions were sorted first, so
        // the order in which places are handed out is free.
        Assert.All(ys.Zip(ys.Skip(1)), p => Assert.True(p.Second - p.First >= 48 * 0.95f, $"{p.First} and {p.Second} overlap"));

        // Elsewhere on the screen a number starts where it was asked to.
        Assert.Equal(new Vector2(900, 500), system.Show("-9", "伤害", new Vector2(900, 500)).Position);
    }

    [Fact]
    public void ABurstKeepsOnlyTheNewestFewAroundOnePlace()
    {
        var system = System48();
        // Shown first, elsewhere: the burst sends away only its own oldest.
        var apart = system.Show("-99", "伤害", new Vector2(900, 500));
        for (int i = 0; i < 12; i++) system.Show("-" + i, "伤害", new Vector2(300, 500));
        // MaxNearby numbers of the burst remain, plus the one shown apart.
        Assert.Equal(system.MaxNearby + 1, system.Live.Count);
        Assert.Equal("-11", system.Live[^1].Text);
        Assert.DoesNotContain(system.Live, f => f.Text == "-0");
        Assert.Contains(apart, system.Live);
    }
}
