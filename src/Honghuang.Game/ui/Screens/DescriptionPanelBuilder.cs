/*
 * Builds a reusable skill description box with its own paging row. Build creates the text and the
 * hidden row, then connects them through two components on the panel: SkillDescrptChangePage holds
 * the text and the page marks, and PagedDescription holds that pager and the row. PageButton adds
 * the two arrows, which differ only in place and step.
 */
using Honghuang.Engine.Scene;
using Honghuang.Engine.Typesetting;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Ui.Looks;

namespace Honghuang.Game.Ui.Screens;

/// <summary>
/// A skill description area: a jade panel whose first text is the paged description, with page buttons
/// and the page marks under it when the text runs over one page.
/// </summary>
public static class DescriptionPanelBuilder
{
    private const float PagerHeight = 64;

    public static GameObject Build(GameObject parent, string name, float x, float y, float w, float h, string initial)
    {
        var panel = parent.Node(name, x, y, w, h);
        ScreenParts.JadePanel(panel, 24);
        // With h = 400 the text runs from 18 to 318 and the paging row from 326 to 390, so they
        // never overlap, even while the row is hidden.
        var text = panel.Node("描述文本", 36, 18, w - 72, h - 36 - PagerHeight)
            .AddText(initial, 32, Palette.Parchment, HorizontalAlign.Left, VerticalAlign.Top);
        text.Overflow = TextOverflow.Page;

        var controls = panel.Node("翻页", 0, h - PagerHeight - 10, w, PagerHeight).Inactive();
        var marks = ScreenParts.Label(controls.Node("文字亮点", w / 2 - 150, 0, 300, PagerHeight), "-●-", 30, Palette.Gold, HorizontalAlign.Center);
        var pager = panel.AddComponent<SkillDescrptChangePage>();
        pager.skilldescript = text;
        pager.文字亮点 = marks;
        // The arrows and marks span 260 to each side of the middle, so w must be at least 520.
        PageButton(controls, "上一页", w / 2 - 260, "◀", pager, -1);
        PageButton(controls, "下一页", w / 2 + 160, "▶", pager, 1);

        var keeper = panel.AddComponent<PagedDescription>();
        keeper.Pager = pager;
        keeper.Controls = controls;
        return panel;
    }

    private static void PageButton(GameObject controls, string name, float x, string arrow, SkillDescrptChangePage pager, int step)
    {
        var button = ScreenParts.JadeButton(controls, name, x, 0, 100, PagerHeight, arrow, 32);
        button.RequireComponent<Button>().AddListener(() => AudioManager.PlayerAudio("click", false));
        // A step of -1 goes back a page and 1 goes forward; the click sound is a separate
        // listener.
        button.Bind(pager.ChangePage, step);
    }
}
