using Honghuang.Rules.Arena;
using Honghuang.Rules.Runs;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Typesetting;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Arena;
using Honghuang.Rules.Combat;
using Honghuang.Game.Runs;
using Honghuang.Game.Ui.Looks;

namespace Honghuang.Game.Ui.Screens;

/// <summary>
/// The menu's battle page: one card per dungeon, the daily dungeon first (it carries the run marker
/// "副本进行中"), event dungeon 1, the once-a-day dungeon with its reward count, and the arena card, which
/// carries the arena controller and opens the arena. The `pve` handler sits on the page.
/// </summary>
public static class DungeonPageBuilder
{
    public const string PageName = "副本页";
    public const string MarkerName = "副本进行中";
    public const float Top = 716, CardWidth = 780, CardHeight = 220, Gap = 24;
    // Clear of the left margin: nothing gold there under the title.
    public const float CardLeft = (Palette.DesignWidth - CardWidth) / 2;

    public sealed record Parts(GameObject Page, pve Handler, GameObject[] DungeonButtons, GameObject DailyButton, GameObject ArenaButton);

    public static Parts Build(GameObject menu, GameObject controller)
    {
        var page = menu.Node(PageName, 0, Top, Palette.DesignWidth, 4 * CardHeight + 3 * Gap);
        var handler = page.AddComponent<pve>();
        handler.EventSystem = controller;
        var game = controller.RequireComponent<MainGameStart>();

        var daily = Card(page, "日常副本按钮", 0, "天", "三十三天外", "日常副本 · 每关挑选一个技能");
        Describe(daily, game, 1);
        daily.Bind(handler.pve_callback);
        Seal(daily, MarkerName);
        KeptMarker(daily, controller, RunDungeon.Daily);

        var eventOne = Card(page, "活动副本按钮", 1, "活", "活动副本", "活动副本 · 消耗活动本门票×1");
        Describe(eventOne, game, 2);
        eventOne.Bind(handler.pve1_callback);
        KeptMarker(eventOne, controller, RunDungeon.Event1);

        var onceADay = Card(page, "每日副本按钮", 2, "日", "每日副本", "每日副本 · 派出一名已拥有的人物");
        Describe(onceADay, game, 3);
        onceADay.Bind(handler.pve2_callback);
        ScreenParts.Label(onceADay.Node("每日奖励次数", 420, 146, 330, 48), "今日奖励次数: 1/1", 30, Palette.Gold, HorizontalAlign.Right);

        var arena = Card(page, "竞技场按钮", 3, "武", "竞技场", "与天下修士争夺排名 · 需竞技场门票");
        var pvp = arena.AddComponent<Pvp>();
        pvp.EventSystem = controller;
        arena.Bind(pvp.开启竞技场);
        ScreenParts.Label(arena.Node("当前个人排名", 420, 146, 330, 48), "当前个人排名:" + Player.MainData.RankBeforeLogin, 30, Palette.Gold, HorizontalAlign.Right);

        return new Parts(page, handler, [daily, eventOne, onceADay], onceADay, arena);
    }

    /// <summary>A cinnabar seal over the card's top right corner, hidden until its component shows it.</summary>
    private static GameObject Seal(GameObject card, string text)
    {
        var marker = card.Node(text, CardWidth - 230, -18, 210, 56).Inactive();
        var seal = marker.AddImage(ScreenParts.Cinnabar, 12);
        seal.BorderColor = Palette.Gold;
        seal.BorderWidth = 2;
        ScreenParts.Label(marker.Fill("Text"), text, 30, Palette.Parchment, HorizontalAlign.Center).Bold = true;
        return marker;
    }

    /// <summary>"未完成": the card's dungeon has a kept run, which a press on the card continues.</summary>
    private static void KeptMarker(GameObject card, GameObject controller, string dungeon)
    {
        var marker = card.AddComponent<KeptRunMarker>();
        marker.Game = controller.RequireComponent<MainGameStart>();
        marker.Record = controller.RequireComponent<Player.PlayerData>();
        marker.Dungeon = dungeon;
        marker.Marker = Seal(card, MainGameStart.KeptMarkerName);
    }

    /// <summary>A dungeon card: the name in gold (its first text), a line saying what it is, an emblem disc with its glyph.</summary>
    private static GameObject Card(GameObject page, string name, int row, string glyph, string title, string subtitle)
    {
        var card = page.Node(name, CardLeft, row * (CardHeight + Gap), CardWidth, CardHeight);
        ScreenParts.JadePanel(card, 28);

        var titleText = ScreenParts.Label(card.Node("名称", 216, 28, 520, 70), title, 54, Palette.Gold, shadow: true);
        titleText.Bold = true;
        ScreenParts.Label(card.Node("说明", 216, 100, 540, 44), subtitle, 30, Palette.ParchmentMuted);
        ScreenParts.Label(card.Node("关数", 216, 146, 200, 48), "", 30, Palette.Parchment);

        var emblem = card.Node("徽记", 30, (CardHeight - 156) / 2, 156, 156);
        var disc = emblem.AddImage(Color.FromBytes(30, 64, 70));
        disc.Shape = ImageShape.Circle;
        disc.GradientBottom = Color.FromBytes(10, 26, 30);
        disc.BorderColor = Palette.Gold;
        disc.BorderWidth = 3;
        var mark = ScreenParts.Label(emblem.Fill("字"), glyph, 84, Palette.Gold, HorizontalAlign.Center);
        mark.Bold = true;
        return card;
    }

    private static void Describe(GameObject card, MainGameStart game, int table)
    {
        var info = card.AddComponent<DungeonCardInfo>();
        info.Game = game;
        info.TableNumber = table;
        info.NameText = card.Child("名称").GetComponent<Text>();
        info.StagesText = card.Child("关数").GetComponent<Text>();
    }
}
