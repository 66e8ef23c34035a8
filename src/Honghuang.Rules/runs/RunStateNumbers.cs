namespace Honghuang.Rules.Runs;

/// <summary>
/// The battle controller's state numbers for the run's phases. The names the numbers carry read backwards
/// for the falls: 6 is named for the enemy's end but means the player's fighter fell, 7 ("self dead") means
/// the enemy fell, and 8 ("enemy dead") means the run is lost. Callers keep the numbers; the run keeps phases.
/// </summary>
public static class RunStateNumbers
{
    private static readonly (RunPhase Phase, int Number)[] Table =
    [
        (RunPhase.Unstarted, 0),
        (RunPhase.Idle, 1),          // STATE_SKILLGET
        (RunPhase.Entering, 2),      // STATE_ENTER
        (RunPhase.Fighting, 3),      // STATE_ATTACT_SELF
        (RunPhase.HeldAfterPlayer, 4), // STATE_SELF_END
        (RunPhase.HeldAfterEnemy, 5),  // STATE_ATTACT_ENEMY
        (RunPhase.PlayerFell, 6),    // STATE_ENEMY_END
        (RunPhase.EnemyFell, 7),     // SELF_DEAD
        (RunPhase.Lost, 8),          // ENEMY_DEAD
    ];

    public static int Number(RunPhase phase) => Table[(int)phase].Number;

    /// <summary>The phase of a state number; a number the controller doesn't know stands still like state 0.</summary>
    public static RunPhase Phase(int number)
    {
        foreach (var (phase, n) in Table)
            if (n == number) return phase;
        return RunPhase.Unstarted;
    }
}
