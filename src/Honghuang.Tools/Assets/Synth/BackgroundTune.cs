using static Honghuang.Tools.Assets.Synth.Synthesizer;

namespace Honghuang.Tools.Assets.Synth;

/// <summary>
/// The background music "fire": eight bars in the D gong pentatonic mode (D E F♯ A B), a bamboo flute
/// over flowing zither arpeggios, a soft drum and a low hum, with a zither sweep leading back to the top.
/// </summary>
public static class BackgroundTune
{
    public const float Tempo = 80f;
    public const int Bars = 8;
    private const float Beat = 60f / Tempo;

    public static float LoopSeconds => Bars * 4 * Beat;

    // MIDI pitches of the mode.
    private const int D4 = 62, E4 = 64, Fs4 = 66, A4 = 69, B4 = 71, D5 = 74, E5 = 76, Fs5 = 78;
    private const int Rest = 0;

    /// <summary>Flute line: pitch and length in beats; each bar adds up to four beats.</summary>
    private static readonly (int Pitch, float Beats)[] Melody =
    [
        (A4, 1), (B4, 0.5f), (A4, 0.5f), (Fs4, 1), (E4, 1),
        (D4, 1.5f), (E4, 0.5f), (Fs4, 2),
        (A4, 1), (D5, 1), (B4, 0.5f), (A4, 0.5f), (Fs4, 1),
        (E4, 3), (Rest, 1),
        (Fs4, 0.5f), (A4, 0.5f), (B4, 1), (D5, 1), (E5, 1),
        (D5, 1), (B4, 0.5f), (A4, 0.5f), (B4, 2),
        (A4, 1), (Fs4, 0.5f), (E4, 0.5f), (D4, 1), (E4, 0.5f), (Fs4, 0.5f),
        (D4, 3), (Rest, 1),
    ];

    /// <summary>Root of each bar's arpeggio (D, B, A and E: the mode's own chords).</summary>
    private static readonly int[] Roots = [50, 50, 47, 45, 50, 47, 52, 50];

    /// <summary>Eighth-note pattern over the root: root, fifth, octave, the octave's upper neighbour, back down.</summary>
    private static readonly int[] Pattern = [0, 7, 12, 14, 12, 7, 12, 7];

    public static float[] Render()
    {
        int loop = Samples(LoopSeconds);
        // Two passes through the room; the second already carries the first pass's tails, exactly as a
        // looping player hears it, so the end flows into the start.
        var mix = new float[loop * 2 + Samples(3f)];
        for (int pass = 0; pass < 2; pass++) Score(mix, pass * LoopSeconds);
        RemoveDc(mix);
        Reverb.Apply(mix, 0.55f, 0.86f, 0.3f);

        var output = new float[loop];
        Array.Copy(mix, loop, output, 0, loop);
        Normalize(output, 0.7f);
        return output;
    }

    private static void Score(float[] mix, float offset)
    {
        float t = offset;
        uint seed = 1;
        foreach (var (pitch, beats) in Melody)
        {
            float length = beats * Beat;
            if (pitch != Rest) Instruments.Dizi(mix, t, length * 0.96f, pitch, 0.5f, seed++);
            t += length;
        }

        for (int bar = 0; bar < Bars; bar++)
        {
            float barStart = offset + bar * 4 * Beat;
            int root = Roots[bar];
            Instruments.Guzheng(mix, barStart, root - 12, 0.32f, ring: 3.2f, slide: bar % 2 == 0 ? 0 : -1.5f);
            for (int i = 0; i < Pattern.Length; i++)
            {
                // The player leans into the first note of each half bar and lets the others flow.
                float accent = i % 4 == 0 ? 0.26f : 0.17f;
                Instruments.Guzheng(mix, barStart + i * Beat / 2, root + Pattern[i], accent, ring: 1.8f);
            }
            Instruments.Drum(mix, barStart, bar % 2 == 0 ? 0.34f : 0.22f, (uint)(bar + 11));
            if (bar % 2 == 1) Instruments.WoodBlock(mix, barStart + 3.5f * Beat, 0.07f);
            if (bar % 2 == 0) Instruments.Drone(mix, barStart, 8 * Beat + 1.2f, root - 24, 0.05f);
        }

        // A rising sweep over the strings in the last beat leads back to the first bar.
        int[] sweep = [D4, E4, Fs4, A4, B4, D5, E5, Fs5];
        float sweepStart = offset + (Bars * 4 - 1) * Beat + 0.1f;
        for (int i = 0; i < sweep.Length; i++)
            Instruments.Guzheng(mix, sweepStart + i * 0.055f, sweep[i], 0.09f + 0.01f * i, ring: 1.4f);
    }
}
