using Honghuang.Engine.Audio;

namespace Honghuang.EndToEnd.Tests;

/// <summary>The real game in a real window under X: it starts, draws its title in Chinese, takes a press and sounds.</summary>
public class FirstScreenTests
{
    /// <summary>Pixels of the window (540 × 960, half the design) where the title "洪荒" is drawn.</summary>
    private const int TitleTop = 150, TitleBottom = 300, TitleLeft = 100, TitleRight = 440;

    /// <summary>
    /// Blue must stay well below red, so white text fails: (200, 160, 80) counts as gold, (255,
    /// 255, 255) does not.
    /// </summary>
    private static bool IsGold((byte R, byte G, byte B) p) => p.R > 170 && p.G > 140 && p.B < 150 && p.R > p.B + 60;

    [Fact]
    public void TheTitleIsDrawnInChineseAndTheLoginPressIsHeard()
    {
        GameProcess.RequireDisplay();
        // GameProcess.Run redirects sound into the run's capture.wav only when ALSOFT_CONF names
        // an existing file, and the sound assertions below need that capture.
        GameProcess.RequireWaveConfig();
        var run = GameProcess.Run("""
            wait 0.3
            screenshot {dir}/title.png
            press LoginBtn
            wait 1.2
            screenshot {dir}/after.png
            quit
            """);
        Assert.True(run.ExitCode == 0, run.ToString());

        var title = PngImage.Read(run.PathOf("title.png"));
        Assert.Equal((540, 960), (title.Width, title.Height));
        // The cut falls at x = 270, giving halves of 170 × 150 = 25500 pixels; the accepted gold
        // count is 1275 to 19125, which rules out both a missing glyph and a filled block.
        int mid = (TitleLeft + TitleRight) / 2;
        var left = GoldMask(title, TitleLeft, mid);
        var right = GoldMask(title, mid, TitleRight);
        int area = (mid - TitleLeft) * (TitleBottom - TitleTop);
        Assert.InRange(left.Count(b => b), area / 20, area * 3 / 4);
        Assert.InRange(right.Count(b => b), area / 20, area * 3 / 4);
        // Two real glyphs differ; two missing-glyph boxes would be the same shape.
        int differing = left.Zip(right).Count(p => p.First != p.Second);
        Assert.True(differing > area / 20, $"the two title characters look alike ({differing} pixels differ): boxes instead of glyphs?");
        // A patch away from the title must hold no gold at all, or the counts above could come
        // from a gold-coloured background.
        Assert.DoesNotContain(true, GoldMask(title, 10, 70, 400, 500));

        var after = PngImage.Read(run.PathOf("after.png"));
        Assert.True(CountDiffering(title, after, 160, 380, 700, 780) > 2000, "the login button still shows after its press");

        Assert.True(File.Exists(run.CapturePath), "no sound was captured: " + run);
        var (samples, rate, channels) = WaveFile.Read(run.CapturePath);
        Assert.Equal(48000, rate);
        double rms = Math.Sqrt(samples.Average(s => (double)s * s));
        Assert.True(rms > 1e-3, $"the captured sound is silent (rms {rms:E2}, {samples.Length / channels} frames)");
    }

    /// <summary>
    /// The very first frame fills the window: the driver may still hold the buffer of the size the window was made
    /// at (800 × 480) until a swap, and a frame drawn into it keeps only that corner, the rest left black. Nothing
    /// the game draws is pure black across a whole row: the night behind every screen and the letterbox bars are not.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(450, 800)]
    [InlineData(960, 540)]
    public void TheFirstFrameFillsTheWindow(int width, int height)
    {
        GameProcess.RequireDisplay();
        var run = GameProcess.Run("screenshot {dir}/first.png\nquit\n", "--window", $"{width}x{height}");
        Assert.True(run.ExitCode == 0, run.ToString());
        var first = PngImage.Read(run.PathOf("first.png"));
        Assert.Equal((width, height), (first.Width, first.Height));
        var black = Enumerable.Range(0, height).Where(y => Enumerable.Range(0, width).All(x => first[x, y] == (0, 0, 0))).ToList();
        Assert.True(black.Count == 0, $"{black.Count} rows of the first frame are black, from row {black.FirstOrDefault()} to {black.LastOrDefault()}");
    }

    [Fact]
    public void AScriptedPressHidesTheLoginButtonAndAFailedStepIsReported()
    {
        GameProcess.RequireDisplay();
        var run = GameProcess.Run("""
            expect-active LoginBtn
            press LoginBtn
            wait 0.5
            expect-active 登录界面
            expect-active LoginBtn
            quit
            """);
        // The second expect-active LoginBtn is meant to fail once the press has hidden the button,
        // so exit code 1 is the pass here.
        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains("script failed at line 5: expect-active LoginBtn: '登录界面/登录框/LoginBtn' is not active", run.Errors);
        Assert.Contains("script line 2: press LoginBtn: ok", run.Log);
    }

    [Fact]
    public void WithoutAChineseFontTheGameSaysSoInOneLineAndStops()
    {
        var run = GameProcess.Run("quit", TimeSpan.FromSeconds(60), "--font", "/nonexistent/font.ttc");
        Assert.NotEqual(0, run.ExitCode);
        // The whole error stream is compared, trimmed only at its ends, so a stack trace or a
        // second message fails the test.
        Assert.Equal("font file not found: /nonexistent/font.ttc", run.Errors.Trim());
    }

    private static bool[] GoldMask(PngImage image, int x0, int x1, int y0 = TitleTop, int y1 = TitleBottom)
    {
        var mask = new bool[(x1 - x0) * (y1 - y0)];
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
            mask[(y - y0) * (x1 - x0) + x - x0] = IsGold(image[x, y]);
        return mask;
    }

    private static int CountDiffering(PngImage a, PngImage b, int x0, int x1, int y0, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
        {
            var (p, q) = (a[x, y], b[x, y]);
            // The three channel differences are summed: (20, 20, 20) gives 60 and is ignored, (21,
            // 20, 20) gives 61 and counts.
            if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 60) n++;
        }
        return n;
    }
}
