using Honghuang.Game.Ui;

namespace Honghuang.Game.Combat;

/// <summary>Combat sounds through the scene's audio manager.</summary>
public sealed class AudioManagerSounds : IBattleSounds
{
    public static readonly AudioManagerSounds Instance = new();
    public void Play(string name) => AudioManager.PlayerAudio(name, false);
}
