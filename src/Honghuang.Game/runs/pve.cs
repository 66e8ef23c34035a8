using Honghuang.Engine.Scene;

namespace Honghuang.Game.Runs;

/// <summary>The dungeon buttons of the main menu: the daily dungeon, event dungeon 1 and event dungeon 2.</summary>
public sealed class pve : Component
{
    /// <summary>The controller object.</summary>
    public GameObject? EventSystem;
    /// <summary>The character screen event dungeon 2 opens.</summary>
    public GameObject? 人物界面;

    public void pve_callback()
    {
    }

    public Task pve1_callback() => Task.CompletedTask;

    public void pve2_callback()
    {
    }
}
