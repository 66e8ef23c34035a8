using Honghuang.Desktop.Rendering;
using Microsoft.Xna.Framework;

namespace Honghuang.Desktop.Tests;

/// <summary>Changed rectangles merge when they overlap or lie within 8 pixels; past eight, the cheapest pair merges.</summary>
public class DirtyRegionTests
{
    /// <summary>Rectangles as "x,y,w,h" joined by spaces: added in order, and the rectangles expected (any order).</summary>
    [Theory]
    [InlineData("0,0,10,10 100,100,10,10", "0,0,10,10 100,100,10,10")]
    [InlineData("0,0,10,10 5,5,10,10", "0,0,15,15")]
    // 7 pixels apart merge, 8 apart stay two passes.
    [InlineData("0,0,10,10 17,0,10,10", "0,0,27,10")]
    [InlineData("0,0,10,10 18,0,10,10", "0,0,10,10 18,0,10,10")]
    [InlineData("0,0,10,10 0,17,10,10", "0,0,10,27")]
    // One that bridges two merges all three.
    [InlineData("0,0,10,10 30,0,10,10 14,0,10,10", "0,0,40,10")]
    // One inside another adds nothing.
    [InlineData("0,0,50,50 10,10,5,5", "0,0,50,50")]
    [InlineData("0,0,0,10 5,5,10,-1", "")]
    // Nine: the two closest (700 and 750) merge, wasting 400 pixels; every other pair wastes 800 or more.
    [InlineData("0,0,10,10 100,0,10,10 200,0,10,10 300,0,10,10 400,0,10,10 500,0,10,10 600,0,10,10 700,0,10,10 750,0,10,10",
        "0,0,10,10 100,0,10,10 200,0,10,10 300,0,10,10 400,0,10,10 500,0,10,10 600,0,10,10 700,0,60,10")]
    public void Merges(string added, string expected)
    {
        var region = new DirtyRegion();
        foreach (var r in Parse(added)) region.Add(r);
        Assert.Equal(Parse(expected).OrderBy(r => (r.X, r.Y)), region.Rects.OrderBy(r => (r.X, r.Y)));
        Assert.Equal(Parse(expected).Sum(r => (long)r.Width * r.Height), region.Area);
    }

    private static List<Rectangle> Parse(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(s => s.Split(',').Select(int.Parse).ToArray())
            .Select(v => new Rectangle(v[0], v[1], v[2], v[3]))
            .ToList();
}
