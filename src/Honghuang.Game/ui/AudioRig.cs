using Honghuang.Engine.Audio;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Services;

namespace Honghuang.Game.Ui;

/// <summary>
/// Builds the scene's audio manager: the game's seven sounds on three mixer channels whose volume
/// parameters are "BGM" (music), "ATK" (combat) and "BTN" (buttons).
/// </summary>
public static class AudioRig
{
    public const string ObjectName = "AudioManager";

    private sealed record Entry(string Name, string Channel, float Volume, bool Music);

    private static readonly Entry[] Entries =
    [
        new("click", "BTN", 0.8f, false),
        new("fire", "BGM", 0.6f, true),
        new("heal", "ATK", 0.8f, false),
        new("upgrade", "ATK", 0.8f, false),
        new("swort", "ATK", 0.9f, false),
        new("midhit", "ATK", 0.9f, false),
        new("heavyhit", "ATK", 1f, false),
    ];

    /// <summary>Creates the manager object under <paramref name="parent"/>; clips load by name from the sounds folder.</summary>
    public static AudioManager Build(GameObject parent, GameServices services)
    {
        var mixer = services.Audio.Mixer;
        var channels = new Dictionary<string, AudioMixerGroup>
        {
            ["BGM"] = mixer.Group("Music") ?? mixer.AddGroup("Music", "BGM"),
            ["ATK"] = mixer.Group("Combat") ?? mixer.AddGroup("Combat", "ATK"),
            ["BTN"] = mixer.Group("Buttons") ?? mixer.AddGroup("Buttons", "BTN"),
        };

        var manager = new AudioManager();
        foreach (var e in Entries)
        {
            var clip = services.Resources.LoadAudioClip(e.Name);
            if (clip == null)
            {
                services.Log.Warning($"sound \"{e.Name}\" not found in the sounds folder");
                continue;
            }
            manager.sounds.Add(new AudioManager.Sound
            {
                clip = clip,
                outputGroup = channels[e.Channel],
                volume = e.Volume,
                playOnAwake = e.Music,
                loop = e.Music,
            });
        }
        new GameObject(ObjectName, parent).AddComponent(manager);
        return manager;
    }
}
