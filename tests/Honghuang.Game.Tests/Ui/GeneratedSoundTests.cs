/*
 * Reads each sound file from the asset folder with WaveFile, measures it with SoundReport and
 * checks format, length, loudness and clipping against limits given per sound.
 */
using Honghuang.Engine.Audio;
using Honghuang.Tools.Assets.Synth;

namespace Honghuang.Game.Tests.Ui;

/// <summary>The committed sounds, checked the way a listener would: audible, unclipped, the music looping smoothly.</summary>
public class GeneratedSoundTests
{
    [Theory]
    [InlineData("click", 0.03f, 0.2f)]
    [InlineData("fire", 20f, 30f)]
    [InlineData("heal", 0.3f, 2f)]
    [InlineData("upgrade", 0.3f, 2f)]
    [InlineData("swort", 0.1f, 1f)]
    [InlineData("midhit", 0.1f, 1f)]
    [InlineData("heavyhit", 0.3f, 2f)]
    public void SoundIsAudibleUnclippedAndOfItsLength(string name, float minSeconds, float maxSeconds)
    {
        var (samples, rate, channels) = WaveFile.Read(Path.Combine(UiWorld.AssetRoot(), "sounds", name + ".wav"));
        Assert.Equal((44100, 1), (rate, channels));
        var report = SoundReport.Of(samples, rate);
        Assert.InRange(report.Seconds, minSeconds, maxSeconds);
        Assert.InRange(report.Peak, 0.3f, 0.95f);
        Assert.True(report.Rms > 0.02f, $"rms {report.Rms}");
        Assert.Equal(0, report.ClippedSamples);
        // The looping music is judged by the jump from its last sample to its first, set against
        // its usual step. One-shots must instead begin and end within 0.01 of zero, because a
        // sudden step from silence is heard as a click.
        if (name == "fire") Assert.True(report.LoopsSeamlessly, $"seam {report.SeamJump} vs {report.TypicalStep}");
        else Assert.True(Math.Abs(samples[^1]) < 0.01f && Math.Abs(samples[0]) < 0.01f, "one-shots start and end at rest");
    }
}
