using Honghuang.Rules.Runs;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Services;
using Honghuang.Engine.Typesetting;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Runs;

namespace Honghuang.Game.Ui.Screens;

/// <summary>
/// The character sheet `人物展示界面`: a parchment dialog with the name, power, skill count, the seven
/// status lines and the fusion line, the paged coloured skill list on a dark panel, and one of its three
/// buttons ("选择成为材料", "出战按钮", "确认按钮").
/// </summary>
public static class CharacterPanelBuilder
{
    public const string PanelName = "人物展示界面";
    public const float X = 50, Y = 170, W = Palette.DesignWidth - 100, H = 1560;

    public static GameObject Build(GameServices services, GameObject controller)
    {
        var (root, sheet, closer) = ScreenParts.Dialog(services, PanelName, X, Y, W, H);
        var hero = root.AddComponent<HeroMessage>();
        hero.EventSystem = controller;

        float sw = sheet.Width;
        hero.名字 = Ink(sheet, "名字", 40, 28, sw - 360, 84, 60, bold: true);
        hero.战力 = Ink(sheet, "战力", sw - 320, 24, 280, 100, 34, align: HorizontalAlign.Right);
        hero.已拥有法术 = Ink(sheet, "已拥有法术", 40, 118, sw - 80, 50, 34);
        sheet.Node("分隔线", 40, 176, sw - 80, 2).AddImage(ScreenParts.FrameWood.WithAlpha(0.6f));
        string[] lines = ["灼烧异常适用", "中毒异常适用", "冻伤异常适用", "出血异常适用", "腐败异常适用", "禁疗异常适用", "禁怒异常适用", "属性融合"];
        var texts = new Text[lines.Length];
        // The seven status lines in two columns; the fusion line gets a row of its own, as its stars (one per
        // three skills, up to fifteen) would run past a half-width column.
        for (int i = 0; i < lines.Length - 1; i++)
            texts[i] = Ink(sheet, lines[i], 40 + i % 2 * (sw - 80) / 2, 190 + i / 2 * 54, (sw - 80) / 2, 50, 32);
        texts[^1] = Ink(sheet, lines[^1], 40, 190 + 4 * 54, sw - 80, 50, 32);
        hero.灼烧异常适用 = texts[0];
        hero.中毒异常适用 = texts[1];
        hero.冻伤异常适用 = texts[2];
        hero.出血异常适用 = texts[3];
        hero.腐败异常适用 = texts[4];
        hero.禁疗异常适用 = texts[5];
        hero.禁怒异常适用 = texts[6];
        hero.属性融合 = texts[7];

        const float descTop = 466, descHeight = 804;
        HeroSkillList.Build(sheet, hero, descTop, descHeight, highlightGap: 8);

        float buttonY = Y + 14 + descTop + descHeight + 66, buttonW = 460;
        float buttonX = (Palette.DesignWidth - buttonW) / 2;
        ScreenParts.GoldButton(root, "选择成为材料", buttonX, buttonY, buttonW, 120, "选择成为材料", 46).Bind(hero.选择成为材料按钮);
        ScreenParts.GoldButton(root, "出战按钮", buttonX, buttonY, buttonW, 120, "出战", 52).Bind(hero.出战按钮);
        ScreenParts.GoldButton(root, "确认按钮", buttonX, buttonY, buttonW, 120, "确认", 52).Bind(closer.Close);
        return root;
    }

    private static Text Ink(GameObject sheet, string name, float x, float y, float w, float h, float size,
        bool bold = false, HorizontalAlign align = HorizontalAlign.Left)
    {
        var text = ScreenParts.Label(sheet.Node(name, x, y, w, h), "", size, Palette.InkText, align);
        text.Bold = bold;
        return text;
    }
}
