/*
 * Checks the camera's orthographic size, which is half the visible height, for several screen
 * shapes. CameraAdapter fits the size as soon as it is added, while GameCamera enforces a minimum
 * width and logs it during the next frame, so the second test reads the size both before and after
 * that frame.
 */
using System.Globalization;
using Honghuang.Engine.Scene;
using Honghuang.Game.Ui;

namespace Honghuang.Game.Tests.Ui;

public class CameraFitTests
{
    [Theory]
    [InlineData(1080, 1920, 5f, 23.65f)]
    [InlineData(540, 960, 5f, 23.65f)]
    [InlineData(1440, 2560, 5f, 23.65f)] // same ratio as the design
    [InlineData(1080, 2400, 5f, 29.5625f)] // taller: grows with the screen height
    [InlineData(1200, 1920, 23.65f, 23.65f)] // wider: keeps its size
    [InlineData(1200, 1920, 30f, 30f)]
    public void AdapterFitsTheDesignRatio(int width, int height, float initialSize, float expected)
    {
        var world = new UiWorld(screenWidth: width, screenHeight: height);
        world.Services.Camera.OrthographicSize = initialSize;
        new GameObject("Main Camera", world.Root).AddComponent<CameraAdapter>();
        // The taller screen gives 23.65 × 2400 / 1920 = 29.5625. At 1200 × 1920 the ratio 0.625
        // exceeds the design's 0.5625, so the initial size stays.
        Assert.Equal(expected, world.Services.Camera.OrthographicSize, 4);
    }

    [Theory]
    [InlineData(1080, 1920, 23.65f, 23.65f)]
    [InlineData(1200, 1920, 5f, 8.64f)] // too narrow after fitting: widened to 10.8 units across
    [InlineData(1920, 1080, 2f, 3.0375f)]
    public void GameCameraKeepsTheMinimumWidthAndLogsIt(int width, int height, float initialSize, float expected)
    {
        var world = new UiWorld(screenWidth: width, screenHeight: height);
        world.Services.Camera.OrthographicSize = initialSize;
        var camera = new GameObject("Main Camera", world.Root);
        camera.AddComponent<CameraAdapter>();
        camera.AddComponent<GameCamera>();
        float fitted = world.Services.Camera.OrthographicSize;
        world.Frames(1);

        float size = world.Services.Camera.OrthographicSize;
        Assert.Equal(expected, size, 4);
        var lines = world.Services.Log.Entries.Select(e => e.Message).ToList();
        // For 1200 × 1920 at size 5 this is 5 × 2 × 0.625 = 6.25, below 10.8, so the size becomes
        // 10.8 / 2 / 0.625 = 8.64 and a third line is logged.
        float visibleWidth = fitted * 2 * ((float)width / height);
        var expectedLines = new List<string>
        {
            "screenHeight = " + height.ToString(CultureInfo.InvariantCulture),
            "cameraWidth = " + visibleWidth.ToString(CultureInfo.InvariantCulture),
        };
        if (visibleWidth < 10.8f) expectedLines.Add("new orthographicSize = " + size.ToString(CultureInfo.InvariantCulture));
        Assert.Equal(expectedLines, lines);
    }
}
