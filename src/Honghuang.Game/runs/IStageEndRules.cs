using Honghuang.Rules.Runs;

namespace Honghuang.Game.Runs;

/// <summary>
/// What happens when a stage ends: the revive offer, the next stage, the rewards. The battle controller
/// hands its states 6, 7 and 8 to these rules; without them those states do nothing.
/// </summary>
public interface IStageEndRules
{
    /// <summary>State 6: the player's fighter has fallen.</summary>
    void PlayerFell(MainGameStart controller);
    /// <summary>State 7: the enemy has fallen.</summary>
    void EnemyFell(MainGameStart controller);
    /// <summary>State 8: the run is lost.</summary>
    void RunLost(MainGameStart controller);
}
