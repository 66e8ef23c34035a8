using Honghuang.Engine.Scene;
using Honghuang.Engine.Typesetting;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Ui.Looks;

namespace Honghuang.Game.Ui.Screens;

/// <summary>
/// The skill-entry banner `animate_cavans`: a band of ink smoke across the middle of the screen with the
/// skill's name in gold. The smoke's opacity follows the reveal parameter, so the band appears and goes
/// with its text; it never takes a press.
/// </summary>
public static class SkillBannerBuilder
{
    public const string CanvasName = "animate_cavans";
    public const float BandTop = 800, BandHeight = 260;

    public static GameObject Build(GameObject controller)
    {
        var canvas = new GameObject(CanvasName) { Size = new(Palette.DesignWidth, Palette.DesignHeight) };
        var band = canvas.Node("ImageBackGround", 0, BandTop, Palette.DesignWidth, BandHeight);
        var smoke = band.AddImage(Color.FromBytes(6, 8, 16, 235));
        smoke.GradientBottom = Color.FromBytes(30, 20, 8, 235);
        smoke.Material = new Material("SmokeReveal");
        band.AddComponent<CanvasGroup>();
        band.AddComponent<SmokeReveal>();
        var edges = band.Node("金边", 0, 0, Palette.DesignWidth, BandHeight).AddImage(Color.Clear);
        edges.BorderColor = Palette.GoldLine;
        edges.BorderWidth = 3;

        var text = ScreenParts.Label(canvas.Node("Text1", 40, BandTop, Palette.DesignWidth - 80, BandHeight), "", 84,
            Palette.Gold.WithAlpha(0), HorizontalAlign.Center, shadow: true);
        text.Bold = true;

        var animate = canvas.AddComponent<SkillEnterAnimate>();
        animate.ImageBackGround = smoke;
        animate.Text1 = text;
        animate.EventSys = controller;
        animate.material = smoke.Material;
        canvas.SetActive(false);
        return canvas;
    }
}
