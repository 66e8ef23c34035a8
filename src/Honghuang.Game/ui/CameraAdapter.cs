using Honghuang.Engine.Scene;
using Honghuang.Engine.Services;

namespace Honghuang.Game.Ui;

/// <summary>Fits the orthographic camera to the screen's shape when the scene starts (design 1080 × 1920).</summary>
public sealed class CameraAdapter : Component
{
    public float PhoneWidth;
    public float PhoneHeight;
    public float RateOfPhone;
    public float MyWidth = 1080;
    public float MyHeight = 1920;
    public float RateOfDesine;
    /// <summary>The camera's size at the design ratio.</summary>
    public const float DesignOrthographicSize = 23.65f;
    public float TSize = DesignOrthographicSize;

    protected override void Awake() => FitCamera(Services.Camera);

    public void FitCamera(OrthoCamera camera)
    {
        PhoneWidth = Services.Screen.Width;
        PhoneHeight = Services.Screen.Height;
        RateOfDesine = MyHeight / MyWidth;
        RateOfPhone = PhoneHeight / PhoneWidth;

        if (RateOfPhone == RateOfDesine)
            camera.OrthographicSize = TSize;
        else if (RateOfPhone > RateOfDesine)
            camera.OrthographicSize = TSize * PhoneHeight / MyHeight;
        // A relatively wider screen keeps the camera as it is.
    }
}
