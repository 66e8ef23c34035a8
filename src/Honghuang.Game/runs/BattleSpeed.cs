using Honghuang.Rules.Runs;
using Honghuang.Engine.Storage;

namespace Honghuang.Game.Runs;

/// <summary>
/// The watching speed of battles: ×1, ×2 or ×4 battle steps per drawn frame. It changes only how fast a battle
/// is shown, never its course; the choice is kept in the local store.
/// </summary>
public sealed class BattleSpeed
{
    public const string StoreKey = "BattleSpeed";
    public static readonly int[] Choices = [1, 2, 4];

    private readonly IKeyValueStore? store;

    public BattleSpeed(IKeyValueStore? store)
    {
        this.store = store;
        int kept = store?.GetInt(StoreKey, 1) ?? 1;
        StepsPerFrame = Array.IndexOf(Choices, kept) >= 0 ? kept : 1;
    }

    public int StepsPerFrame { get; private set; }

    /// <summary>The label of a choice: "×2".</summary>
    public static string Label(int stepsPerFrame) => "×" + stepsPerFrame.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void Set(int stepsPerFrame)
    {
        if (Array.IndexOf(Choices, stepsPerFrame) < 0)
            throw new ArgumentOutOfRangeException(nameof(stepsPerFrame), stepsPerFrame, "the battle speed is 1, 2 or 4");
        StepsPerFrame = stepsPerFrame;
        store?.SetInt(StoreKey, stepsPerFrame);
    }

    /// <summary>The next choice, round: ×1 → ×2 → ×4 → ×1.</summary>
    public void Cycle() => Set(Choices[(Array.IndexOf(Choices, StepsPerFrame) + 1) % Choices.Length]);
}
