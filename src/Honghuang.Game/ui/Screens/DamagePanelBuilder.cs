using Honghuang.Rules.Runs;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Typesetting;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Runs;

namespace Honghuang.Game.Ui.Screens;

/// <summary>
/// The damage panel: a tall jade sheet at the right edge of the battle screen holding both rankings, the
/// enemy's beside the enemy and the player's beside the player. It slides between a marker just off the
/// screen (where it starts) and one inside it.
/// </summary>
public static class DamagePanelBuilder
{
    public const float Width = 470;
    public const float ListTop = 80, ListHeight = 704;
    private const float Pad = 15;

    /// <summary><see cref="Mine"/> is `Recode_panal`[0], <see cref="Enemy"/> `Recode_panal`[1].</summary>
    public sealed record Parts(GameObject Root, HurtPanel Panel, GameObject Mine, GameObject Enemy);

    public static Parts Build(GameObject canvas, GameObject controller)
    {
        float top = FighterDisplayBuilder.EnemyPosition.Y;
        float height = FighterDisplayBuilder.PlayerPosition.Y + FighterDisplayBuilder.Height - top;
        var hidden = canvas.Node("伤害位置隐藏节点", Palette.DesignWidth + 10, top, 0, 0);
        var shown = canvas.Node("伤害位置展示节点", Palette.DesignWidth - Width - 10, top, 0, 0);

        var root = canvas.Node("伤害面板", hidden.LocalPosition.X, top, Width, height);
        // Opaque: the fighter's emblem and its damage numbers would otherwise ghost through the ranking.
        ScreenParts.SolidJadePanel(root, 24);
        var panel = root.AddComponent<HurtPanel>();
        panel.伤害位置隐藏节点 = hidden;
        panel.伤害位置展示节点 = shown;

        var enemy = Section(root, "敌方", 0, controller);
        float playerTop = FighterDisplayBuilder.PlayerPosition.Y - top;
        root.Node("分隔线", 30, playerTop - 25, Width - 60, 2).AddImage(Palette.GoldLine);
        var mine = Section(root, "我方", playerTop, controller);
        return new Parts(root, panel, mine, enemy);
    }

    /// <summary>A title and the ranking under it; the ranking's children are only its lines, clipped to its list area.</summary>
    private static GameObject Section(GameObject root, string side, float y, GameObject controller)
    {
        var title = ScreenParts.Label(root.Node(side + "伤害标题", Pad, y + 14, Width - 2 * Pad, 56),
            side + "技能伤害", 38, Palette.Gold, HorizontalAlign.Center, shadow: true);
        title.Bold = true;

        var list = root.Node(side + "伤害排行", Pad, y + ListTop, Width - 2 * Pad, ListHeight);
        list.AddComponent<RectMask>();
        var ranking = list.AddComponent<RankingBall>();
        ranking.Eventsys = controller;
        ranking.line = RankingLineBuilder.Build(list.Width);
        return list;
    }
}
