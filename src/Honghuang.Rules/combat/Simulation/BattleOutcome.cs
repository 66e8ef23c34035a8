/*
 * Carries a finished battle's result and closing figures to the simulator's callers and the log.
 */
namespace Honghuang.Rules.Combat.Simulation;

/// <summary>How one simulated battle ended.</summary>
public sealed record BattleOutcome(DuelResult Result, bool TimedOut, float Clock, long MeLife, long EnemyLife, long MeTicks, long EnemyTicks)
{
    /// <summary>
    /// TimedOut is asked first because a stopped battle's Result is still Ongoing.
    /// </summary>
    public string ResultText => TimedOut ? "timeout" : Result == DuelResult.Won ? "win" : "lose";
}
