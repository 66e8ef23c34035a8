namespace Honghuang.Rules.Runs;

/// <summary>What the end of a stage leads to; the screens show it.</summary>
public enum StageEnd
{
    /// <summary>The next stage's draft.</summary>
    NextDraft,
    /// <summary>The player's fighter fell with a revive left: the offer.</summary>
    ReviveOffered,
    /// <summary>The last stage was won: the run's rewards.</summary>
    RunWon,
    /// <summary>The run is lost: its rewards are counted on the next step.</summary>
    RunLost,
}
