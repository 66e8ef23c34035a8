/*
 * Builds a fixed drawing load: the background, then one canvas with cards and a grid of texts over
 * them. Build hands the texts to a ticker on that canvas, whose Update rewrites some of them
 * through the same Line method that gave their first values.
 */
using System.Globalization;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Typesetting;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Ui.Screens;

namespace Honghuang.Desktop.Stress;

/// <summary>
/// The benchmark screen (--stress): the game's background, 50 bordered gradient cards and 300 rich texts,
/// a tenth of which change every frame so layout is measured too, not only drawing.
/// </summary>
public static class StressSceneBuilder
{
    public const int Columns = 6, Rows = 50, Cards = 50;

    public static void Build(Scene scene)
    {
        var background = BackgroundCanvasBuilder.Build(scene.Services);
        var canvas = new GameObject("压力测试画布") { Size = new(Palette.DesignWidth, Palette.DesignHeight) };
        for (int i = 0; i < Cards; i++)
        {
            // Five cards to a row: card 7 is column 2, row 1, at x 444, y 208.
            int col = i % 5, row = i / 5;
            var card = canvas.Node($"卡{i}", 20 + col * 212, 20 + row * 188, 196, 176).AddImage(Palette.Jade, 16);
            card.GradientBottom = Palette.JadeDeep;
            card.BorderColor = Palette.GoldLine;
            card.BorderWidth = 2;
        }
        var texts = new List<Text>();
        // The 40 leaves 20 above the first row and 20 below the last.
        float cellW = Palette.DesignWidth / Columns, cellH = (Palette.DesignHeight - 40) / Rows;
        for (int i = 0; i < Columns * Rows; i++)
        {
            int col = i % Columns, row = i / Columns;
            var t = canvas.Node($"文{i}", col * cellW + 6, 20 + row * cellH, cellW - 12, cellH)
                .AddText(Line(i, 0), 26, Palette.Parchment, HorizontalAlign.Center, VerticalAlign.Middle);
            texts.Add(t);
        }
        canvas.AddComponent<StressTicker>().Texts = texts;
        scene.AddRoot(background);
        scene.AddRoot(canvas);
    }

    /// <summary>
    /// Index 3 at frame 25 shows 136 (3 * 37 + 25) and 4阶; the number wraps at 10000.
    /// </summary>
    public static string Line(int index, long frame) => string.Create(CultureInfo.InvariantCulture,
        $"<color=#F3D36B>灵石</color><b>{(index * 37 + frame) % 10000}</b> <size=22>{index % 9 + 1}阶</size>");
}

/// <summary>Rewrites one text in ten every frame.</summary>
public sealed class StressTicker : Component
{
    public List<Text> Texts { get; set; } = new();

    protected override void Update()
    {
        long frame = Time.FrameCount;
        // Frame 23 rewrites texts 3, 13, 23 and so on; ten consecutive frames reach the whole
        // list.
        for (int i = (int)(frame % 10); i < Texts.Count; i += 10) Texts[i].Value = StressSceneBuilder.Line(i, frame);
    }
}
