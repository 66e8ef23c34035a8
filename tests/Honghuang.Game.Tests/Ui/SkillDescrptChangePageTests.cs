/*
 * Checks how SkillDescrptChangePage turns the pages of a description, called directly with a page
 * offset or driven by the mouse wheel through the scene's pointer input. Both tests build a small
 * UI world and set the pager's fields by hand before turning pages.
 */
using Honghuang.Engine.Scene;
using Honghuang.Engine.Typesetting;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Ui;

namespace Honghuang.Game.Tests.Ui;

public class SkillDescrptChangePageTests
{
    [Theory]
    [InlineData(1, -1, 1, "-●○○-")]
    [InlineData(1, 1, 2, "-○●○-")]
    [InlineData(3, 1, 3, "-○○●-")]
    [InlineData(2, -5, 1, "-●○○-")]
    [InlineData(1, 9, 3, "-○○●-")]
    public void PagesWithinTheDescription(int startPage, int count, int expectedPage, string indicator)
    {
        var world = new UiWorld();
        // One 36-pixel line per page: three pages.
        var description = world.Root.Node("技能说明文本", 0, 0, 600, 50).AddText("第一页\r\n第二页\r\n第三页", 36, Color.White);
        description.Overflow = TextOverflow.Page;
        description.PageToDisplay = startPage;
        var marks = world.Root.Node("文字亮点", 0, 60, 600, 50).AddText("-点击文字可翻页-", 30, Color.White);
        var pager = world.Root.AddComponent<SkillDescrptChangePage>();
        pager.skilldescript = description;
        pager.文字亮点 = marks;

        // The page asked for is clamped to the text's pages: 2 − 5 gives page 1, and 1 + 9 gives
        // page 3.
        pager.ChangePage(count);

        Assert.Equal(expectedPage, description.PageToDisplay);
        // The hint text is replaced by one mark per page, the filled one standing for the page
        // shown.
        Assert.Equal(indicator, marks.Value);
    }

    [Theory]
    // text, wheel notches turned one after another, page shown after each, whether the wheel was taken
    [InlineData("第一页\r\n第二页\r\n第三页", new[] { -1f, -1f, -1f, 1f }, new[] { 2, 3, 3, 2 }, true)]
    [InlineData("第一页\r\n第二页\r\n第三页", new[] { 1f }, new[] { 1 }, true)]
    [InlineData("一页", new[] { -1f }, new[] { 1 }, false)] // a one-page text leaves the wheel to what is around it
    public void TheWheelOverAPagedTextTurnsItsPages(string value, float[] notches, int[] pages, bool taken)
    {
        var world = new UiWorld();
        var panel = world.Root.Node("技能说明", 0, 0, 600, 200);
        // The raycast image gives the panel a surface for the wheel at (300, 20) to hit.
        panel.AddImage(Color.Black, raycast: true);
        var description = panel.Node("描述文本", 0, 0, 600, 50).AddText(value, 36, Color.White);
        description.Overflow = TextOverflow.Page;
        var pager = panel.AddComponent<SkillDescrptChangePage>();
        // The marks field stays unset here, so the wheel has to turn pages without an indicator.
        pager.skilldescript = description;

        for (int i = 0; i < notches.Length; i++)
        {
            // A notch of −1 goes one page forward. At the first or last page of a longer text the
            // wheel is still taken, though the page stays.
            Assert.Equal(taken, Engine.Input.PointerInput.WheelAt(world.Scene, new System.Numerics.Vector2(300, 20), notches[i]));
            Assert.Equal(pages[i], description.PageToDisplay);
        }
    }
}
