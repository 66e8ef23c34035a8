using Honghuang.Rules.Runs;
using Honghuang.Rules.Player;
using Honghuang.Engine.Scene;
using Honghuang.Rules.Combat;
using Honghuang.Game.Player;
using Honghuang.Game.Runs;

namespace Honghuang.Game.Ui.Screens;

/// <summary>The controller object: main menu, battle controller and player record on one object.</summary>
public static class ControllerBuilder
{
    public const string ObjectName = "EventSystem";

    public static GameObject Build()
    {
        var controller = new GameObject(ObjectName);
        controller.AddComponent<MainData>();
        controller.AddComponent<MainGameStart>();
        controller.AddComponent<PlayerData>();
        return controller;
    }
}
