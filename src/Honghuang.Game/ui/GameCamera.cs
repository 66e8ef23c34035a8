/*
 * Compares the world width the camera shows with devWidth and, when it falls short, enlarges the
 * orthographic size to fit; this happens only in Start, so a later resize is not followed.
 */
using System.Globalization;
using Honghuang.Engine.Scene;

namespace Honghuang.Game.Ui;

/// <summary>Widens the camera when the screen would show less than <see cref="devWidth"/> world units across.</summary>
public sealed class GameCamera : Component
{
    public float devWidth = 10.8f;
    public float devHeight = 19.2f;

    protected override void Start()
    {
        var camera = Services.Camera;
        float width = Services.Screen.Width;
        float height = Services.Screen.Height;
        Services.Log.Info("screenHeight = " + Services.Screen.Height.ToString(CultureInfo.InvariantCulture));

        float cameraWidth = camera.OrthographicSize * 2 * (width / height);
        Services.Log.Info("cameraWidth = " + cameraWidth.ToString(CultureInfo.InvariantCulture));
        if (cameraWidth < devWidth)
        {
            // The width formula solved for size: at 1080 × 2400 a size of 10 shows 9 units, so it
            // becomes 10.8 / 0.9 = 12.
            camera.OrthographicSize = devWidth / (2 * width / height);
            Services.Log.Info("new orthographicSize = " + camera.OrthographicSize.ToString(CultureInfo.InvariantCulture));
        }
    }
}
