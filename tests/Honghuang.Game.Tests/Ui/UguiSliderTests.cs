/*
 * Checks how a slider's value picks the texture and UV rectangle of its fill image. HealthBar
 * registers both textures and attaches UguiSlider to the slider's fill; a test then sets the value
 * and asserts at once, without stepping a frame, so the update has to happen within the
 * assignment.
 */
using Honghuang.Engine.Resources;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Ui;

namespace Honghuang.Game.Tests.Ui;

public class UguiSliderTests
{
    private static (Slider Bar, Image Fill) HealthBar(float min, float max, float value)
    {
        var resources = new ResourceLoader(null);
        resources.AddTexture(new Texture("222", null, 256, 32));
        resources.AddTexture(new Texture("111", null, 256, 32));
        var world = new UiWorld(resources);
        var bar = world.Root.Node("血量", 0, 0, 600, 40).AddSlider(Color.Black, Color.White, min, max, value);
        var fill = bar.FillRect!;
        fill.AddComponent<UguiSlider>();
        return (bar, fill.RequireComponent<Image>());
    }

    /// <summary>
    /// The switch lies at a fifth of the maximum, not at a fixed value: 19 of 100 shows "222" and
    /// 20 shows "111", just as 0.19 and 0.2 do with a maximum of 1. Exactly zero removes the
    /// texture.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.19f, "222")]
    [InlineData(0f, 1f, 0.2f, "111")]
    [InlineData(0f, 1f, 1f, "111")]
    [InlineData(0f, 1f, 0.001f, "222")]
    [InlineData(0f, 1f, 0f, null)]
    [InlineData(0f, 100f, 19f, "222")]
    [InlineData(0f, 100f, 20f, "111")]
    [InlineData(-1f, 1f, -0.5f, "111")] // a negative value leaves the texture as it was
    public void FillTextureFollowsTheValue(float min, float max, float value, string? texture)
    {
        var (bar, fill) = HealthBar(min, max, 0.6f * max);
        Assert.Equal("111", fill.Texture?.Name); // shown as it stands when the scene wakes

        bar.Value = value;

        Assert.Equal(texture, fill.Texture?.Name);
        // The width is the raw value, not the share of the range, so 19 on a 0 to 100 slider gives
        // 19.
        Assert.Equal(new RectF(0, 0, value, 1), fill.UvRect);
    }

    [Fact]
    public void WithoutASliderTwoLevelsUpNothingChanges()
    {
        var world = new UiWorld();
        // Two levels above "b" is the root, which has no slider; the width change below must
        // therefore leave the image alone.
        var fill = world.Root.Node("a", 0, 0, 10, 10).Node("b", 0, 0, 10, 10);
        var image = fill.AddImage(Color.White);
        fill.AddComponent<UguiSlider>();
        fill.Width = 5;
        Assert.Null(image.Texture);
        Assert.Equal(new RectF(0, 0, 1, 1), image.UvRect);
    }
}
