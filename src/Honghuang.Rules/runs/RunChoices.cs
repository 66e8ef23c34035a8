namespace Honghuang.Rules.Runs;

/// <summary>
/// What the player chose in a drafted run, in order: the skill picked at each draft (−1 where nothing was left to
/// offer), how many redraws each draft took, how many revives were taken, and whether the run ended by giving up a
/// revive offer. With the run's seed this is the whole run.
/// </summary>
public sealed record RunChoices(IReadOnlyList<int> Picks, IReadOnlyList<int> Redraws, int Revives, bool GaveUp)
{
    /// <summary>The same choices, however many drafts without a redraw the redraw list spells out at its end.</summary>
    public bool SameAs(RunChoices other) =>
        Picks.SequenceEqual(other.Picks) && Trimmed(Redraws).SequenceEqual(Trimmed(other.Redraws))
        && Revives == other.Revives && GaveUp == other.GaveUp;

    private static IEnumerable<int> Trimmed(IReadOnlyList<int> redraws)
    {
        int end = redraws.Count;
        while (end > 0 && redraws[end - 1] == 0) end--;
        return redraws.Take(end);
    }
}
