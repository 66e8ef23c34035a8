/*
 * Builds a hero sheet's skill text and the line beneath it, storing both texts on the given
 * HeroMessage, since nothing is returned.
 */
using Honghuang.Rules.Runs;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Typesetting;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Runs;

namespace Honghuang.Game.Ui.Screens;

/// <summary>The paged skill list of a hero's parchment sheet, with the highlight line under it.</summary>
public static class HeroSkillList
{
    public static void Build(GameObject sheet, HeroMessage hero, float top, float height, float highlightGap)
    {
        var description = DescriptionPanelBuilder.Build(sheet, "技能说明", 24, top, sheet.Width - 48, height, "");
        var text = description.Child("描述文本");
        hero.技能说明文本 = text.RequireComponent<Text>();
        // The text is its own pager: a press calls ChangePage with 1.
        text.Bind(description.RequireComponent<SkillDescrptChangePage>().ChangePage, 1);
        // With top 100, height 400 and gap 10, this line starts at 510.
        hero.文字亮点 = ScreenParts.Label(sheet.Node("文字亮点", 40, top + height + highlightGap, sheet.Width - 80, 44), "", 28,
            Palette.InkText, HorizontalAlign.Center);
    }
}
