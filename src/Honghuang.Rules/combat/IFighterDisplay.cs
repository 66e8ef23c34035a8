using Honghuang.Engine.Widgets;

namespace Honghuang.Rules.Combat;

/// <summary>Where a fighter's refresh and hit feedback go. The rules never read anything back from it.</summary>
public interface IFighterDisplay
{
    /// <summary>False when nothing is shown, so the fighter skips composing texts.</summary>
    bool IsShown { get; }
    void SetText(FighterText which, string value);
    /// <summary>Sets the health bar and returns the value the bar holds afterwards (clamped to its range).</summary>
    float SetHealth(float value);
    void SetRage(float value);
    /// <summary>Tints the name frame and the attribute frame.</summary>
    void SetFrameColour(Color colour);
    /// <summary>Plays the feedback animation <paramref name="name"/> with <paramref name="text"/> unless it is already playing.</summary>
    void PlayStateAnimation(string name, string text);
    void ShakeHealthBar();
    void ShowFloatingNumber(string text);
}

/// <summary>No display: a headless battle.</summary>
public sealed class NullFighterDisplay : IFighterDisplay
{
    public static readonly NullFighterDisplay Instance = new();
    public bool IsShown => false;
    public void SetText(FighterText which, string value) { }
    public float SetHealth(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    public void SetRage(float value) { }
    public void SetFrameColour(Color colour) { }
    public void PlayStateAnimation(string name, string text) { }
    public void ShakeHealthBar() { }
    public void ShowFloatingNumber(string text) { }
}
