/*
 * Checks how rich text is broken into lines, styled runs and pages. Most tests go through Lay,
 * which parses the markup and lays it out at font size 10 with fixed character widths, so expected
 * results can be worked out by hand: a CJK character is 10 wide, others 5, and a line is 13 high.
 * The last test reaches the same layout through a Text component.
 */
using Honghuang.Engine.Typesetting;
using Honghuang.Engine.Widgets;

namespace Honghuang.Engine.Tests;

public class TextLayoutTests
{
    // Headless metrics: CJK one em wide, everything else half an em, line height 1.3 em.
    private static TextLayoutResult Lay(string rich, float width, TextOverflow overflow = TextOverflow.Wrap, float pageHeight = 0) =>
        TextLayout.Layout(RichText.Parse(rich), new MonospaceMeasurer(), 10, Color.White, width, overflow, pageHeight);

    private static string[] Lines(TextLayoutResult r) => r.Lines.Select(l => string.Concat(l.Runs.Select(p => p.Text))).ToArray();

    /// <summary>
    /// "攻击力： 120" is 45 wide up to and including the space, and 120 adds 15, which passes 55, so
    /// the number moves down whole and the space stays behind. A bracketed group moves whole too,
    /// unless it is wider than a line by itself. Width 0 means no wrapping.
    /// </summary>
    [Theory]
    [InlineData("一二三四五六", 40, new[] { "一二三四", "五六" })]
    [InlineData("<color=red>一二</color>三四<b>五</b>", 30, new[] { "一二三", "四五" })]
    // A closing mark that no longer fits takes the character before it to the next line, never hanging past the edge.
    [InlineData("一二三，四五", 30, new[] { "一二", "三，四", "五" })]
    [InlineData("一二三四。」五", 40, new[] { "一二三", "四。」五" })]
    [InlineData("一二6%，三", 30, new[] { "一二", "6%，三" })]
    [InlineData("一二（三", 30, new[] { "一二", "（三" })]
    [InlineData("hello world", 40, new[] { "hello ", "world" })]
    [InlineData("攻击力： 120", 55, new[] { "攻击力： ", "120" })]
    [InlineData("造成200%的", 37, new[] { "造成", "200%的" })]
    [InlineData("甲乙[丙丁] [戊]", 35, new[] { "甲乙", "[丙丁] ", "[戊]" })]
    [InlineData("[一二三四五六七八九十]", 40, new[] { "[一二三", "四五六七", "八九十]" })]
    [InlineData("甲\r\n 乙\r\n\r\n丙", 100, new[] { "甲", " 乙", "", "丙" })]
    [InlineData("一二三四五六", 0, new[] { "一二三四五六" })]
    public void BreaksLines(string rich, float width, string[] expected)
    {
        var lines = Lines(Lay(rich, width));
        Assert.Equal(expected, lines);
        Assert.DoesNotContain(lines.Skip(1), l => l.StartsWith('，') || l.StartsWith('。'));
    }

    [Fact]
    public void RunsKeepTheirStyleAndPlaceAcrossAWrap()
    {
        var r = Lay("一<color=red>二三</color>", 20);
        Assert.Equal(2, r.Lines.Count);
        var second = Assert.Single(r.Lines[1].Runs);
        // The wrapped run starts again at 0, while 二 sits at 10, after the 10-wide 一; both keep
        // the red of the tag they share.
        Assert.Equal(new PlacedRun("三", Color.Red, 10, false, 0, 10), second);
        Assert.Equal(new PlacedRun("二", Color.Red, 10, false, 10, 10), r.Lines[0].Runs[1]);
    }

    [Fact]
    public void LineHeightIsTheTallestRunsAndLinesStack()
    {
        var r = Lay("小<size=40>大</size>小\r\n小", 1000);
        Assert.Equal(40 * 1.3f, r.Lines[0].Height, 3);
        Assert.Equal(10 * 1.3f, r.Lines[1].Height, 3);
        Assert.Equal(r.Lines[0].Height, r.Lines[1].Y, 3);
    }

    /// <summary>
    /// A page of 30 holds two lines of 13, so five lines need three pages. At 26 two lines fit
    /// exactly and must not spill over.
    /// </summary>
    [Theory]
    [InlineData(5, 30f, 3, new[] { 1, 1, 2, 2, 3 })]
    [InlineData(4, 26f, 2, new[] { 1, 1, 2, 2 })]
    [InlineData(3, 5f, 3, new[] { 1, 2, 3 })] // a page always holds at least one line
    [InlineData(3, 1000f, 1, new[] { 1, 1, 1 })]
    public void SplitsLinesIntoPages(int lineCount, float pageHeight, int pages, int[] pageOfLine)
    {
        var source = string.Join("\r\n", Enumerable.Range(1, lineCount).Select(i => "第" + i));
        var r = Lay(source, 1000, TextOverflow.Page, pageHeight);
        Assert.Equal(pages, r.PageCount);
        Assert.Equal(pageOfLine, r.Lines.Select(l => l.Page).ToArray());
        // Y is measured from the top of the line's own page, so it starts from 0 on each one.
        Assert.All(r.Lines.Where(l => l.Page > 1).GroupBy(l => l.Page), g => Assert.Equal(0, g.First().Y));
    }

    [Fact]
    public void TextElementShowsPagesOfItsRectangle()
    {
        var world = new World();
        var obj = new Honghuang.Engine.Scene.GameObject("技能说明文本", world.Root()) { Size = new System.Numerics.Vector2(40, 27) };
        var text = obj.AddComponent<Text>();
        text.FontSize = 10;
        text.Overflow = TextOverflow.Page;
        text.Value = "一二三四五六七八九十一二三四五六七八九十";
        Assert.Equal(3, text.PageCount); // 5 lines of 4, two lines a page
        obj.Size = new System.Numerics.Vector2(100, 27);
        // At width 100 the 20 characters make two lines, 26 high, which fit in 27. Changing Size
        // alone must bring the new count.
        Assert.Equal(1, text.PageCount);
    }
}
