/*
 * Records what combat code sends to a fighter's display so that a test can read it back
 * afterwards. Calls for numbers, animations and frame colours are appended in order, shakes are
 * counted, and rage is dropped.
 */
using Honghuang.Engine.Widgets;
using Honghuang.Rules.Combat;

namespace Honghuang.Game.Tests.Combat;

/// <summary>Keeps what a fighter shows: floating numbers, feedback animations, frame colours, shakes.</summary>
internal sealed class RecordingDisplay : IFighterDisplay
{
    public List<string> Numbers { get; } = new();
    public List<(string Name, string Text)> Animations { get; } = new();
    public List<Color> Frames { get; } = new();
    public int Shakes { get; private set; }
    /// <summary>
    /// Holds the last value per key, so an earlier text is overwritten, unlike in the lists above.
    /// </summary>
    public Dictionary<FighterText, string> Texts { get; } = new();

    public bool IsShown => true;
    public void SetText(FighterText which, string value) => Texts[which] = value;
    /// <summary>
    /// Returns the value clamped to 0..1, so 1.2 comes back as 1; nothing is recorded.
    /// </summary>
    public float SetHealth(float value) => Math.Clamp(value, 0f, 1f);
    public void SetRage(float value) { }
    public void SetFrameColour(Color colour) => Frames.Add(colour);
    public void PlayStateAnimation(string name, string text) => Animations.Add((name, text));
    public void ShakeHealthBar() => Shakes++;
    public void ShowFloatingNumber(string text) => Numbers.Add(text);
}
