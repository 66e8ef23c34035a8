/*
 * Builds a hidden, full-screen dialog for one skill: a veil, a centred panel with a title and a
 * body text, and a close button. The veil and the button both call the same PanelCloser, which
 * holds the root, so the whole dialog is its target. Both texts start empty, to be filled in
 * through their node names before the dialog is activated.
 */
using Honghuang.Engine.Scene;
using Honghuang.Engine.Services;
using Honghuang.Engine.Typesetting;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Ui.Looks;

namespace Honghuang.Game.Ui.Screens;

/// <summary>A small dialog describing one skill: "技能名称" and "技能说明" on a dark panel, closed by a press anywhere.</summary>
public static class SkillInfoDialogBuilder
{
    public const float W = 900, H = 760;

    public static GameObject Build(GameServices services, string name)
    {
        var root = new GameObject(name) { Size = new(Palette.DesignWidth, Palette.DesignHeight) };
        var closer = root.AddComponent<PanelCloser>();
        closer.Panel = root;
        ScreenParts.Veil(root, "背景").Bind(closer.Close);
        float x = (Palette.DesignWidth - W) / 2, y = (Palette.DesignHeight - H) / 2;
        var panel = root.Node("窗口", x, y, W, H);
        ScreenParts.JadePanel(panel, 28);
        var title = ScreenParts.Label(panel.Node("技能名称", 40, 30, W - 160, 80), "", 52, Palette.Gold, HorizontalAlign.Left, shadow: true);
        title.Bold = true;
        panel.Node("分隔线", 40, 120, W - 80, 2).AddImage(Palette.GoldLine);
        var text = panel.Node("技能说明", 40, 140, W - 80, H - 180).AddText("", 36, Palette.Parchment);
        text.LineSpacing = 1.2f;
        // A child of the root, not of the panel, so its position adds the panel's own x and y.
        ScreenParts.CloseButton(root, x + W - 76, y - 20).Bind(closer.Close);
        root.SetActive(false);
        return root;
    }
}
