/*
 * Renders the game's short cues as fresh mono buffers of samples, looked up by name through All.
 * Each cue fills a buffer from sines, seeded noise and the shared Instruments voices, may add
 * reverb, and ends in Finish, which sets its level and edges. The noise seeds are fixed, so a cue
 * comes out the same on each call. Hit is the common base of the two body blows.
 */
using static Honghuang.Tools.Assets.Synth.Synthesizer;

namespace Honghuang.Tools.Assets.Synth;

/// <summary>The short cues: a button tick, heal and level-up chimes and three hits of growing weight.</summary>
public static class SoundEffects
{
    /// <summary>
    /// The values are the methods themselves, so nothing is rendered until an entry is called, and
    /// each call builds a new buffer.
    /// </summary>
    public static IReadOnlyDictionary<string, Func<float[]>> All { get; } = new Dictionary<string, Func<float[]>>
    {
        ["click"] = Click,
        ["heal"] = Heal,
        ["upgrade"] = Upgrade,
        ["swort"] = Swort,
        ["midhit"] = MidHit,
        ["heavyhit"] = HeavyHit,
    };

    /// <summary>A soft wooden tick, over in a few hundredths of a second.</summary>
    public static float[] Click()
    {
        var s = new float[Samples(0.06f)];
        var noise = new Noise(3);
        var air = Biquad.Bandpass(3800f, 1.5f);
        var soften = Biquad.Lowpass(6000f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float body = MathF.Sin(2 * MathF.PI * 1250f * t) * Percussive(t, 0.0006f, 0.007f)
                         + 0.45f * MathF.Sin(2 * MathF.PI * 2480f * t) * Percussive(t, 0.0004f, 0.0035f);
            float tap = air.Process(noise.Next()) * Percussive(t, 0.0002f, 0.002f) * 0.8f;
            // The low-pass runs over body and tap together, so it also rounds off the tick's sharp
            // start.
            s[i] = soften.Process(body + tap);
        }
        Finish(s, 0.45f, fadeOut: 0.01f);
        return s;
    }

