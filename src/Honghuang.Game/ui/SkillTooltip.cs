using Honghuang.Rules.Runs;
using System.Numerics;
using Honghuang.Engine.Input;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;
using Honghuang.Rules.Combat;
using Honghuang.Game.Runs;
using Honghuang.Game.Ui.Screens;

namespace Honghuang.Game.Ui;

/// <summary>
/// A skill's description beside the pointer once it has rested on the skill's name for <see cref="Delay"/>
/// seconds, wherever the name is shown (battle skill lists, the bag, the roster's strips): a text element whose
/// whole text is a skill name of the tables, under the pointer or in the few objects above it.
/// </summary>
public sealed class SkillTooltip : Component
{
    public const float Delay = 0.6f;
    public const float Width = 560;

    public GameObject? Panel;
    public Text? Body;
    /// <summary>The controller object, whose tables name the skills.</summary>
    public GameObject? EventSystem;

    private Dictionary<string, string>? descriptions;
    private string? resting;
    private float restedFor;
    private long pressesSeen;
    /// <summary>The name under the pointer when a press came: it shows no description until the pointer leaves it.</summary>
    private string? dismissed;

    protected override void LateUpdate()
    {
        if (Panel == null || Body == null) return;
        string? name = Services.Screen.Pointer is { } at ? SkillNameAt(at) : null;
        if (Services.Screen.Presses != pressesSeen)
        {
            // A press opens or changes something (the bag's description dialog): the tooltip goes and stays gone.
            pressesSeen = Services.Screen.Presses;
            dismissed = name;
            if (Panel.ActiveSelf) Panel.SetActive(false);
        }
        if (name != dismissed) dismissed = null;
        if (name != resting)
        {
            resting = name;
            restedFor = 0;
            if (Panel.ActiveSelf) Panel.SetActive(false);
            return;
        }
        if (name == null || name == dismissed || Panel.ActiveSelf) return;
        restedFor += Time.UnscaledDeltaTime;
        if (restedFor < Delay || !Descriptions().TryGetValue(name, out var text)) return;
        Body.Value = text;
        var p = Services.Screen.Pointer!.Value;
        float height = Math.Min(700, Body.GetLayout(Services.TextMeasurer).Height + 60);
        // Beside the pointer, kept on the screen.
        float x = Math.Clamp(p.X + 24, 10, Palette.DesignWidth - Width - 10);
        float y = p.Y + 36 + height > Palette.DesignHeight - 10 ? p.Y - 24 - height : p.Y + 36;
        Panel.LocalPosition = new Vector3(x, Math.Max(10, y), 0);
        Panel.Size = new Vector2(Width, height);
        Body.GameObject.Size = new Vector2(Width - 40, height - 40);
        Panel.SetActive(true);
    }

    private string? SkillNameAt(Vector2 point)
    {
        var o = PointerInput.TopmostTarget(Scene, point);
        for (int up = 0; o != null && up < 4; up++, o = o.Parent)
        {
            foreach (var text in o.GetComponentsInChildren<Text>())
            {
                if (!text.GameObject.ActiveInHierarchy) continue;
                string value = text.PlainText.Trim();
                if (value.Length > 0 && Descriptions().ContainsKey(value)) return value;
                break; // only an element's first text names it
            }
        }
        return null;
    }

    private Dictionary<string, string> Descriptions()
    {
        if (descriptions != null) return descriptions;
        descriptions = new Dictionary<string, string>();
        var game = EventSystem?.GetComponent<MainGameStart>();
        if (game == null) return descriptions;
        var rows = game.效果表列表单.效果表列表集;
        for (int id = 0; id < rows.Count; id++)
        {
            var e = rows[id];
            if (e.名字.Length == 0) continue;
            string label = SkillNames.Label(rows, id);
            string text = "<color=#F2D27A>" + label + "</color>\r\n" + e.法宝效果.Replace(SceneText.EscapedBreak, "\r\n");
            // A name told apart from its namesakes ("开天辟地·二") is that one skill.
            descriptions.TryAdd(label, text);
            descriptions.TryAdd(e.名字, text);
        }
        return descriptions;
    }
}
