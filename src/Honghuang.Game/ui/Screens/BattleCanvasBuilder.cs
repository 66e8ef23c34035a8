using Honghuang.Rules.Runs;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Services;
using Honghuang.Engine.Typesetting;
using Honghuang.Engine.Widgets;
using Honghuang.Rules.Combat;
using Honghuang.Game.Runs;
using Honghuang.Game.Ui.Looks;

namespace Honghuang.Game.Ui.Screens;

/// <summary>
/// The battle screen `战斗界面画布`: the run banner on top, the enemy's display in the upper half and the
/// player's in the lower half, the sliding damage panel with both rankings, the battle speed and skip on the
/// right of the banner, and a bar of buttons at the bottom (either side's skills, the damage panel, back to the menu).
/// </summary>
public static class BattleCanvasBuilder
{
    public const string CanvasName = "战斗界面画布";
    public const float HeaderHeight = 130;
    public const float ButtonBarTop = 1800;
    /// <summary>Room kept on the right of the banner for the speed and skip buttons.</summary>
    private const float SpeedControlWidth = 270;

    /// <summary>How damage numbers look: warm cinnabar, large, a quick pop then a rise.</summary>
    public static readonly FloatingTextStyle DamageStyle =
        new(SceneFighterDisplay.DamageStyle, Color.FromBytes(255, 92, 60), 56, Bold: true, Lifetime: 0.9f, Rise: 220f);

    public sealed record Parts(GameObject Canvas, GameObject Me, GameObject Enemy, DamagePanelBuilder.Parts Damage);

    public static Parts Build(GameServices services, MainGameStart game, Text banner)
    {
        services.FloatingText.AddStyle(DamageStyle);
        var canvas = new GameObject(CanvasName) { Size = new(Palette.DesignWidth, Palette.DesignHeight) };
        // Numbers belong to the battle: dialogs opened over it cover them.
        services.FloatingText.Layer = canvas;
        ScreenParts.Backdrop(canvas, services);

        var header = canvas.Node("战斗顶栏", 0, 0, Palette.DesignWidth, HeaderHeight);
        header.AddImage(Palette.JadeDeep.WithAlpha(0.85f)).GradientBottom = Palette.Jade.WithAlpha(0.6f);
        header.Node("顶栏金线", 0, HeaderHeight - 3, Palette.DesignWidth, 3).AddImage(Palette.GoldLine);
        var progress = header.Node("副本进度", 20, 10, Palette.DesignWidth - 40 - SpeedControlWidth, HeaderHeight - 20);
        ScreenParts.Label(progress, banner.Value, 34, Palette.Gold, HorizontalAlign.Center, shadow: true).Bold = true;
        progress.AddComponent<TextMirror>().Source = banner;
        SpeedControl(header, game);

        var enemy = FighterDisplayBuilder.BuildEnemy(canvas);
        var me = FighterDisplayBuilder.BuildPlayer(canvas);
        foreach (var (display, side) in new[] { (enemy, "敌"), (me, "我") })
        {
            display.Child("状态动画").AddComponent<AnimateDisVisabel>();
            var mark = ScreenParts.Label(display.Child("形象/光晕").Fill("字"), side, 110, Palette.Gold.WithAlpha(0.85f), HorizontalAlign.Center);
            mark.Bold = true;
        }
        Divider(canvas);

        var damage = DamagePanelBuilder.Build(canvas, game.GameObject);
        ButtonBar(canvas, game, damage);
        FallCover(canvas, game);
        return new Parts(canvas, me, enemy, damage);
    }

    /// <summary>×1/×2/×4 (battle steps per drawn frame, pressed round) and 跳过 (the rest of the battle at once).</summary>
    private static void SpeedControl(GameObject header, MainGameStart game)
    {
        const float w = 120, h = 84, gap = 14;
        float x = Palette.DesignWidth - 20 - 2 * w - gap, y = (HeaderHeight - h) / 2;
        var speed = ScreenParts.JadeButton(header, "速度按钮", x, y, w, h, BattleSpeed.Label(game.Speed.StepsPerFrame), 40);
        speed.Child("Text").AddComponent<SpeedLabel>().Game = game;
        speed.RequireComponent<Button>().AddListener(() => AudioManager.PlayerAudio("click", false));
        speed.Bind(game.CycleBattleSpeed);
        var skip = ScreenParts.GoldButton(header, "跳过按钮", x + w + gap, y, w, h, "跳过", 38);
        skip.RequireComponent<Button>().AddListener(() => AudioManager.PlayerAudio("click", false));
        skip.Bind(game.SkipBattle);
    }

