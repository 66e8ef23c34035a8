/*
 * Each method renders one note and adds it to the caller's mix, so notes can overlap freely and
 * the order of calls hardly matters. Start times and lengths are in seconds, turned into sample
 * indexes by Samples, and a note is cut off where the buffer ends. Guzheng and Dizi skip samples
 * that fall before the buffer; the other voices need a start of zero or later. Nothing limits the
 * sum, so callers normalise the finished mix.
 */
using static Honghuang.Tools.Assets.Synth.Synthesizer;

namespace Honghuang.Tools.Assets.Synth;

/// <summary>The voices of the generated music and cues. Each adds one note into a mix buffer.</summary>
public static class Instruments
{
    /// <summary>
    /// A plucked zither string: slightly stretched partials whose upper ones die first, a short pick noise,
    /// and optionally a slide into the pitch (<paramref name="slide"/> semitones from below) and a late vibrato.
    /// </summary>
    public static void Guzheng(float[] mix, float start, float midi, float amp, float ring = 2.4f, float slide = 0, bool vibrato = false)
    {
        float f = Pitch(midi);
        int begin = Samples(start);
        int length = Samples(ring);
        const int partials = 9;
        // Each partial keeps its own running phase because the pitch moves during the note;
        // computing it from t alone would make the bends wrong.
        var phase = new float[partials];
        var weights = new float[partials];
        var decays = new float[partials];
        for (int k = 1; k <= partials; k++)
        {
            // Plucked near one end: every harmonic sounds, the higher ones weaker.
            weights[k - 1] = MathF.Abs(MathF.Sin(MathF.PI * k * 0.18f)) / MathF.Pow(k, 0.9f);
            // Decay rates per second, growing with the partial and the pitch. At 440 Hz the first
            // partial falls at about 2.3 and the ninth at about 12.3, so the tone grows duller as
            // it rings.
            decays[k - 1] = 1.1f + 0.75f * k + f / 900f * k;
        }
        var pick = Biquad.Bandpass(Math.Min(4200f, f * 6), 1.2f);
        // The seed comes from pitch and start time, so a note gets the same pick noise on every
        // run while its neighbours differ.
        var noise = new Noise((uint)(midi * 7919 + start * 1000));
        for (int i = 0; i < length && begin + i < mix.Length; i++)
        {
            if (begin + i < 0) continue;
            float t = i / (float)SampleRate;
            // The offset in semitones fades with a 70 ms time constant. A negative slide starts
            // below the note: -1.5 is down to about -0.55 after 0.07 s.
            float bend = slide * MathF.Exp(-t / 0.07f);
            // Vibrato waits until 0.35 s and reaches its full 0.18 semitone at 0.65 s.
            if (vibrato && t > 0.35f) bend += 0.18f * MathF.Min(1f, (t - 0.35f) / 0.3f) * MathF.Sin(2 * MathF.PI * 4.6f * t);
            float fNow = f * MathF.Pow(2f, bend / 12f);
            float s = 0;
            for (int k = 1; k <= partials; k++)
            {
                // The stretch grows with the square of the partial: the ninth lies about 3.2%
                // above nine times the base.
                float fk = fNow * k * (1 + 0.0004f * k * k);
                // Partials rise in frequency, so once one passes 19845 Hz the rest do too. Near
                // half the sample rate they would fold back as false tones.
                if (fk > SampleRate * 0.45f) break;
                phase[k - 1] += 2 * MathF.PI * fk / SampleRate;
                // One subtraction is enough, since the limit above keeps each step under a full
                // turn.
                if (phase[k - 1] > 2 * MathF.PI) phase[k - 1] -= 2 * MathF.PI;
                s += weights[k - 1] * MathF.Exp(-decays[k - 1] * t) * MathF.Sin(phase[k - 1]);
            }
            float attack = Math.Min(1f, t / 0.002f);
            // The last 50 ms fall linearly to zero, so a string cut short by its ring time does
            // not click.
            float tail = Math.Min(1f, (length - i) / (0.05f * SampleRate));
            // The pick noise is left out of the 2 ms attack ramp; otherwise the ramp would swallow
            // much of the pluck.
            float pickNoise = pick.Process(noise.Next()) * MathF.Exp(-t / 0.006f) * 0.5f;
            mix[begin + i] += amp * (attack * tail * s + pickNoise);
        }
    }

