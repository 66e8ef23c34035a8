/*
 * Replays a short written history of events on a fresh PictureState, then compares its answer from
 * Holds with the expected one. Each case is text: the steps run in order, and the last question
 * names a view and a size. Order matters, since a later "made" or "missed" undoes an earlier
 * "drew" until something is drawn again.
 */
using Honghuang.Desktop.Rendering;
using Microsoft.Xna.Framework;

namespace Honghuang.Desktop.Tests;

/// <summary>The kept picture is drawn over only while it is the frame last shown, for the view and size asked for.</summary>
public class KeptPictureTests
{
    /// <summary>
    /// Tall and Wide share scale and picture size and differ only in the 30 pixel shift, so
    /// comparing sizes alone could not tell them apart.
    /// </summary>
    private static readonly DesignView Tall = new(0.5f, 0, 0, new Rectangle(0, 0, 540, 960));
    private static readonly DesignView Wide = new(0.5f, 30, 0, new Rectangle(30, 0, 540, 960));

    /// <summary>Steps: "made WxH", "drew tall|wide", "missed"; then whether it holds the tall or wide view at the size asked.</summary>
    [Theory]
    [InlineData("", "tall 540x960", false)]
    [InlineData("made 540x960", "tall 540x960", false)]
    [InlineData("made 540x960, drew tall", "tall 540x960", true)]
    [InlineData("made 540x960, drew tall", "wide 540x960", false)]
    [InlineData("made 540x960, drew tall", "tall 600x960", false)]
    [InlineData("made 540x960, drew tall, made 600x960", "tall 600x960", false)]
    [InlineData("made 540x960, drew tall, made 600x960, drew wide", "wide 600x960", true)]
    [InlineData("made 540x960, drew tall, missed", "tall 540x960", false)]
    [InlineData("made 540x960, drew tall, missed, drew tall", "tall 540x960", true)]
    [InlineData("made 540x960, drew wide, drew tall", "tall 540x960", true)]
    public void HoldsTheLastFrameShown(string steps, string asked, bool holds)
    {
        var state = new PictureState();
        // Dropping empty entries turns "" into no steps, so the first case questions an untouched
        // state.
        foreach (var step in steps.Split(", ", StringSplitOptions.RemoveEmptyEntries))
        {
            // "missed" has no second word, so arg is null there; "made" and "drew" need one.
            var (verb, arg) = (step.Split(' ')[0], step.Split(' ').ElementAtOrDefault(1));
            switch (verb)
            {
                case "made": var (w, h) = Size(arg!); state.Made(w, h); break;
                case "drew": state.Drew(View(arg!)); break;
                case "missed": state.Missed(); break;
                default: throw new ArgumentException(step);
            }
        }
        var parts = asked.Split(' ');
        var (width, height) = Size(parts[1]);
        Assert.Equal(holds, state.Holds(View(parts[0]), width, height));
    }

    private static DesignView View(string name) => name == "tall" ? Tall : Wide;

    /// <summary>
    /// "600x960" becomes (600, 960).
    /// </summary>
    private static (int, int) Size(string text) => (int.Parse(text.Split('x')[0]), int.Parse(text.Split('x')[1]));
}
