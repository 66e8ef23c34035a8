using Honghuang.Engine.Services;

namespace Honghuang.Rules.Combat;

/// <summary>
/// What the two fighters of one battle share: the rules' generator, the frame time of the current
/// frame, the sounds, an optional observer and the trigger-test mode.
/// </summary>
public sealed class BattleContext
{
    public BattleContext(GameRandom random, IBattleSounds? sounds = null, TriggerMode mode = TriggerMode.Fast)
    {
        Random = random;
        Sounds = sounds ?? SilentBattleSounds.Instance;
        Mode = mode;
    }

    /// <summary>The rules' generator; cosmetic draws never come from it.</summary>
    public GameRandom Random { get; }
    public IBattleSounds Sounds { get; set; }
    public IBattleObserver? Observer { get; set; }
    public TriggerMode Mode { get; }
    /// <summary>Elapsed time of the frame being stepped, in seconds.</summary>
    public float DeltaTime { get; set; }

    /// <summary>A context for a fighter used outside any battle (tests, tools).</summary>
    public static BattleContext Standalone() => new(new GameRandom(0));
}
