using Honghuang.Engine.Audio;
using Honghuang.Engine.Scene;
using Honghuang.Rules.Combat;

namespace Honghuang.Game.Ui;

/// <summary>
/// Plays the game's named sounds. Each entry of <see cref="sounds"/> becomes a child object with its own
/// player; anyone plays or stops a sound by name through the class-wide operations. Battles are handed
/// their manager as their sounds, so a battle plays into its own scene.
/// </summary>
public sealed class AudioManager : Component, IBattleSounds
{
    /// <summary>One clip as the scene lists it; the clip's name is the sound's name.</summary>
    public sealed class Sound
    {
        public AudioClip? clip;
        public AudioMixerGroup? outputGroup;
        public float volume = 1f;
        public bool playOnAwake;
        public bool loop;
    }

    /// <summary>The one active manager.</summary>
    public static AudioManager? instance;

    public List<Sound> sounds = new();
    public Dictionary<string, AudioSource> audiosDic = new();

    protected override void Awake()
    {
        // A manager left over from a scene that no longer runs does not count as the active one.
        if (instance == null || instance.GameObject.IsDestroyed || instance.GameObject.Scene != GameObject.Scene)
            instance = this;
        audiosDic = new Dictionary<string, AudioSource>();
    }

    protected override void Start()
    {
        for (int i = 0; i < sounds.Count; i++)
        {
            var sound = sounds[i];
            if (sound.clip == null)
            {
                Services.Log.Warning($"AudioManager: sounds[{i}] has no clip");
                continue;
            }
            var player = new GameObject(sound.clip.Name, GameObject).AddComponent<AudioSource>();
            player.Clip = sound.clip;
            player.PlayOnAwake = sound.playOnAwake;
            player.Loop = sound.loop;
            player.Volume = sound.volume;
            player.OutputGroup = sound.outputGroup;
            if (sound.playOnAwake) player.Play();
            if (!audiosDic.TryAdd(sound.clip.Name, player))
                Services.Log.Warning($"AudioManager: sound \"{sound.clip.Name}\" is listed twice; the first one plays");
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Plays the sound from its start; with <paramref name="isWait"/> only when it is not already playing.</summary>
    public static void PlayerAudio(string name, bool isWait) => instance?.Play(name, isWait);

    /// <summary>Plays one of this manager's sounds, as <see cref="PlayerAudio"/> does for the active one.</summary>
    public void Play(string name, bool isWait)
    {
        if (GameObject.IsDestroyed) return;
        if (!audiosDic.TryGetValue(name, out var player))
        {
            Services.Log.Warning(name + "音频不存在");
            return;
        }
        if (isWait && player.IsPlaying) return;
        player.Play();
    }

    void IBattleSounds.Play(string name) => Play(name, false);

    /// <summary>Stops the sound if there is one by that name.</summary>
    public static void StopAduio(string name)
    {
        var manager = instance;
        if (manager == null || manager.GameObject.IsDestroyed) return;
        if (manager.audiosDic.TryGetValue(name, out var player)) player.Stop();
    }
}
