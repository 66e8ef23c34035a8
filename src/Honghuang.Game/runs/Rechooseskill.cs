using Honghuang.Engine.Scene;

namespace Honghuang.Game.Runs;

/// <summary>The draft's redraw button: new offers for one universal scroll, a few times a run.</summary>
public sealed class Rechooseskill : Component
{
    /// <summary>The controller object.</summary>
    public GameObject? EventSystem;

    public void 刷新()
    {
    }
}
