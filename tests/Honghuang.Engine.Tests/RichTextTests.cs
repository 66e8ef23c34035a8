/*
 * Pins down how rich text source becomes styled runs: a table pairs sources with the exact runs
 * expected, and further tests cover colour values and the plain-text form. A run is given as text,
 * colour, size and bold, with null where no tag sets the colour or size.
 */
using Honghuang.Engine.Typesetting;
using Honghuang.Engine.Widgets;

namespace Honghuang.Engine.Tests;

public class RichTextTests
{
    private static readonly Color Red = new(1, 0, 0);
    private static readonly Color Gold = Color.FromBytes(0xFD, 0xFF, 0x06);

    /// <summary>
    /// Nested tags add up and a closing tag restores the outer style: in the a-to-f case d is back
    /// to red at 30 once the bold ends, and e is red only. An unknown colour leaves its opening tag
    /// as text, yet its closing tag is still dropped, as is one with nothing open.
    /// </summary>
    public static TheoryData<string, TextRun[]> Cases => new()
    {
        { "", [] },
        { "普通文字", [new("普通文字", null, null, false)] },
        { "<color=red>灼烧</color>x2", [new("灼烧", Red, null, false), new("x2", null, null, false)] },
        { "<color=#FDFF06>金</color>", [new("金", Gold, null, false)] },
        { "<color=\"#FDFF06\">金</color>", [new("金", Gold, null, false)] },
        { "<size=40>大</size>小", [new("大", null, 40, false), new("小", null, null, false)] },
        { "<b>粗</b>细", [new("粗", null, null, true), new("细", null, null, false)] },
        {
            "<color=red>a<size=30>b<b>c</b>d</size>e</color>f",
            [new("a", Red, null, false), new("b", Red, 30, false), new("c", Red, 30, true), new("d", Red, 30, false),
             new("e", Red, null, false), new("f", null, null, false)]
        },
        { "第一行\r\n第二行", [new("第一行\n第二行", null, null, false)] },
        { "<i>斜</i>", [new("<i>斜</i>", null, null, false)] },
        { "<color=nocolour>x</color>", [new("<color=nocolour>x", null, null, false)] },
        { "1 < 2 > 0 <size=abc>", [new("1 < 2 > 0 <size=abc>", null, null, false)] },
        { "未闭合<b", [new("未闭合<b", null, null, false)] },
        { "</color>多余", [new("多余", null, null, false)] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ParsesTagsIntoRuns(string source, TextRun[] expected)
    {
        Assert.Equal(expected, RichText.Parse(source));
    }

    [Theory]
    [InlineData("red", 255, 0, 0)]
    [InlineData("green", 0, 128, 0)]
    [InlineData("lime", 0, 255, 0)]
    [InlineData("yellow", 255, 255, 0)]
    [InlineData("orange", 255, 165, 0)]
    [InlineData("fuchsia", 255, 0, 255)]
    [InlineData("#12AB9F", 0x12, 0xAB, 0x9F)]
    [InlineData("#fff", 255, 255, 255)]
    public void ColourNamesAndHex(string colour, byte r, byte g, byte b)
    {
        // A colour that failed to parse would leave the tag in the text and Color null, so this
        // also proves that the value was understood.
        var run = Assert.Single(RichText.Parse($"<color={colour}>字</color>"));
        Assert.Equal(Color.FromBytes(r, g, b), run.Color);
    }

    [Fact]
    public void PlainTextDropsOnlyKnownTags()
    {
        // The i tag is not a known one, so it stays as text.
        Assert.Equal("灼烧x2 <i>", RichText.Plain("<color=red><b>灼烧</b></color>x2 <i>"));
        Assert.Equal("<b>原样</b>", RichText.Plain("<b>原样</b>", rich: false));
    }
}
