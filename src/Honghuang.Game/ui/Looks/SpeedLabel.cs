/*
 * Keeps a button's text in step with the game's battle speed by comparing the speed in each
 * LateUpdate with the last value written.
 */
using Honghuang.Rules.Runs;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;
using Honghuang.Rules.Combat;
using Honghuang.Game.Runs;

namespace Honghuang.Game.Ui.Looks;

/// <summary>The speed button's label: the battle speed now chosen, "×1", "×2" or "×4".</summary>
public sealed class SpeedLabel : Component
{
    public MainGameStart? Game;

    private Text? text;
    /// <summary>
    /// Starts at 0, so the first speed other than 0 is written.
    /// </summary>
    private int shown;

    protected override void Awake() => text = GetComponent<Text>();

    protected override void LateUpdate()
    {
        if (Game == null || text == null || Game.Speed.StepsPerFrame == shown) return;
        shown = Game.Speed.StepsPerFrame;
        text.Value = BattleSpeed.Label(shown);
    }
}
