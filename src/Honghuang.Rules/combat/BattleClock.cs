namespace Honghuang.Rules.Combat;

/// <summary>
/// Turns drawn frames of any length into whole battle steps of <see cref="Step"/> seconds: a long frame owes
/// several steps, a short one none yet. Battles advance only by these steps, so a battle replays from its seed
/// alone, however fast or slow it was drawn and at whatever speed it was watched.
/// </summary>
public sealed class BattleClock
{
    /// <summary>The one length of a battle step, in seconds of battle clock.</summary>
    public const float Step = 1 / 60f;

    // A frame a hair shorter than a step (a 60 Hz clock rounded down) still counts as one.
    private const double Slack = 1e-6;

    private double owed;

    /// <summary>Time seen but not yet stepped, in seconds.</summary>
    public double Owed => owed;

    /// <summary>The whole steps due after a frame of <paramref name="frameTime"/> seconds; the rest is kept for later frames.</summary>
    public int Advance(float frameTime)
    {
        if (!(frameTime > 0)) return 0;
        owed += frameTime;
        int steps = (int)Math.Floor(owed / Step + Slack);
        owed = Math.Max(0, owed - steps * (double)Step);
        return steps;
    }

    /// <summary>Forgets the time owed, when a battle begins.</summary>
    public void Reset() => owed = 0;
}
