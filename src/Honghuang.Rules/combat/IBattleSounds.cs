namespace Honghuang.Rules.Combat;

/// <summary>Named combat sounds ("swort", "heal", "upgrade", ...).</summary>
public interface IBattleSounds
{
    void Play(string name);
}

public sealed class SilentBattleSounds : IBattleSounds
{
    public static readonly SilentBattleSounds Instance = new();
    public void Play(string name) { }
}
