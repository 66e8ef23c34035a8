using System.Text.RegularExpressions;

namespace Honghuang.EndToEnd.Tests;

/// <summary>
/// The window draws only what changed into the picture it keeps, and nothing when nothing changed. Through pages,
/// the draft, a battle at x1 and x4 with its damage panel, and full screen and back, every frame, drawn or not, is
/// drawn whole a second time and must match the kept picture to the pixel (a few steps of rounding aside, in the
/// back buffer).
/// </summary>
public class KeptPictureTests
{
    private const string Script = GameProcess.NewGuest + """
        press 背包标签
        wait 0.3
        press 人物标签
        wait 0.3
        press 战斗标签
        wait 0.3
        press 日常副本按钮
        wait-active 技能选择画布 5
        press SKILL1
        wait 0.3
        press 确认按钮
        wait 3
        press 伤害面板按钮
        wait 1
        press 伤害面板按钮
        press 速度按钮
        press 速度按钮
        wait 2
        key F11
        wait 1
        key F11
        wait 1
        quit
        """;

    /// <summary>Kept in the back buffer where the window shows part of it (as under Xvfb), or in a target of its own.</summary>
    [Theory]
    [InlineData("back buffer")]
    [InlineData("target")]
    public void EveryFrameDrawnFromItsChangesMatchesTheWholeFrame(string keptIn)
    {
        GameProcess.RequireDisplay();
        var run = keptIn == "target" ? GameProcess.Run(Script, "--check-picture", "--picture-in-target") : GameProcess.Run(Script, "--check-picture");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains(keptIn == "target" ? "picture kept in a target of its own" : "picture kept in the back buffer", run.Log);

        var check = Regex.Match(run.Log, @"picture check: (\d+) frames compared \((\d+) of them not drawn\), (\d+) differed[^\n]*");
        Assert.True(check.Success, "no picture check in the log:\n" + run.Log);
        Assert.True(int.Parse(check.Groups[1].Value) - int.Parse(check.Groups[2].Value) > 150, check.Value);
        Assert.True(int.Parse(check.Groups[2].Value) > 20, check.Value);
        Assert.True(check.Groups[3].Value == "0", check.Value);
        // The window shows each part of the back buffer drawn, where it was drawn; a picture kept in a target
        // reaches the back buffer whole, from the first frame on.
        Assert.True(check.Value.EndsWith("; 0 shown otherwise than drawn"), check.Value);
    }
}
