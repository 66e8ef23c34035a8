using Honghuang.Engine.Scene;
using Honghuang.Engine.Typesetting;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Ui.Looks;

namespace Honghuang.Game.Ui.Screens;

/// <summary>
/// The bottom navigation: one large tab per page of the menu, spread evenly over the bar; each shows its
/// page. The battle tab ("战斗", the button the idle banner points to) comes first and opens at start.
/// </summary>
public static class BottomNavBuilder
{
    public const float Top = 1720, Height = Palette.DesignHeight - Top;
    public const float TabHeight = 184, MaxTabWidth = 200;

    /// <summary>A tab: its object name, the glyph on its disc, its label and its page.</summary>
    public sealed record Tab(string Name, string Glyph, string Label, GameObject Page)
    {
        public List<GameObject> Also { get; init; } = new();
        public Action? Opened { get; init; }
    }

    public static GameObject Build(GameObject menu, IReadOnlyList<Tab> tabs)
    {
        var bar = menu.Node("底部导航", 0, Top, Palette.DesignWidth, Height);
        var strip = bar.AddImage(Palette.Jade, raycast: true);
        strip.GradientBottom = Palette.JadeDeep;
        bar.Node("导航金线", 0, 0, Palette.DesignWidth, 3).AddImage(Palette.GoldLine);

        var all = new List<MenuTab>();
        float step = Palette.DesignWidth / Math.Max(1, tabs.Count);
        float width = Math.Min(MaxTabWidth, step - 12);
        float disc = Math.Min(112, width - 40);
        for (int i = 0; i < tabs.Count; i++)
        {
            var tabSpec = tabs[i];
            var tab = bar.Node(tabSpec.Name, step * i + (step - width) / 2, (Height - TabHeight) / 2 + 4, width, TabHeight);
            tab.AddImage(Color.Clear, raycast: true);
            var menuTab = tab.AddComponent<MenuTab>();
            menuTab.Page = tabSpec.Page;
            menuTab.Also.AddRange(tabSpec.Also);
            menuTab.Opened = tabSpec.Opened;
            menuTab.Tabs = all;
            all.Add(menuTab);

            ScreenParts.Label(tab.Node("Text", 0, 124, width, 52), tabSpec.Label, 36, Palette.Parchment, HorizontalAlign.Center).Bold = true;
            var face = tab.Node("图标", (width - disc) / 2, 6 + (112 - disc) / 2, disc, disc).AddImage(Palette.GoldDeep);
            face.Shape = ImageShape.Circle;
            face.GradientBottom = Color.FromBytes(120, 80, 24);
            face.BorderColor = Palette.Gold;
            face.BorderWidth = 3;
            var mark = ScreenParts.Label(face.GameObject.Fill("字"), tabSpec.Glyph, disc * 0.54f, Palette.InkText, HorizontalAlign.Center);
            mark.Bold = true;
            var light = tab.Node("选中", 24, TabHeight - 6, width - 48, 5).AddImage(Palette.Gold, 2);
            menuTab.Light = light;
            tab.Bind(menuTab.Select);
        }
        // Only the first page shows at start; the others wait for their tab.
        for (int i = 0; i < all.Count; i++)
        {
            bool first = i == 0;
            tabs[i].Page.SetActive(first);
            foreach (var o in tabs[i].Also) o.SetActive(first);
            all[i].Light?.GameObject.SetActive(first);
        }
        return bar;
    }
}
