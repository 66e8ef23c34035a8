namespace Honghuang.Engine.Audio;

/// <summary>What the host does with sound; the engine keeps the model, the backend makes the noise.</summary>
public interface IAudioBackend
{
    void Play(AudioSource source, float gain);
    void Stop(AudioSource source);
    void SetGain(AudioSource source, float gain);
}

public sealed class SilentAudioBackend : IAudioBackend
{
    public void Play(AudioSource source, float gain) { }
    public void Stop(AudioSource source) { }
    public void SetGain(AudioSource source, float gain) { }
}

/// <summary>
/// Tracks playing sources, ends clips that ran out and forwards starts, stops and level changes to the backend.
/// </summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> playing = new();

    public AudioSystem(IAudioBackend backend)
    {
        Backend = backend;
        Mixer.Changed += ApplyGains;
    }

    public IAudioBackend Backend { get; set; }
    public AudioMixer Mixer { get; } = new();

    /// <summary>Every start, in order; tests read it to see what sounded.</summary>
    public List<string> PlayHistory { get; } = new();

    public IReadOnlyList<AudioSource> Playing => playing;

    internal void OnPlay(AudioSource s)
    {
        if (!playing.Contains(s)) playing.Add(s);
        PlayHistory.Add(s.Clip!.Name);
        if (PlayHistory.Count > 10000) PlayHistory.RemoveRange(0, 5000);
        Backend.Play(s, GainOf(s));
    }

    internal void OnStop(AudioSource s)
    {
        playing.Remove(s);
        Backend.Stop(s);
    }

    public float GainOf(AudioSource s) => Math.Clamp(s.Volume, 0f, 1f) * Mixer.Gain(s.OutputGroup);

    internal void Advance(float dt)
    {
        for (int i = playing.Count - 1; i >= 0; i--)
        {
            var s = playing[i];
            s.PlaybackTime += dt;
            if (s.Clip == null) continue;
            if (s.Loop)
            {
                if (s.Clip.Length > 0) s.PlaybackTime %= s.Clip.Length;
            }
            else if (s.PlaybackTime >= s.Clip.Length)
            {
                s.IsPlaying = false;
                playing.RemoveAt(i);
            }
        }
    }

    private void ApplyGains()
    {
        foreach (var s in playing) Backend.SetGain(s, GainOf(s));
    }
}
