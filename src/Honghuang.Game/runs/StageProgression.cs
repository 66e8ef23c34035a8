using Honghuang.Game.Combat;

namespace Honghuang.Game.Runs;

/// <summary>
/// What a fallen fighter leads to: after a won stage the next draft or the won run's rewards; after a lost
/// one a revive offer while revives are left and the run is not in its last four stages, else the lost
/// run's rewards.
/// </summary>
public sealed class StageProgression : IStageEndRules
{
    /// <summary>A revive is offered on stages below <paramref name="maxStage"/> − 3 while one is left.</summary>
    public static bool OffersRevive(int stage, int maxStage, int revivesLeft) => stage < maxStage - 3 && revivesLeft >= 1;

    public void PlayerFell(MainGameStart controller)
    {
        if (OffersRevive(controller.关卡数, controller.最大关卡数, controller.复活次数)) controller.OfferRevive();
        else controller.STATE = MainGameStart.ENEMY_DEAD;
    }

    public void EnemyFell(MainGameStart controller)
    {
        if (controller.关卡数 < controller.最大关卡数)
        {
            controller.关卡数++;
            controller.STATE = MainGameStart.STATE_SKILLGET;
            controller.State_ChooseSkill();
        }
        else
        {
            _ = controller.FinishRunAsync(MainGameStart.SELF_DEAD);
        }
    }

    public void RunLost(MainGameStart controller) => _ = controller.FinishRunAsync(MainGameStart.ENEMY_DEAD);
}
