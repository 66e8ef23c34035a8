/*
 * Checks the range rules and the repeatability of GameRandom. Seeds are fixed, so a failure can be
 * replayed. The range and sphere tests take 20000 draws, enough to expect values close to the
 * limits, and the seed test compares whole sequences.
 */
using Honghuang.Engine.Services;

namespace Honghuang.Engine.Tests;

public class GameRandomTests
{
    private const int Draws = 20000;

    [Theory]
    [InlineData(0, 4)]
    [InlineData(-3, 2)]
    [InlineData(0, 1)]
    [InlineData(100, 101)]
    public void IntegerRangeExcludesTheUpperEnd(int min, int max)
    {
        var random = new GameRandom(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < Draws; i++) seen.Add(random.Range(min, max));
        // Set equality checks two things at once: for 0 and 4, each of 0 to 3 turned up, and 4 did
        // not.
        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), seen);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void EmptyIntegerRangeGivesItsMinimum(int min, int max) => Assert.Equal(min, new GameRandom(1).Range(min, max));

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-1f, 1f)]
    [InlineData(2.5f, 2.5f)]
    public void RealRangeStaysWithinBothEnds(float min, float max)
    {
        var random = new GameRandom(3);
        var values = Enumerable.Range(0, Draws).Select(_ => random.Range(min, max)).ToList();
        Assert.All(values, v => Assert.InRange(v, min, max));
        float span = max - min;
        // The draws must come within a thousandth of the span of both ends. With 2.5 and 2.5 the
        // span is 0, so the draws must equal 2.5.
        Assert.True(values.Min() - min <= span * 1e-3f && max - values.Max() <= span * 1e-3f);
    }

    [Fact]
    public void SameSeedReplaysTheSameDraws()
    {
        // Integer and real draws alternate, so the replay covers both kinds drawn from one
        // generator.
        static List<float> Sequence(GameRandom r) =>
            Enumerable.Range(0, 100).Select(i => i % 2 == 0 ? r.Range(0, 1000) : r.Range(0f, 1f)).ToList();

        var a = new GameRandom(42);
        var first = Sequence(a);
        Assert.Equal(first, Sequence(new GameRandom(42)));
        Assert.NotEqual(first, Sequence(new GameRandom(43)));
        a.SetSeed(42);
        Assert.Equal(first, Sequence(a));
        // The generator has made 200 draws by now; 100 shows that SetSeed restarts the count too.
        Assert.Equal(100, a.Draws);
    }

    [Fact]
    public void PointsInsideTheUnitSphereFillIt()
    {
        var random = new GameRandom(11);
        var points = Enumerable.Range(0, Draws).Select(_ => random.InsideUnitSphere()).ToList();
        Assert.All(points, p => Assert.True(p.LengthSquared() <= 1f));
        Assert.True(points.Max(p => p.Length()) > 0.99f);
        // Points near both poles rule out a generator that fills just one half.
        Assert.True(points.Any(p => p.Z < -0.9f) && points.Any(p => p.Z > 0.9f));
    }
}
