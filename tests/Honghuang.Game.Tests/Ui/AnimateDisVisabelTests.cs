/*
 * Checks that AnimateDisVisabel deactivates a child only when it has a text whose alpha is exactly
 * zero; a nearly transparent text and a clear image both stay active.
 */
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Ui;

namespace Honghuang.Game.Tests.Ui;

public class AnimateDisVisabelTests
{
    [Fact]
    public void HidesOnlyShownChildrenWhoseTextIsFullyTransparent()
    {
        var world = new UiWorld();
        var container = world.Root.Node("状态动画", 0, 0, 300, 300);
        container.AddComponent<AnimateDisVisabel>();
        var faded = container.Node("faded", 0, 0, 100, 40);
        faded.AddText("-120", 40, Color.Red.WithAlpha(0));
        var fading = container.Node("fading", 0, 0, 100, 40);
        fading.AddText("-80", 40, Color.Red.WithAlpha(0.01f));
        var image = container.Node("image", 0, 0, 100, 40);
        image.AddImage(Color.Clear);

        // The faded child is still shown after one 0.012 s frame and hidden only by the second, at
        // 0.024 s.
        world.Frames(1, 0.012f);
        Assert.True(faded.ActiveSelf);

        world.Frames(1, 0.012f);
        Assert.False(faded.ActiveSelf);
        Assert.True(fading.ActiveSelf);
        Assert.True(image.ActiveSelf);
    }
}
