/*
 * Checks the layout of text into vertical columns, both by calling StringVertical directly and by
 * letting the component fill a label on its first frame.
 */
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Ui;

namespace Honghuang.Game.Tests.Ui;

public class VirticalTextTests
{
    [Theory]
    // Columns read from the right, top to bottom; spaces fill the last (leftmost) column.
    [InlineData("12345678", 3, "741\n852\n 63\n")]
    [InlineData("123456", 3, "41\n52\n63\n")]
    [InlineData("天地", 1, "地天\n")]
    [InlineData("", 2, "\n\n")]
    public void LaysOutColumnsFromTheRight(string text, int rows, string expected) =>
        Assert.Equal(expected, new VirticalText().StringVertical(text, rows));

    [Fact]
    public void StartShowsTheDefaultTextInSixRowsAndLogsTheGrid()
    {
        var world = new UiWorld();
        var label = world.Root.Node("竖排", 0, 0, 200, 600).AddText("", 40, Color.White);
        label.GameObject.AddComponent<VirticalText>();
        world.Frames(1);

        // Thirteen characters in six rows leave one character and five spaces in the leftmost
        // column.
        Assert.Equal("缺，人\n 月有\n 有悲\n 阴欢\n 晴离\n 圆合\n", label.Value);
        Assert.True(world.Services.Log.Contains("Row: 6 Col: 4"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void ReversingNothingIsAnError(string? text)
    {
        // Assert.Throws demands the exact type, so an ArgumentNullException for null would fail.
        var error = Assert.Throws<ArgumentException>(() => new VirticalText().Reverse(text!));
        Assert.Equal("字符串为空！", error.Message);
    }
}
