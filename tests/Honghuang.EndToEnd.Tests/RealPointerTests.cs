namespace Honghuang.EndToEnd.Tests;

/// <summary>
/// The mouse as the X server delivers it, not the harness's shortcut: a click with no hold between its down and
/// its up presses what it is on, every time, and a volume slider follows a press and a drag.
/// </summary>
public class RealPointerTests
{
    private const string Script = GameProcess.NewGuest + """
        click 商店标签
        wait-active 商店页面 2
        click 战斗标签
        wait-active 副本页 2
        click 商店标签
        wait-active 商店页面 2
        click 战斗标签
        wait-active 副本页 2
        click 设置标签
        wait-active 设置页 2
        drag 音乐音量/滑条 0.99 0.25
        wait 0.2
        wait-text 音乐音量/数值 "25%" 1
        click 战斗音效/滑条 0.1
        wait 0.2
        wait-text 战斗音效/数值 "50%" 1
        screenshot {dir}/sliders.png
        quit
        """;

    [Fact]
    public void QuickClicksPressAndSlidersFollowTheRealMouse()
    {
        GameProcess.RequireDisplay();
        using var display = PrivateDisplay.Start();
        var run = GameProcess.RunOnDisplay(Script, TimeSpan.FromMinutes(5), display.Name);
        Assert.True(run.ExitCode == 0, run.ToString());
        var image = PngImage.Read(run.PathOf("sliders.png"));
        Assert.Equal((540, 960), (image.Width, image.Height));
        var copyTo = Environment.GetEnvironmentVariable("HONGHUANG_SCREENSHOTS");
        if (!string.IsNullOrEmpty(copyTo))
        {
            Directory.CreateDirectory(copyTo);
            File.Copy(run.PathOf("sliders.png"), Path.Combine(copyTo, "sliders.png"), overwrite: true);
        }
    }
}