    /// <summary>A rising shimmer: bell notes climbing the mode over a gliding tone and a sparkle of air.</summary>
    public static float[] Heal()
    {
        var s = new float[Samples(1.1f)];
        int[] notes = [74, 76, 78, 81, 83, 86];
        // The last bell starts at 0.445 s and would ring for 0.875 s, past the 1.1 s buffer; the
        // cut is hidden by the fade in Finish.
        for (int i = 0; i < notes.Length; i++) Instruments.Bell(s, 0.02f + i * 0.085f, notes[i], 0.28f, ring: 0.35f);
        var noise = new Noise(5);
        var sparkle = Biquad.Highpass(6500f);
        float phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            // The glide climbs from 520 Hz to 1352 Hz, 2.6 times higher, by 0.7 s and then holds.
            float f = 520f * MathF.Pow(2.6f, Math.Min(t, 0.7f) / 0.7f);
            phase += 2 * MathF.PI * f / SampleRate;
            float env = Sustained(t, 0.25f, 0.45f, 1.05f);
            float glide = MathF.Sin(phase) * (0.6f + 0.4f * MathF.Sin(2 * MathF.PI * 11f * t)) * env * 0.16f;
            float air = sparkle.Process(noise.Next()) * env * 0.08f;
            // Added, not assigned, because the bells are already in the buffer.
            s[i] += glide + air;
        }
        // Reverb comes before Finish, so the peak is measured with the room included and its tail
        // is faded out.
        Reverb.Apply(s, 0.35f, 0.78f, 0.2f);
        Finish(s, 0.75f);
        return s;
    }

    /// <summary>A bright rising arpeggio ending on a ringing chord.</summary>
    public static float[] Upgrade()
    {
        var s = new float[Samples(1.0f)];
        int[] notes = [74, 78, 81, 86];
        // Bells start 0.07 s apart. The last lands at 0.21 s, louder and longer, together with the
        // high bell and low string below, which form the closing chord.
        for (int i = 0; i < notes.Length; i++)
            Instruments.Bell(s, i * 0.07f, notes[i], i == notes.Length - 1 ? 0.4f : 0.3f, ring: i == notes.Length - 1 ? 0.45f : 0.25f);
        Instruments.Bell(s, 0.21f, 90, 0.12f, ring: 0.3f);
        Instruments.Guzheng(s, 0.21f, 62, 0.25f, ring: 0.75f);
        Reverb.Apply(s, 0.3f, 0.75f, 0.2f);
        Finish(s, 0.8f);
        return s;
    }

    /// <summary>A light blade swish: air swept upward through a narrow band, with a faint metal ring.</summary>
    public static float[] Swort()
    {
        var s = new float[Samples(0.32f)];
        var noise = new Noise(7);
        var band = Biquad.Bandpass(1500f, 1.6f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            // The centre sweeps from 1400 Hz to 7000 Hz in 0.2 s and then stays. Coefficients are
            // reset for each sample while the filter keeps its history.
            band.SetBandpass(1400f * MathF.Pow(5f, Math.Min(1f, t / 0.2f)), 1.6f);
            // The arch peaks at 0.13 s and closes at 0.26 s. Rounding can leave the sine just
            // below zero at the end, and a negative base with a fractional power would give NaN,
            // hence the Max.
            float env = MathF.Pow(Math.Max(0f, MathF.Sin(MathF.PI * Math.Min(1f, t / 0.26f))), 1.6f);
            // Shifting the time by 0.07 s delays the ring, as Percussive returns 0 for negative
            // times.
            float ring = (MathF.Sin(2 * MathF.PI * 3150f * t) + 0.6f * MathF.Sin(2 * MathF.PI * 4720f * t))
                         * Percussive(t - 0.07f, 0.004f, 0.06f) * 0.05f;
            s[i] = band.Process(noise.Next()) * env + ring;
        }
        Finish(s, 0.75f);
        return s;
    }

    /// <summary>A medium body blow: a falling thump with a short crack.</summary>
    public static float[] MidHit() => Hit(length: 0.4f, from: 190f, to: 68f, drop: 0.05f, decay: 0.11f, crack: 2200f, crackDecay: 0.025f, drive: 1.6f, peak: 0.8f, seed: 9);

    /// <summary>A heavy boom: a deep falling thud, a broad crunch and a rumbling tail.</summary>
    public static float[] HeavyHit()
    {
        // The hit comes back already finished with a peak of 1, so the rumble is mixed against a
        // known level. The sum is then finished again at the cue's own peak.
        var s = Hit(length: 1.0f, from: 120f, to: 36f, drop: 0.13f, decay: 0.38f, crack: 900f, crackDecay: 0.09f, drive: 2.6f, peak: 1f, seed: 13);
        var noise = new Noise(17);
        var rumble = Biquad.Lowpass(180f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            s[i] += rumble.Process(noise.Next()) * Percussive(t, 0.02f, 0.35f) * 0.9f;
        }
        Reverb.Apply(s, 0.15f, 0.7f, 0.4f);
        Finish(s, 0.85f, fadeOut: 0.08f);
        return s;
    }

    /// <summary>
    /// Builds a blow from a falling sine, low-passed noise and a very short click. Times are in
    /// seconds and frequencies in hertz; drive must not be zero, as the result is divided by it.
    /// </summary>
    private static float[] Hit(float length, float from, float to, float drop, float decay, float crack, float crackDecay, float drive, float peak, uint seed)
    {
        var s = new float[Samples(length)];
        var noise = new Noise(seed);
        var crackFilter = Biquad.Lowpass(crack);
        var snap = Biquad.Highpass(3000f);
        float phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            // Starts at the from pitch and nears the to pitch. For MidHit it goes from 190 Hz to
            // about 113 Hz after 0.05 s, on its way to 68 Hz.
            float f = to + (from - to) * MathF.Exp(-t / drop);
            phase += 2 * MathF.PI * f / SampleRate;
            float thump = MathF.Sin(phase) * Percussive(t, 0.002f, decay);
            // This line and the next draw in turn from one noise source, so swapping them or
            // adding a draw changes the sound.
            float body = crackFilter.Process(noise.Next()) * Percussive(t, 0.001f, crackDecay) * 0.9f;
            float click = snap.Process(noise.Next()) * Percussive(t, 0.0003f, 0.0015f) * 0.5f;
            // Dividing by drive keeps quiet samples at a gain of 1.4 and caps loud ones at 1.4 /
            // drive, about 0.88 for MidHit and 0.54 for HeavyHit. The click is added outside, so
            // saturation does not dull it.
            s[i] = SoftClip(drive * (thump + body)) / drive * 1.4f + click;
        }
        Finish(s, peak, fadeOut: 0.04f);
        return s;
    }

    /// <summary>
    /// The order matters: the offset filter would disturb edges already faded, and scaling comes
    /// last so that the loudest sample ends up at the peak.
    /// </summary>
    private static void Finish(float[] s, float peak, float fadeOut = 0.03f)
    {
        RemoveDc(s);
        FadeEdges(s, 0.0005f, fadeOut);
        Normalize(s, peak);
    }
}
