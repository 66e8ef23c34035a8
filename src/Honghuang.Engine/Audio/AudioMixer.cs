namespace Honghuang.Engine.Audio;

/// <summary>A mixer channel whose level is the named volume parameter, in decibels.</summary>
public sealed class AudioMixerGroup(string name, string volumeParameter)
{
    public string Name { get; } = name;
    public string VolumeParameter { get; } = volumeParameter;
}

/// <summary>The audio mixer: channels and their named volume parameters (decibels, 0 = full level).</summary>
public sealed class AudioMixer
{
    private readonly Dictionary<string, float> parameters = new();
    private readonly Dictionary<string, AudioMixerGroup> groups = new();

    public event Action? Changed;

    public AudioMixerGroup AddGroup(string name, string volumeParameter)
    {
        var g = new AudioMixerGroup(name, volumeParameter);
        groups[name] = g;
        parameters.TryAdd(volumeParameter, 0f);
        return g;
    }

    public AudioMixerGroup? Group(string name) => groups.TryGetValue(name, out var g) ? g : null;

    public bool SetFloat(string parameter, float decibels)
    {
        if (!parameters.ContainsKey(parameter)) return false;
        parameters[parameter] = decibels;
        Changed?.Invoke();
        return true;
    }

    public bool GetFloat(string parameter, out float decibels) => parameters.TryGetValue(parameter, out decibels);

    /// <summary>Linear gain of a channel; no channel plays at full level.</summary>
    public float Gain(AudioMixerGroup? group)
    {
        if (group == null || !parameters.TryGetValue(group.VolumeParameter, out var db)) return 1f;
        return db <= -80f ? 0f : MathF.Pow(10f, db / 20f);
    }
}
