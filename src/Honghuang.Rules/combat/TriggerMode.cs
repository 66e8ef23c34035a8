namespace Honghuang.Rules.Combat;

/// <summary>How a fighter tests its skills' conditions.</summary>
public enum TriggerMode
{
    /// <summary>Conditions compiled at battle entry: tests that always hold are dropped, names resolved once.</summary>
    Fast,
    /// <summary>Every test evaluated column by column with the measured values looked up by name on each call.</summary>
    Reference,
}
