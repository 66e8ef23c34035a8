using Honghuang.Engine.Scene;
using Honghuang.Engine.Services;
using Honghuang.Engine.Widgets;

namespace Honghuang.Game.Ui.Screens;

/// <summary>The night behind every screen: an ink-blue gradient with two faint cloud layers drifting apart.</summary>
public static class BackgroundCanvasBuilder
{
    public const string CloudTexture = "云纹";

    public static GameObject Build(GameServices services)
    {
        var canvas = new GameObject("背景画布") { Size = new(Palette.DesignWidth, Palette.DesignHeight) };
        var sky = canvas.Fill("背景").AddImage(Palette.InkTop);
        sky.GradientBottom = Palette.InkBottom;

        var texture = services.Resources.LoadTexture(CloudTexture);
        if (texture == null) return canvas;
        var clouds = canvas.Fill("云层");
        var drift = clouds.AddComponent<CloudDrift>();
        AddLayer(clouds, drift, "远云", texture, 0, Color.FromBytes(150, 172, 230, 34), fadeDown: true, 9f);
        AddLayer(clouds, drift, "近云", texture, Palette.DesignHeight - LayerHeight, Color.FromBytes(214, 198, 160, 26), fadeDown: false, -14f);
        return canvas;
    }

    /// <summary>How far a layer reaches into the screen; the middle stays clear and costs nothing to draw.</summary>
    private const float LayerHeight = 760;

    /// <summary>
    /// A layer is two copies side by side, so one is always entering as the other leaves. It fades out towards
    /// the middle of the screen so its edge never shows.
    /// </summary>
    private static void AddLayer(GameObject clouds, CloudDrift drift, string name, Engine.Resources.Texture texture,
        float y, Color tint, bool fadeDown, float speed)
    {
        // The texture keeps its proportions across the width; the layer shows the part of it that fits.
        float fullHeight = Palette.DesignWidth * texture.Height / texture.Width;
        float part = Math.Min(1f, LayerHeight / fullHeight);
        for (int i = 0; i < 2; i++)
        {
            var copy = clouds.Node($"{name}{i + 1}", i * Palette.DesignWidth, y, Palette.DesignWidth, LayerHeight);
            var image = copy.AddImage(fadeDown ? tint : tint.WithAlpha(0));
            image.UvRect = new RectF(0, fadeDown ? 0 : 1 - part, 1, part);
            image.GradientBottom = fadeDown ? tint.WithAlpha(0) : tint;
            image.Texture = texture;
            drift.Add(copy, speed);
        }
    }
}