    /// <summary>The seal between the two fighters.</summary>
    private static void Divider(GameObject canvas)
    {
        float y = FighterDisplayBuilder.EnemyPosition.Y + FighterDisplayBuilder.Height;
        float gap = FighterDisplayBuilder.PlayerPosition.Y - y;
        canvas.Node("对阵线", 60, y + gap / 2 - 1, Palette.DesignWidth - 120, 3).AddImage(Palette.GoldLine);
        var seal = canvas.Node("对阵", (Palette.DesignWidth - 84) / 2, y + gap / 2 - 42, 84, 84);
        var disc = seal.AddImage(ScreenParts.Cinnabar);
        disc.Shape = ImageShape.Circle;
        disc.BorderColor = Palette.Gold;
        disc.BorderWidth = 3;
        ScreenParts.Label(seal.Fill("字"), "斗", 48, Palette.Parchment, HorizontalAlign.Center).Bold = true;
    }

    /// <summary>
    /// `战斗结束画面`: the fall's 胜利 or 失败 over the whole battle, held a moment; a press anywhere on it ends the hold,
    /// and it takes every press meant for the battle until the next screen shows.
    /// </summary>
    private static void FallCover(GameObject canvas, MainGameStart game)
    {
        var cover = ScreenParts.Veil(canvas, "战斗结束画面");
        cover.GetComponent<Image>()!.Color = ScreenParts.VeilColour.WithAlpha(0.55f);
        var seal = cover.Node("结果", (Palette.DesignWidth - 520) / 2, (Palette.DesignHeight - 240) / 2, 520, 240);
        ScreenParts.SolidJadePanel(seal, 32, raycast: false);
        var label = ScreenParts.Label(seal.Fill("字"), MainGameStart.VictoryText, 120, Palette.Gold, HorizontalAlign.Center, shadow: true);
        label.Bold = true;
        cover.Bind(game.SkipFallHold);
        cover.AddComponent<FallCoverKeys>().Game = game;
        cover.SetActive(false);
        game.战斗结束画面 = cover;
    }

    private static void ButtonBar(GameObject canvas, MainGameStart game, DamagePanelBuilder.Parts damage)
    {
        var bar = canvas.Node("战斗按钮栏", 0, ButtonBarTop, Palette.DesignWidth, Palette.DesignHeight - ButtonBarTop);
        const float w = 240, h = 100, gap = 24;
        float x = (Palette.DesignWidth - 4 * w - 3 * gap) / 2, y = (bar.Height - h) / 2;

        ScreenParts.JadeButton(bar, "我方技能按钮", x, y, w, h, "我方技能").Bind(game.InitLearnedCavans);
        ScreenParts.JadeButton(bar, "敌方技能按钮", x + (w + gap), y, w, h, "敌方技能").Bind(game.InitLearnedCavans_enermy);
        var toggle = ScreenParts.JadeButton(bar, "伤害面板按钮", x + 2 * (w + gap), y, w, h, "伤害统计");
        toggle.RequireComponent<Button>().AddListener(() => AudioManager.PlayerAudio("click", false));
        toggle.Bind(damage.Panel.伤害面板显示切换);
        ScreenParts.GoldButton(bar, "返回按钮", x + 3 * (w + gap), y, w, h, "返回", 40).Bind(game.重回战斗界面);
    }
}

/// <summary>Enter, Space and Esc end the held fall too, and go no further while it shows.</summary>
public sealed class FallCoverKeys : Component, Engine.Input.IKeyHandler
{
    public MainGameStart? Game;

    public bool OnKey(Engine.Input.KeyPress press)
    {
        if (press.Key is not (Engine.Input.Key.Enter or Engine.Input.Key.Space or Engine.Input.Key.Escape)) return false;
        Game?.SkipFallHold();
        return true;
    }
}
