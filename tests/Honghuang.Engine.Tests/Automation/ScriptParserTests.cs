/*
 * Checks how a line of a test script becomes a step, and which lines are refused. The cases hand
 * literal text to ScriptParser.Parse and compare kind, argument, expected text and seconds
 * together, so a value landing in the wrong field fails. Fields that a step does not use must come
 * back as an empty string or 0.
 */
using Honghuang.Engine.Automation;

namespace Honghuang.Engine.Tests.Automation;

public class ScriptParserTests
{
    /// <summary>
    /// A wait-text without its number gets DefaultWaitTextSeconds, while a bare click gets 0. The
    /// optional number of click is returned in Seconds as well.
    /// </summary>
    [Theory]
    [InlineData("press LoginBtn", ScriptStepKind.Press, "LoginBtn", "", 0f)]
    [InlineData("press 通关界面画布/通关获得文本/复活按钮", ScriptStepKind.Press, "通关界面画布/通关获得文本/复活按钮", "", 0f)]
    [InlineData("press-text \"登 录\"", ScriptStepKind.PressText, "登 录", "", 0f)]
    [InlineData("wait-text 副本框文字 \"关卡数：1\" 2.5", ScriptStepKind.WaitText, "副本框文字", "关卡数：1", 2.5f)]
    [InlineData("wait-text 信息提示界面/提示栏 \"say \\\"hi\\\"\"", ScriptStepKind.WaitText, "信息提示界面/提示栏", "say \"hi\"", ScriptParser.DefaultWaitTextSeconds)]
    [InlineData("wait 0.5", ScriptStepKind.Wait, "", "", 0.5f)]
    [InlineData("  expect-active   登录界面  ", ScriptStepKind.ExpectActive, "登录界面", "", 0f)]
    [InlineData("screenshot out/title.png", ScriptStepKind.Screenshot, "out/title.png", "", 0f)]
    [InlineData("quit", ScriptStepKind.Quit, "", "", 0f)]
    [InlineData("click 商店标签", ScriptStepKind.Click, "商店标签", "", 0f)]
    [InlineData("click 商店标签 0.25", ScriptStepKind.Click, "商店标签", "", 0.25f)]
    public void ParsesEachStep(string line, ScriptStepKind kind, string argument, string expected, float seconds)
    {
        var step = Assert.Single(ScriptParser.Parse(line));
        Assert.Equal(kind, step.Kind);
        Assert.Equal(argument, step.Argument);
        Assert.Equal(expected, step.Expected);
        Assert.Equal(seconds, step.Seconds);
    }

    [Fact]
    public void SkipsBlankAndCommentLinesButCountsThem()
    {
        var steps = ScriptParser.Parse("# log in\r\n\r\npress LoginBtn\n   \nquit\n");
        Assert.Equal(new[] { 3, 5 }, steps.Select(s => s.Line));
        Assert.Equal("line 3: press LoginBtn", steps[0].ToString());
    }

    [Theory]
    [InlineData("jump LoginBtn", "unknown step")]
    [InlineData("press", "takes 1 argument")]
    [InlineData("press a b", "takes 1 argument")]
    [InlineData("wait soon", "not a number of seconds")]
    [InlineData("wait -1", "not a number of seconds")]
    [InlineData("wait-text 提示栏", "takes 2 to 3 arguments")]
    [InlineData("drag 滑条 0.5", "takes 3 argument")]
    [InlineData("drag 滑条 0.5 1.5", "not a fraction between 0 and 1")]
    [InlineData("press-text \"登录", "unclosed quote")]
    [InlineData("press-text \"登\"录", "text after a closing quote")]
    [InlineData("screenshot shot.jpg", ".png")]
    [InlineData("quit now", "takes 0 argument")]
    public void RejectsMalformedLinesNamingTheLine(string line, string reason)
    {
        var e = Assert.Throws<ScriptParseException>(() => ScriptParser.Parse("wait 1\n" + line));
        Assert.Equal(2, e.Line);
        Assert.Contains(reason, e.Message);
    }
}
