namespace Honghuang.Rules.Runs;

/// <summary>Where a run stands. <see cref="RunStateNumbers"/> gives each its number on the battle controller.</summary>
public enum RunPhase
{
    /// <summary>Before the tables were read (or after they were refused): nothing steps.</summary>
    Unstarted,
    /// <summary>Between stages: a draft, a revive offer, a result or the menu is on show.</summary>
    Idle,
    /// <summary>The stage's fighters are built; the battle loop enters them on its next frame.</summary>
    Entering,
    Fighting,
    /// <summary>Two numbers the battle loop knows but never moves to by itself; a battle set there stands still.</summary>
    HeldAfterPlayer,
    HeldAfterEnemy,
    PlayerFell,
    EnemyFell,
    /// <summary>The run is lost: its rewards are counted next.</summary>
    Lost,
}
