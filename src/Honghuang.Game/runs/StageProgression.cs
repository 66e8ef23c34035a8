using Honghuang.Rules.Runs;
using Honghuang.Rules.Combat;

namespace Honghuang.Game.Runs;

/// <summary>
/// The battle loop's stage-end states handed to the run's lifecycle: after a won stage the next draft or
/// the won run's rewards; after a lost one a revive offer while revives are left and the run is not in its
/// last four stages, else the lost run's rewards.
/// </summary>
public sealed class StageProgression : IStageEndRules
{
    public static bool OffersRevive(int stage, int maxStage, int revivesLeft) => ReviveRule.OffersRevive(stage, maxStage, revivesLeft);

    public void PlayerFell(MainGameStart controller) => controller.Lifecycle.Lose();

    public void EnemyFell(MainGameStart controller) => controller.Lifecycle.Win();

    public void RunLost(MainGameStart controller) => controller.Lifecycle.Lost();
}
