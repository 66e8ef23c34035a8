using System.Numerics;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Typesetting;
using Honghuang.Engine.Widgets;

namespace Honghuang.Game.Ui.Screens;

/// <summary>
/// The fighter display tree, the same under `Me_animate` and `EMY_animate`: name frame, health bar with
/// its trail, rage bar, attribute frame with eleven texts, a portrait area that anchors the feedback
/// Animations and damage numbers, and the state, buff and unfired-skill texts. The enemy's sits in the
/// upper half of the battle canvas, the player's in the lower half.
/// </summary>
public static class FighterDisplayBuilder
{
    public const float Width = 1040;
    public const float Height = 800;
    public static readonly Vector2 EnemyPosition = new(20, 140);
    public static readonly Vector2 PlayerPosition = new(20, 990);

    private static readonly Color BarBack = Color.FromBytes(10, 14, 22, 230);
    private static readonly Color HealthFill = Color.FromBytes(92, 196, 96);
    private static readonly Color TrailFill = Color.FromBytes(236, 226, 200, 170);
    private static readonly Color RageFill = Color.FromBytes(236, 170, 52);
    private static readonly Color StateGrey = new(0.5f, 0.5f, 0.5f, 1);

    private static readonly (string Name, string Text)[] Attributes =
    {
        ("攻击力", "攻击力： 0"), ("防御力", "防御力： 0"), ("吸血率", "吸血率： 0%"), ("普攻伤害加成", "普攻伤害： 0%"),
        ("技攻伤害加成", "技攻伤害： 0%"), ("阶位提升速度", "阶位提升速度： 0"), ("普攻次数", "普通攻击次数： 0"), ("穿透", "穿透： 0%"),
        ("暴击率", "暴击率： 0%"), ("暴击伤害", "暴击伤害： 0%"), ("冷却缩减", "冷却缩减： 0%"),
    };

    private static readonly string[] Animations =
        { "阶位提升", "血量回复", "吸血提升", "防御提升", "攻击提升", "普通攻击伤害加成", "普通攻击次数提升", "技能攻击伤害加成" };

    /// <summary>Builds the player's display ("Me_animate") at its place under <paramref name="canvas"/>.</summary>
    public static GameObject BuildPlayer(GameObject canvas) => Build(canvas, "Me_animate", PlayerPosition);

    /// <summary>Builds the enemy's display ("EMY_animate") at its place under <paramref name="canvas"/>.</summary>
    public static GameObject BuildEnemy(GameObject canvas) => Build(canvas, "EMY_animate", EnemyPosition);

    /// <summary>A display tree alone, for a canvas of its own or for tests.</summary>
    public static GameObject Build(GameObject? parent, string name, Vector2 position)
    {
        var root = new GameObject(name, parent) { LocalPosition = new Vector3(position, 0), Size = new Vector2(Width, Height) };
        var panel = root.AddImage(Palette.JadeDeep.WithAlpha(0.55f), 18);
        panel.BorderColor = Palette.GoldLine;
        panel.BorderWidth = 2;

        Frame(root, "姓名框", 16, 14, Width - 32, 80);
        var title = root.Node("姓名", 36, 14, Width - 72, 80).AddText("【0阶】 ", 46, Palette.Gold, HorizontalAlign.Center, VerticalAlign.Middle);
        title.Bold = true;
        title.Shadow = Palette.Shadow;

        HealthBar(root, 16, 106, Width - 32, 52);
        var rage = root.Node("经验条", 16, 166, Width - 32, 14).AddSlider(BarBack, RageFill, 0, 1, 0);
        rage.GameObject.GetComponent<Image>()!.BorderColor = Palette.GoldLine;

        Frame(root, "属性框", 16, 194, 640, 300);
        var table = root.Node("属性", 40, 210, 600, 270);
        for (int i = 0; i < Attributes.Length; i++)
        {
            float x = i % 2 * 300, y = i / 2 * 45;
            var t = table.Node(Attributes[i].Name, x, y, 296, 44).AddText(Attributes[i].Text, 30, Palette.Parchment, valign: VerticalAlign.Middle);
            t.Overflow = TextOverflow.Overflow;
        }

        Portrait(root, 676, 194, Width - 692, 300);

        var states = root.Node("异常状态", 24, 506, Width - 48, 64).AddText("", 40, Palette.Parchment, valign: VerticalAlign.Middle);
        states.Shadow = Palette.Shadow;
        root.Node("BUFF", 24, 576, Width - 48, 100).AddText("", 34, Palette.Gold).Shadow = Palette.Shadow;
        var unfired = root.Node("未触发技能", 24, 684, Width - 48, 100).AddText("", 28, Palette.ParchmentMuted);
        unfired.Shadow = Palette.Shadow;
        return root;
    }

    /// <summary>A frame tinted by rank: the tint shows as a border ring around a dark inset.</summary>
    private static void Frame(GameObject root, string name, float x, float y, float w, float h)
    {
        var frame = root.Node(name, x, y, w, h);
        frame.AddImage(StateGrey, 14);
        frame.Node("内衬", 4, 4, w - 8, h - 8).AddImage(Palette.Jade, 11);
    }

    private static void HealthBar(GameObject root, float x, float y, float w, float h)
    {
        root.Node("血条底", x, y, w, h).AddImage(BarBack, 10).BorderColor = Palette.GoldLine;
        var trail = root.Node("血量缓冲", x, y, w, h).AddSlider(Color.Clear, TrailFill, 0, 1, 1);
        var bar = root.Node("血量", x, y, w, h);
        var slider = bar.AddSlider(Color.Clear, HealthFill, 0, 1, 1);
        slider.FillRect!.AddComponent<UguiSlider>();
        bar.AddComponent<TiltWindow>();
        trail.GameObject.AddComponent<HpAnimate>().Parent_Hp_slider = slider;

        var life = root.Node("当前血量", x + 20, y, w * 0.6f, h).AddText("HP 0 / 0", 32, Palette.Parchment, valign: VerticalAlign.Middle);
        life.Shadow = Palette.Shadow;
        life.Overflow = TextOverflow.Overflow;
        var percent = root.Node("血量百分比", x + w * 0.6f, y, w * 0.4f - 20, h)
            .AddText("100 %", 32, Palette.Parchment, HorizontalAlign.Right, VerticalAlign.Middle);
        percent.Shadow = Palette.Shadow;
    }

    /// <summary>The portrait area: an emblem, with the feedback Animations spread over it so several can show at once.</summary>
    private static void Portrait(GameObject root, float x, float y, float w, float h)
    {
        var emblem = root.Node("形象", x, y, w, h);
        var disc = emblem.Node("光晕", (w - 220) / 2, (h - 220) / 2, 220, 220).AddImage(Palette.GoldDeep.WithAlpha(0.35f));
        disc.Shape = ImageShape.Circle;
        disc.BorderColor = Palette.GoldLine;
        disc.BorderWidth = 3;

        var anchor = root.Node("状态动画", x, y, w, h);
        for (int i = 0; i < Animations.Length; i++)
        {
            float ax = i % 2 * (w / 2), ay = i / 2 * (h / 4);
            var child = anchor.Node(Animations[i], ax, ay, w / 2, h / 4);
            var text = child.AddText("", 36, i == 1 ? Color.FromBytes(120, 230, 120) : Palette.Gold, HorizontalAlign.Center, VerticalAlign.Middle);
            text.Bold = true;
            text.Shadow = Palette.Shadow;
            text.Overflow = TextOverflow.Overflow;
            child.AddComponent<StateAnimation>();
            child.SetActive(false);
        }
    }
}
