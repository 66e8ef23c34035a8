using Honghuang.Engine.Scene;
using Honghuang.Engine.Typesetting;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Ui.Looks;

namespace Honghuang.Game.Ui.Screens;

/// <summary>
/// The bottom navigation: large tabs, each showing its page of the menu. The battle tab ("战斗", the
/// button the idle banner points to) opens the dungeon page; other tabs join as their pages are built.
/// </summary>
public static class BottomNavBuilder
{
    public const float Top = 1720, Height = Palette.DesignHeight - Top;
    public const float TabWidth = 200, TabHeight = 184;

    public static GameObject Build(GameObject menu, params (string Name, string Glyph, string Label, GameObject Page)[] tabs)
    {
        var bar = menu.Node("底部导航", 0, Top, Palette.DesignWidth, Height);
        var strip = bar.AddImage(Palette.Jade, raycast: true);
        strip.GradientBottom = Palette.JadeDeep;
        bar.Node("导航金线", 0, 0, Palette.DesignWidth, 3).AddImage(Palette.GoldLine);

        var all = new List<MenuTab>();
        float step = Palette.DesignWidth / Math.Max(1, tabs.Length);
        for (int i = 0; i < tabs.Length; i++)
        {
            var (name, glyph, label, page) = tabs[i];
            var tab = bar.Node(name, step * i + (step - TabWidth) / 2, (Height - TabHeight) / 2 + 4, TabWidth, TabHeight);
            tab.AddImage(Color.Clear, raycast: true);
            var menuTab = tab.AddComponent<MenuTab>();
            menuTab.Page = page;
            menuTab.Tabs = all;
            all.Add(menuTab);

            ScreenParts.Label(tab.Node("Text", 0, 124, TabWidth, 52), label, 36, Palette.Parchment, HorizontalAlign.Center).Bold = true;
            var disc = tab.Node("图标", (TabWidth - 112) / 2, 6, 112, 112).AddImage(Palette.GoldDeep);
            disc.Shape = ImageShape.Circle;
            disc.GradientBottom = Color.FromBytes(120, 80, 24);
            disc.BorderColor = Palette.Gold;
            disc.BorderWidth = 3;
            var mark = ScreenParts.Label(disc.GameObject.Fill("字"), glyph, 60, Palette.InkText, HorizontalAlign.Center);
            mark.Bold = true;
            var light = tab.Node("选中", 40, TabHeight - 6, TabWidth - 80, 5).AddImage(Palette.Gold, 2);
            menuTab.Light = light;
            tab.Bind(menuTab.Select);
        }
        return bar;
    }
}
