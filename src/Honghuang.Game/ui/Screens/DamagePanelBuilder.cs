using Honghuang.Rules.Runs;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Typesetting;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Runs;

namespace Honghuang.Game.Ui.Screens;

/// <summary>
/// The damage panel: two jade sheets at the right edge of the battle screen, the enemy's ranking beside the
/// enemy and the player's beside the player, each starting under its fighter's name and bars so both stay in
/// sight. A ranking longer than its sheet scrolls with the wheel. The panel slides between a marker just off
/// the screen (where it starts) and one inside it.
/// </summary>
public static class DamagePanelBuilder
{
    public const float Width = 470;
    /// <summary>Where a sheet starts below its fighter's top: past the name, the health and the rage bars.</summary>
    public const float BelowBars = 196;
    public const float ListTop = 112;
    private const float Pad = 15;

    /// <summary><see cref="Mine"/> is `Recode_panal`[0], <see cref="Enemy"/> `Recode_panal`[1].</summary>
    public sealed record Parts(GameObject Root, HurtPanel Panel, GameObject Mine, GameObject Enemy);

    public static Parts Build(GameObject canvas, GameObject controller)
    {
        float top = FighterDisplayBuilder.EnemyPosition.Y;
        float height = FighterDisplayBuilder.PlayerPosition.Y + FighterDisplayBuilder.Height - top;
        var hidden = canvas.Node("伤害位置隐藏节点", Palette.DesignWidth + 10, top, 0, 0);
        var shown = canvas.Node("伤害位置展示节点", Palette.DesignWidth - Width - 10, top, 0, 0);

        // The panel itself is bare: only its two sheets cover anything.
        var root = canvas.Node("伤害面板", hidden.LocalPosition.X, top, Width, height);
        var panel = root.AddComponent<HurtPanel>();
        panel.伤害位置隐藏节点 = hidden;
        panel.伤害位置展示节点 = shown;

        var enemy = Section(root, "敌方", BelowBars, controller);
        var mine = Section(root, "我方", FighterDisplayBuilder.PlayerPosition.Y - top + BelowBars, controller);
        return new Parts(root, panel, mine, enemy);
    }

    /// <summary>A sheet with a title, the column heads and the ranking; the ranking's children are only its lines.</summary>
    private static GameObject Section(GameObject root, string side, float y, GameObject controller)
    {
        float h = FighterDisplayBuilder.Height - BelowBars - 10;
        var sheet = root.Node(side + "伤害背景", 0, y, Width, h);
        // Opaque: the fighter's emblem and its damage numbers would otherwise ghost through the ranking.
        ScreenParts.SolidJadePanel(sheet, 24);
        var title = ScreenParts.Label(sheet.Node(side + "伤害标题", Pad, 10, Width - 2 * Pad, 52),
            side + "技能伤害", 36, Palette.Gold, HorizontalAlign.Center, shadow: true);
        title.Bold = true;

        float listW = Width - 2 * Pad;
        float shareRight = listW - 12, damageRight = shareRight - RankingLineBuilder.ShareWidth - 8;
        ScreenParts.Label(sheet.Node("技能列头", Pad + 12, 66, 160, 36), "技能", 26, Palette.ParchmentMuted);
        ScreenParts.Label(sheet.Node("伤害列头", Pad + damageRight - RankingLineBuilder.DamageWidth, 66, RankingLineBuilder.DamageWidth, 36),
            "伤害", 26, Palette.ParchmentMuted, HorizontalAlign.Right);
        ScreenParts.Label(sheet.Node("占比列头", Pad + shareRight - RankingLineBuilder.ShareWidth, 66, RankingLineBuilder.ShareWidth, 36),
            "占比", 26, Palette.ParchmentMuted, HorizontalAlign.Right);

        var view = sheet.Node(side + "伤害视窗", Pad, ListTop, listW, h - ListTop - 12);
        view.AddComponent<RectMask>();
        // The wheel finds the list from anywhere over it, between lines too.
        view.AddImage(Color.FromBytes(0, 0, 0, 0), raycast: true);
        var list = view.Node(side + "伤害排行", 0, 0, listW, view.Height);
        var scroll = view.AddComponent<ScrollView>();
        scroll.Content = list;
        var ranking = list.AddComponent<RankingBall>();
        ranking.Eventsys = controller;
        ranking.line = RankingLineBuilder.Build(list.Width);
        return list;
    }
}
