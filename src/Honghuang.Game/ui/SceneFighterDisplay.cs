/*
 * Turns calls about one fighter into changes on the scene objects under a single root. The
 * constructor looks up the texts, sliders, frames and animation children, so that child tree must
 * exist before it runs; later calls work from the kept references. Values go straight to the
 * widgets, while state animations, the health bar's shake and floating numbers are handed on to
 * other components and the scene's services.
 */
using Honghuang.Rules.Combat;
using System.Numerics;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Ui;

namespace Honghuang.Game.Ui;

/// <summary>
/// A fighter's display on the battle canvas, its named children resolved once; a missing child is an
/// error naming its full path.
/// </summary>
public sealed class SceneFighterDisplay : IFighterDisplay
{
    /// <summary>The floating-text system's first style.</summary>
    public const string DamageStyle = "default";

    public static readonly string[] AnimationNames =
        { "阶位提升", "血量回复", "吸血提升", "防御提升", "攻击提升", "普通攻击伤害加成", "普通攻击次数提升", "技能攻击伤害加成" };

    /// <summary>Child paths of the texts, in <see cref="FighterText"/> order.</summary>
    public static readonly string[] TextPaths =
    {
        "当前血量", "血量百分比", "异常状态", "属性/攻击力", "属性/防御力", "属性/吸血率", "属性/普攻伤害加成", "属性/技攻伤害加成",
        "属性/阶位提升速度", "属性/普攻次数", "属性/穿透", "属性/暴击率", "属性/暴击伤害", "属性/冷却缩减", "未触发技能", "姓名", "BUFF",
    };

    private readonly GameObject root;
    private readonly Text[] texts;
    private readonly Slider health;
    private readonly Slider rage;
    private readonly Image nameFrame;
    private readonly Image attributeFrame;
    private readonly GameObject anchor;
    private readonly GameObject healthBar;
    private readonly Dictionary<string, GameObject> animations = new();

    public SceneFighterDisplay(GameObject root)
    {
        this.root = root;
        texts = Array.ConvertAll(TextPaths, p => root.Child(p).RequireComponent<Text>());
        healthBar = root.Child("血量");
        health = healthBar.RequireComponent<Slider>();
        rage = root.Child("经验条").RequireComponent<Slider>();
        nameFrame = root.Child("姓名框").RequireComponent<Image>();
        attributeFrame = root.Child("属性框").RequireComponent<Image>();
        anchor = root.Child("状态动画");
        foreach (var name in AnimationNames) animations[name] = anchor.Child(name);
    }

    public bool IsShown => true;

    /// <summary>
    /// The enum's number is the index into the texts, so a new FighterText member needs its path at
    /// the same place in TextPaths.
    /// </summary>
    public void SetText(FighterText which, string value) => texts[(int)which].Value = value;

    /// <summary>
    /// Returns what the slider holds after the write, not the argument, so the caller sees the
    /// value really on show.
    /// </summary>
    public float SetHealth(float value)
    {
        health.Value = value;
        return health.Value;
    }

    public void SetRage(float value) => rage.Value = value;

    public void SetFrameColour(Color colour)
    {
        nameFrame.Color = colour;
        attributeFrame.Color = colour;
    }

    public void PlayStateAnimation(string name, string text)
    {
        // A name outside AnimationNames is looked up on its first use and then kept.
        if (!animations.TryGetValue(name, out var child)) animations[name] = child = anchor.Child(name);
        // While the child is still active the call is dropped, its new text included; it can play
        // again only once hidden.
        if (child.ActiveSelf) return;
        child.SetActive(true);
        var label = child.GetComponentInChildren<Text>();
        if (label != null) label.Value = text;
        child.GetComponent<StateAnimation>()?.Play(name);
    }

    public void ShakeHealthBar() => healthBar.GetComponent<TiltWindow>()?.ShakeFor(0.1f, 15);

    public void ShowFloatingNumber(string text)
    {
        var services = root.Scene?.Services;
        if (services == null) return;
        // The jitter is one world unit either way on each axis; the camera decides how many pixels that is.
        float size = services.Camera.OrthographicSize;
        // Half the view's height is the orthographic size, so 23.65 gives 1920 / 47.3, about 40.6
        // pixels a unit; a size of zero or less falls back to 40.
        float pixelsPerUnit = size > 0 ? 1920f / (2 * size) : 40f;
        var jitter = new Vector2(services.CosmeticRandom.Range(-1f, 1f), services.CosmeticRandom.Range(-1f, 1f)) * pixelsPerUnit;
        services.FloatingText.Show(text, DamageStyle, anchor.WorldCenter + jitter);
    }
}
