using Honghuang.Engine.Scene;

namespace Honghuang.Game.Ui.Screens;

/// <summary>The camera object that fits the view to the window's shape when the scene starts.</summary>
public static class CameraBuilder
{
    public static GameObject Build()
    {
        var camera = new GameObject("Main Camera");
        camera.AddComponent<CameraAdapter>();
        camera.AddComponent<GameCamera>();
        return camera;
    }
}
