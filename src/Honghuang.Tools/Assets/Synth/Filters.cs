/*
 * Signal processing for the sound generator, run one sample at a time. The one-pole and
 * second-order filters keep their recent history in fields, so an instance serves one signal and
 * must be fed in time order. Reverb builds on the same idea with delay lines, and its static Apply
 * runs a fresh room over a whole buffer. Cutoffs are in hertz and are turned into coefficients
 * with Synthesizer.SampleRate.
 */
namespace Honghuang.Tools.Assets.Synth;

/// <summary>A one-pole low-pass: gentle 6 dB per octave smoothing.</summary>
public sealed class OnePoleLowpass
{
    private float a;
    private float z;

    public OnePoleLowpass(float cutoff) => SetCutoff(cutoff);

    /// <summary>
    /// The step is the share of the gap to the input closed per sample. At 15 Hz and 44100 samples
    /// a second it is about 0.002, so the output follows only slow drift.
    /// </summary>
    public void SetCutoff(float cutoff) => a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / Synthesizer.SampleRate);

    public float Process(float x) => z += a * (x - z);
}

/// <summary>A one-pole high-pass (the input minus its low-passed part).</summary>
public sealed class OnePoleHighpass(float cutoff)
{
    private readonly OnePoleLowpass low = new(cutoff);

    /// <summary>
    /// The inner low-pass moves on with each call, so a sample must be passed exactly once.
    /// </summary>
    public float Process(float x) => x - low.Process(x);
}

/// <summary>A second-order filter in the usual cookbook forms; coefficients may be moved per sample for sweeps.</summary>
public sealed class Biquad
{
    /// <summary>
    /// Stored already divided by the leading feedback coefficient, so Process needs no division.
    /// </summary>
    private float b0, b1, b2, a1, a2;
    private float x1, x2, y1, y2;

    public static Biquad Bandpass(float centre, float q) { var f = new Biquad(); f.SetBandpass(centre, q); return f; }
    public static Biquad Lowpass(float cutoff, float q = 0.707f) { var f = new Biquad(); f.SetLowpass(cutoff, q); return f; }
    public static Biquad Highpass(float cutoff, float q = 0.707f) { var f = new Biquad(); f.SetHighpass(cutoff, q); return f; }

    public void SetBandpass(float centre, float q)
    {
        var (cos, alpha) = Prepare(centre, q);
        // With alpha on top and 1 + alpha below, the gain at the centre frequency is 1 whatever
        // the q.
        Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetLowpass(float cutoff, float q)
    {
        var (cos, alpha) = Prepare(cutoff, q);
        Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetHighpass(float cutoff, float q)
    {
        var (cos, alpha) = Prepare(cutoff, q);
        Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    private static (float Cos, float Alpha) Prepare(float frequency, float q)
    {
        // The clamp holds the frequency between 10 Hz and 19845 Hz. Past half the sample rate the
        // sine would turn negative, and with it alpha, which would make the filter unstable.
        float w = 2f * MathF.PI * Math.Clamp(frequency, 10f, Synthesizer.SampleRate * 0.45f) / Synthesizer.SampleRate;
        return (MathF.Cos(w), MathF.Sin(w) / (2f * q));
    }

    private void Set(float nb0, float nb1, float nb2, float na0, float na1, float na2)
    {
        // Only the coefficients change here. The sample history stays, so a sweep such as the one
        // in SoundEffects.Swort carries on without a restart.
        b0 = nb0 / na0; b1 = nb1 / na0; b2 = nb2 / na0; a1 = na1 / na0; a2 = na2 / na0;
    }

    public float Process(float x)
    {
        float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        // The older slots are filled first; the other way round would overwrite x1 and y1 before
        // they were moved on.
        x2 = x1; x1 = x; y2 = y1; y1 = y;
        return y;
    }
}

/// <summary>A small Schroeder room: four damped combs in parallel, then two all-passes.</summary>
public sealed class Reverb
{
    /// <summary>
    /// Lengths are in samples, about 25 to 31 ms for the combs. They differ so that the echoes do
    /// not pile up at one spacing.
    /// </summary>
    private readonly float[][] combs = [new float[1116], new float[1188], new float[1277], new float[1356]];
    private readonly float[] combStore = new float[4];
    private readonly int[] combPos = new int[4];
    private readonly float[][] allpasses = [new float[556], new float[441]];
    private readonly int[] allpassPos = new int[2];
    private readonly float feedback;
    private readonly float damping;

    public Reverb(float feedback = 0.84f, float damping = 0.25f)
    {
        this.feedback = feedback;
        this.damping = damping;
    }

    /// <summary>The wet signal only.</summary>
    public float Process(float x)
    {
        // Scaled to a quarter because the four combs are added together.
        float input = x * 0.25f;
        float sum = 0;
        for (int i = 0; i < combs.Length; i++)
        {
            var line = combs[i];
            // Read before the slot is overwritten: it holds what was written one full line length
            // ago.
            float outSample = line[combPos[i]];
            // A low-pass inside the loop, so each trip round loses more treble; a damping of 0
            // would leave the echo unchanged.
            combStore[i] = outSample * (1 - damping) + combStore[i] * damping;
            line[combPos[i]] = input + combStore[i] * feedback;
            combPos[i] = (combPos[i] + 1) % line.Length;
            sum += outSample;
        }
        for (int i = 0; i < allpasses.Length; i++)
        {
            var line = allpasses[i];
            float buffered = line[allpassPos[i]];
            line[allpassPos[i]] = sum + buffered * 0.5f;
            sum = buffered - sum;
            allpassPos[i] = (allpassPos[i] + 1) % line.Length;
        }
        return sum;
    }

    /// <summary>Mixes the room into the buffer in place.</summary>
    public static void Apply(float[] samples, float wet, float feedback = 0.84f, float damping = 0.25f)
    {
        var room = new Reverb(feedback, damping);
        // The buffer is not lengthened, so a tail running past its end is lost and callers must
        // leave space for it.
        for (int i = 0; i < samples.Length; i++) samples[i] += wet * room.Process(samples[i]);
    }
}
