namespace Honghuang.Tools.Assets.Synth;

/// <summary>What a listener would notice, measured: level, clipping and (for loops) the jump at the seam.</summary>
public readonly record struct SoundReport(float Seconds, float Peak, float Rms, int ClippedSamples, float SeamJump, float TypicalStep)
{
    public static SoundReport Of(float[] samples, int sampleRate)
    {
        float peak = 0;
        double sumSquares = 0;
        int clipped = 0;
        var steps = new float[Math.Max(0, samples.Length - 1)];
        for (int i = 0; i < samples.Length; i++)
        {
            float a = Math.Abs(samples[i]);
            peak = Math.Max(peak, a);
            sumSquares += samples[i] * (double)samples[i];
            if (a >= 0.999f) clipped++;
            if (i > 0) steps[i - 1] = Math.Abs(samples[i] - samples[i - 1]);
        }
        Array.Sort(steps);
        float typical = steps.Length == 0 ? 0 : steps[(int)(steps.Length * 0.99)];
        float seam = samples.Length < 2 ? 0 : Math.Abs(samples[0] - samples[^1]);
        float rms = samples.Length == 0 ? 0 : (float)Math.Sqrt(sumSquares / samples.Length);
        return new SoundReport(samples.Length / (float)sampleRate, peak, rms, clipped, seam, typical);
    }

    /// <summary>The wrap from the last sample to the first is no bigger than an ordinary step of the sound.</summary>
    public bool LoopsSeamlessly => SeamJump <= TypicalStep;
}
