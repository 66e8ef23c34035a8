using Honghuang.Engine.Scene;
using Honghuang.Game.Player;

namespace Honghuang.Game.Ui.Screens;

/// <summary>
/// Declares the main scene: every root in drawing order (later roots on top) and the scene references
/// between them. Each canvas has its own builder; this is the one place that puts them together.
/// </summary>
public static class MainSceneBuilder
{
    public static void Build(Scene scene)
    {
        var services = scene.Services;
        var camera = CameraBuilder.Build();
        var controller = ControllerBuilder.Build();
        var audio = new GameObject("Audio");
        AudioRig.Build(audio, services);
        var cloud = new GameObject("Cloud");

        var background = BackgroundCanvasBuilder.Build(services);
        var menu = MainMenuCanvasBuilder.Build();
        var login = LoginPanelBuilder.Build(cloud);
        var messages = MessageBoxBuilder.Build();

        var main = controller.RequireComponent<MainData>();
        main.登录界面 = login;
        main.信息提示界面 = messages;
        main.Cloud = cloud;

        // Wired before anything is added, so every component wakes with its references in place.
        foreach (var root in new[] { camera, controller, audio, cloud, background, menu, login, messages })
            scene.AddRoot(root);
    }
}
