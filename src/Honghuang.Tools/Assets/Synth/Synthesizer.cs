namespace Honghuang.Tools.Assets.Synth;

/// <summary>Shared pieces of the sound generator: the rate, pitches, envelopes and buffer helpers.</summary>
public static class Synthesizer
{
    public const int SampleRate = 44100;

    public static int Samples(float seconds) => (int)MathF.Round(seconds * SampleRate);

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Pitch(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    /// <summary>Linear rise over <paramref name="attack"/> then exponential fall with time constant <paramref name="decay"/>.</summary>
    public static float Percussive(float t, float attack, float decay) =>
        t < 0 ? 0 : t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>Attack, hold at full level, then a release that ends at zero by <paramref name="length"/>.</summary>
    public static float Sustained(float t, float attack, float release, float length)
    {
        if (t < 0 || t >= length) return 0;
        float rise = attack > 0 ? Math.Min(1f, t / attack) : 1f;
        float fall = release > 0 ? Math.Min(1f, (length - t) / release) : 1f;
        return rise * rise * (3 - 2 * rise) * fall * fall * (3 - 2 * fall);
    }

    /// <summary>Gentle saturation that never exceeds ±1.</summary>
    public static float SoftClip(float x) => MathF.Tanh(x);

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public static void Normalize(float[] samples, float peak)
    {
        float max = 0;
        foreach (var s in samples) max = Math.Max(max, Math.Abs(s));
        if (max <= 0) return;
        float gain = peak / max;
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
    }

    /// <summary>Short fades at both ends so a one-shot starts and stops without a click.</summary>
    public static void FadeEdges(float[] samples, float fadeIn = 0.001f, float fadeOut = 0.02f)
    {
        int fi = Math.Min(samples.Length, Samples(fadeIn));
        for (int i = 0; i < fi; i++) samples[i] *= i / (float)fi;
        int fo = Math.Min(samples.Length, Samples(fadeOut));
        for (int i = 0; i < fo; i++) samples[samples.Length - 1 - i] *= i / (float)fo;
    }

    /// <summary>Removes any constant offset the synthesis left behind.</summary>
    public static void RemoveDc(float[] samples)
    {
        var hp = new OnePoleHighpass(15f);
        for (int i = 0; i < samples.Length; i++) samples[i] = hp.Process(samples[i]);
    }
}
