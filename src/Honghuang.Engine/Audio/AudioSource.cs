using Honghuang.Engine.Scene;

namespace Honghuang.Engine.Audio;

/// <summary>An audio player on a scene object: one clip, played from its start.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }
    public float Volume { get; set; } = 1f;
    public AudioMixerGroup? OutputGroup { get; set; }

    public bool IsPlaying { get; internal set; }
    /// <summary>Seconds played of the current start.</summary>
    public float PlaybackTime { get; internal set; }
    /// <summary>Counts starts, so the host can tell a restart from a continued play.</summary>
    public int StartCount { get; private set; }

    protected internal override void Start()
    {
        if (PlayOnAwake && !IsPlaying) Play();
    }

    public void Play()
    {
        if (Clip == null) return;
        StartCount++;
        IsPlaying = true;
        PlaybackTime = 0;
        Services.Audio.OnPlay(this);
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        Services.Audio.OnStop(this);
    }

    protected internal override void OnDestroy() => Stop();
}
