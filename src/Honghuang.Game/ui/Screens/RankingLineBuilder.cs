using Honghuang.Engine.Scene;
using Honghuang.Engine.Typesetting;
using Honghuang.Engine.Widgets;

namespace Honghuang.Game.Ui.Screens;

/// <summary>
/// Builds the template of one damage-ranking line: a dark jade strip with the skill name on the left, then the
/// damage and its share in columns of their own in gold, and a thin damage bar under them. The template lives outside the scene;
/// the ranking panel copies it.
/// </summary>
public static class RankingLineBuilder
{
    public const float DefaultWidth = 420;
    public const float LineHeight = 64;

    private static readonly Color Strip = Color.FromBytes(18, 38, 40, 200);
    private static readonly Color StripBorder = Color.FromBytes(201, 170, 92, 120);
    private static readonly Color Gold = Color.FromBytes(240, 214, 120);
    private static readonly Color Parchment = Color.FromBytes(236, 226, 200);
    private static readonly Color BarBack = Color.FromBytes(8, 16, 22, 220);
    private static readonly Color BarTop = Color.FromBytes(246, 196, 84);
    private static readonly Color BarBottom = Color.FromBytes(196, 72, 40);
    private static readonly Color InkShadow = Color.FromBytes(0, 0, 0, 170);

    public const float DamageWidth = 120, ShareWidth = 104;

    /// <summary>Child 0 the damage text, child 1 the name text, child 2 the bar, child 3 the share text.</summary>
    public static GameObject Build(float width = DefaultWidth)
    {
        var line = new GameObject("伤害排行") { Size = new(width, LineHeight - 4) };
        var strip = line.AddImage(Strip, 8);
        strip.BorderColor = StripBorder;
        strip.BorderWidth = 2;

        const float pad = 12, gap = 8;
        float shareX = width - pad - ShareWidth, damageX = shareX - gap - DamageWidth;
        var figures = line.Node("伤害数值", damageX, 4, DamageWidth, 36)
            .AddText("0", 28, Gold, HorizontalAlign.Right, VerticalAlign.Middle);
        figures.Overflow = TextOverflow.Overflow;
        figures.Shadow = InkShadow;

        var name = line.Node("技能名称", pad, 4, damageX - gap - pad, 36)
            .AddText("", 30, Parchment, HorizontalAlign.Left, VerticalAlign.Middle);
        // A long name (two skills of one name carry their owners) shrinks to its column instead of running under the figures.
        name.Overflow = TextOverflow.Overflow;
        name.MinFontSize = 20;
        name.Shadow = InkShadow;

        var bar = line.Node("伤害条", pad, 44, width - 2 * pad, 10).AddScrollbar(BarBack, BarTop);
        bar.Value = 0;
        bar.Handle!.GetComponent<Image>()!.GradientBottom = BarBottom;

        var share = line.Node("伤害占比", shareX, 4, ShareWidth, 36)
            .AddText("0.0%", 26, Parchment, HorizontalAlign.Right, VerticalAlign.Middle);
        share.Overflow = TextOverflow.Overflow;
        share.Shadow = InkShadow;
        return line;
    }
}
