/*
 * Lays out the head of the menu under the object it is given. Build makes the bar, walks the
 * currency display order and has Amount place each entry, with glyph and colour looked up in the
 * shared Icons table. It returns the parent of the amounts and the banner text, which
 * RunScreensBuilder hands to the controller's components.
 */
using Honghuang.Rules.Player;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Typesetting;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Player;

namespace Honghuang.Game.Ui.Screens;

/// <summary>
/// The menu's top bar: the six currency texts of `材料文字` in two rows of three, each behind a small
/// gem with its glyph, and under the bar the run banner `副本框文字`.
/// </summary>
public static class MenuTopBarBuilder
{
    public const string MaterialsName = "材料文字";
    public const string BannerName = "副本框文字";
    public const string IdleBanner = "点击下方的战斗按钮，选择相应副本可进入战斗";
    public const float BarHeight = 160;

    /// <summary>
    /// Keyed by currency name, the same string Amount looks up. A currency in the display order
    /// without an entry here makes Build throw KeyNotFoundException.
    /// </summary>
    private static readonly Dictionary<string, (string Glyph, Color Gem)> Icons = new()
    {
        [Currency.万能卷.Name] = ("卷", Color.FromBytes(226, 196, 120)),
        [Currency.灵石.Name] = ("灵", Color.FromBytes(64, 196, 220)),
        [Currency.洪荒碎片.Name] = ("碎", Color.FromBytes(150, 96, 220)),
        [Currency.混沌息壤.Name] = ("壤", Color.FromBytes(176, 124, 64)),
        [Currency.活动本门票.Name] = ("票", Color.FromBytes(214, 76, 62)),
        [Currency.竞技场门票.Name] = ("武", Color.FromBytes(232, 142, 44)),
    };

    public sealed record Parts(GameObject Materials, Text Banner);

    public static Parts Build(GameObject menu)
    {
        var bar = menu.Node("顶栏", 0, 0, Palette.DesignWidth, BarHeight);
        var strip = bar.AddImage(Palette.JadeDeep, raycast: true);
        strip.GradientBottom = Palette.Jade;
        bar.Node("顶栏金线", 0, BarHeight - 3, Palette.DesignWidth, 3).AddImage(Palette.GoldLine);

        var materials = bar.Node(MaterialsName, 0, 0, Palette.DesignWidth, BarHeight);
        for (int i = 0; i < Currency.DisplayOrder.Count; i++)
        {
            var name = Currency.DisplayOrder[i].Name;
            // Integer arithmetic fills rows from left to right: i = 4 gives column 1, row 1, so x
            // = 380 and y = 84. A seventh entry would start at y = 156 and run past the bar's
            // height of 160.
            float x = 30 + i % 3 * 350, y = 12 + i / 3 * 72;
            Amount(materials, name, x, y);
        }

        // RunScreensBuilder finds this frame by its name under the menu, so a rename must be made
        // there too. The banner text is a sibling of the frame, not its child.
        var frame = menu.Node("副本框", 30, BarHeight + 14, Palette.DesignWidth - 60, 80);
        var frameImage = frame.AddImage(Color.FromBytes(6, 10, 20, 200), 40);
        frameImage.BorderColor = Palette.GoldLine;
        frameImage.BorderWidth = 2;
        var banner = ScreenParts.Label(menu.Node(BannerName, 50, BarHeight + 14, Palette.DesignWidth - 100, 80),
            IdleBanner, 32, Palette.Parchment, HorizontalAlign.Center, shadow: true);
        return new Parts(materials, banner);
    }

    /// <summary>The currency's own object holds the text (read as its first text); the gem is a child drawn to its left.</summary>
    private static void Amount(GameObject materials, string name, float x, float y)
    {
        var holder = materials.Node(name, x + 68, y, 270, 64);
        ScreenParts.Label(holder, name + "0", 32, Palette.Parchment, shadow: true);

        var (glyph, colour) = Icons[name];
        // The holder starts 68 right of its cell, so the gem at -66 begins 2 inside the cell and
        // ends 8 short of the holder.
        var gem = holder.Node("图标", -66, 3, 58, 58);
        var disc = gem.AddImage(Lighten(colour));
        disc.Shape = ImageShape.Circle;
        disc.GradientBottom = Darken(colour);
        disc.BorderColor = Palette.Gold;
        disc.BorderWidth = 2;
        var mark = ScreenParts.Label(gem.Fill("字"), glyph, 30, Color.FromBytes(255, 250, 236), HorizontalAlign.Center);
        mark.Bold = true;
        mark.Shadow = Palette.Shadow;
    }

    /// <summary>
    /// Moves each channel a quarter of the way to 1, so 0.6 becomes 0.7; alpha is kept.
    /// </summary>
    private static Color Lighten(Color c) => new(c.R + (1 - c.R) * 0.25f, c.G + (1 - c.G) * 0.25f, c.B + (1 - c.B) * 0.25f, c.A);
    private static Color Darken(Color c) => new(c.R * 0.55f, c.G * 0.55f, c.B * 0.55f, c.A);
}
