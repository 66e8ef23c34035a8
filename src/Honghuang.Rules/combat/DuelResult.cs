namespace Honghuang.Rules.Combat;

public enum DuelResult
{
    Ongoing,
    /// <summary>The enemy fell (also when both fell in the same frame).</summary>
    Won,
    Lost,
}