    /// <summary>
    /// A bamboo flute: a breathy, slightly buzzy tone with a scoop into the note and vibrato on held notes.
    /// </summary>
    public static void Dizi(float[] mix, float start, float length, float midi, float amp, uint seed)
    {
        float f = Pitch(midi);
        int begin = Samples(start);
        float release = 0.09f;
        // The release comes on top of the length. In BackgroundTune a one-beat note of 0.75 s is
        // asked for as 0.72 s and sounds for 0.81 s, so it overlaps the next by 0.06 s.
        int total = Samples(length + release);
        float[] harmonics = [1f, 0.42f, 0.22f, 0.12f, 0.07f, 0.035f];
        var breathFilter = Biquad.Bandpass(f * 2.2f, 1.6f);
        var noise = new Noise(seed);
        var buzz = Biquad.Highpass(f * 3f);
        float phase = 0;
        for (int i = 0; i < total && begin + i < mix.Length; i++)
        {
            if (begin + i < 0) continue;
            float t = i / (float)SampleRate;
            float scoop = -0.35f * MathF.Exp(-t / 0.045f);
            // Vibrato starts after 0.25 s and is full at 0.6 s, so short notes stay nearly
            // straight.
            float vib = 0.22f * MathF.Min(1f, MathF.Max(0, t - 0.25f) / 0.35f) * MathF.Sin(2 * MathF.PI * 5.3f * t);
            float fNow = f * MathF.Pow(2f, (scoop + vib) / 12f);
            phase += 2 * MathF.PI * fNow / SampleRate;
            // Wrapping by a full turn is harmless to the overtones because they are whole
            // multiples of this phase.
            if (phase > 2 * MathF.PI) phase -= 2 * MathF.PI;
            float tone = 0;
            for (int k = 0; k < harmonics.Length; k++) tone += harmonics[k] * MathF.Sin(phase * (k + 1));
            // The membrane's rattle: a touch of the tone's clipped upper part.
            float membrane = buzz.Process(SoftClip(tone * 2.2f)) * 0.12f;
            // The total passed includes the release, so the fall begins exactly at the requested
            // length.
            float env = Sustained(t, 0.05f, release, length + release) * (1 + 0.04f * MathF.Sin(2 * MathF.PI * 3.1f * t));
            // Breath is strongest at the onset, 0.25, and settles to 0.05 as the note holds.
            float breath = breathFilter.Process(noise.Next()) * (0.05f + 0.2f * MathF.Exp(-t / 0.06f));
            mix[begin + i] += amp * env * (tone * 0.55f + membrane + breath);
        }
    }

    /// <summary>A soft, low barrel drum.</summary>
    public static void Drum(float[] mix, float start, float amp, uint seed)
    {
        int begin = Samples(start);
        int length = Samples(0.7f);
        var noise = new Noise(seed);
        var skin = Biquad.Lowpass(500f);
        float phase = 0;
        for (int i = 0; i < length && begin + i < mix.Length; i++)
        {
            float t = i / (float)SampleRate;
            // The pitch drops from 92 Hz towards 52 Hz with a 50 ms time constant, which gives the
            // thud.
            float f = 52f + 40f * MathF.Exp(-t / 0.05f);
            phase += 2 * MathF.PI * f / SampleRate;
            float body = MathF.Sin(phase) * Percussive(t, 0.003f, 0.22f);
            float hit = skin.Process(noise.Next()) * Percussive(t, 0.001f, 0.025f) * 0.6f;
            // The body is still at about 4% after 0.7 s, so the last 2000 samples are faded to
            // zero.
            mix[begin + i] += amp * (body + hit) * Math.Min(1f, (length - i) / 2000f);
        }
    }

    /// <summary>A hollow wooden knock.</summary>
    public static void WoodBlock(float[] mix, float start, float amp)
    {
        int begin = Samples(start);
        int length = Samples(0.12f);
        for (int i = 0; i < length && begin + i < mix.Length; i++)
        {
            float t = i / (float)SampleRate;
            float s = MathF.Sin(2 * MathF.PI * 820f * t) + 0.4f * MathF.Sin(2 * MathF.PI * 1930f * t) * MathF.Exp(-t / 0.01f);
            // No end fade is needed: by 0.12 s the envelope is below half a percent.
            mix[begin + i] += amp * s * Percussive(t, 0.0008f, 0.022f);
        }
    }

    /// <summary>A low, slowly swelling hum of root and fifth under a phrase.</summary>
    public static void Drone(float[] mix, float start, float length, float midi, float amp)
    {
        int begin = Samples(start);
        int total = Samples(length);
        float f = Pitch(midi);
        for (int i = 0; i < total && begin + i < mix.Length; i++)
        {
            float t = i / (float)SampleRate;
            // The swell rises over 40% of the length and falls over the last 45%. For the 7.2 s
            // hum in BackgroundTune that is 2.88 s up and 3.24 s down.
            float env = Sustained(t, length * 0.4f, length * 0.45f, length);
            float s = MathF.Sin(2 * MathF.PI * f * t) + 0.5f * MathF.Sin(2 * MathF.PI * f * 1.5f * t + 0.7f)
                      + 0.25f * MathF.Sin(2 * MathF.PI * f * 2.003f * t);
            mix[begin + i] += amp * env * s;
        }
    }

    /// <summary>A struck bell: clear inharmonic partials ringing out, for bright cues.</summary>
    public static void Bell(float[] mix, float start, float midi, float amp, float ring = 0.6f)
    {
        float f = Pitch(midi);
        int begin = Samples(start);
        // After 2.5 time constants the lowest partial is still at about 8%, and the fade over the
        // last 1500 samples takes it to zero.
        int length = Samples(ring * 2.5f);
        (float Ratio, float Weight, float Decay)[] partials = [(1f, 1f, ring), (2.0f, 0.5f, ring * 0.6f), (3.01f, 0.25f, ring * 0.35f), (4.2f, 0.18f, ring * 0.2f)];
        for (int i = 0; i < length && begin + i < mix.Length; i++)
        {
            float t = i / (float)SampleRate;
            float s = 0;
            foreach (var p in partials)
                if (f * p.Ratio < SampleRate * 0.45f)
                    s += p.Weight * MathF.Sin(2 * MathF.PI * f * p.Ratio * t) * Percussive(t, 0.002f, p.Decay);
            mix[begin + i] += amp * s * Math.Min(1f, (length - i) / 1500f);
        }
    }
}
