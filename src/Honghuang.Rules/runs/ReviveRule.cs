namespace Honghuang.Rules.Runs;

/// <summary>When a fallen fighter is offered a revive.</summary>
public static class ReviveRule
{
    /// <summary>A revive is offered on stages below <paramref name="maxStage"/> − 3 while one is left.</summary>
    public static bool OffersRevive(int stage, int maxStage, int revivesLeft) => stage < maxStage - 3 && revivesLeft >= 1;
}
