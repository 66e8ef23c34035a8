using Honghuang.Engine.Input;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;

namespace Honghuang.Game.Ui;

/// <summary>
/// The keyboard as desktop players expect it, asked after every other key handler: Esc closes the topmost panel
/// or goes back to the first menu page, Enter or Space presses the focused button or the screen's default one,
/// 1–4 pick the draft's offers, Tab (Shift+Tab) and the arrow keys move the focus ring between the buttons that
/// can be pressed, F11 switches full screen. A key only ever presses a button a click could reach.
/// </summary>
public sealed class KeyboardShortcuts : Component, IKeyHandler
{
    /// <summary>What the settings page lists, in this order.</summary>
    public static readonly (string Keys, string Does)[] Bindings =
    {
        ("Esc", "关闭最上层的面板，或回到战斗页"),
        ("Enter / 空格", "按下选中的按钮或默认按钮（确认选择、确定）"),
        ("1 – 4", "选择第 1–4 个技能"),
        ("Tab / 方向键", "在按钮之间移动选中框（Shift+Tab 反向）"),
        ("F11", "切换全屏"),
        ("鼠标滚轮", "滚动列表，翻动分页的长文本"),
    };

    /// <summary>Buttons Esc presses, the first reachable one drawn topmost.</summary>
    public static readonly string[] CloseButtons = ["关闭按钮", "返回按钮"];
    /// <summary>Buttons Enter and Space press when nothing has the focus.</summary>
    public static readonly string[] DefaultButtons = ["确认按钮", "确定按钮", "LoginBtn", "指引继续按钮"];
    public const string DraftCanvas = "技能选择画布";
    public const string FirstTab = "战斗标签";

    public FocusRing? Ring;

    public bool OnKey(KeyPress press)
    {
        switch (press.Key)
        {
            case Key.Escape:
                return PressTopmost(CloseButtons) || BackToFirstPage();
            case Key.Enter or Key.Space:
                if (press.Repeat) return false;
                if (Ring?.Focused is { } focused && Reachable(focused)) return focused.Press();
                return PressTopmost(DefaultButtons);
            case >= Key.D1 and <= Key.D4:
                return PickOffer(press.Digit);
            case Key.Tab:
                return MoveFocus(press.Modifiers.HasFlag(KeyModifiers.Shift) ? -1 : 1);
            case Key.Right or Key.Down:
                return MoveFocus(1);
            case Key.Left or Key.Up:
                return MoveFocus(-1);
            case Key.F11:
                if (press.Repeat) return false;
                Services.Screen.FullScreen = !Services.Screen.FullScreen;
                return true;
        }
        return false;
    }

    private bool PickOffer(int n)
    {
        var draft = Scene.FindPath(DraftCanvas);
        if (draft is not { ActiveInHierarchy: true }) return false;
        var offer = draft.FindDeep("SKILL" + n)?.GetComponent<Button>();
        return offer != null && Reachable(offer) && offer.Press();
    }

    private bool BackToFirstPage()
    {
        var tab = Scene.FindPath(FirstTab);
        var button = tab?.GetComponent<Button>();
        if (tab == null || button == null || !Reachable(button)) return false;
        // Already on it: nothing to go back to.
        var page = tab.GetComponent<Looks.MenuTab>()?.Page;
        return page is not { ActiveSelf: true } && button.Press();
    }

    /// <summary>Presses the topmost reachable button of any of the names; false when none is.</summary>
    private bool PressTopmost(string[] names)
    {
        var topmost = Topmost(names);
        return topmost != null && topmost.Press();
    }

    private Button? TopmostDefault() => Topmost(DefaultButtons);

    private Button? Topmost(string[] names)
    {
        Button? topmost = null;
        foreach (var b in PressableButtons())
            if (Array.IndexOf(names, b.GameObject.Name) >= 0) topmost = b;
        return topmost;
    }

    private bool MoveFocus(int step)
    {
        if (Ring == null) return false;
        // Reading order: top to bottom, then left to right.
        var buttons = PressableButtons().OrderBy(b => MathF.Round(b.GameObject.WorldPosition.Y / 8)).ThenBy(b => b.GameObject.WorldPosition.X).ToList();
        if (buttons.Count == 0) return false;
        int at = Ring.Focused == null ? -1 : buttons.IndexOf(Ring.Focused);
        // The first Tab lands on the screen's default button (the guide's 继续, not its corner ✕).
        var preferred = at < 0 ? TopmostDefault() : null;
        int next = preferred != null ? buttons.IndexOf(preferred)
            : at < 0 ? (step > 0 ? 0 : buttons.Count - 1) : ((at + step) % buttons.Count + buttons.Count) % buttons.Count;
        Ring.Focused = buttons[next];
        return true;
    }

    /// <summary>Every button a click could press now, in drawing order.</summary>
    public IEnumerable<Button> PressableButtons()
    {
        foreach (var o in Scene.AllObjects())
        {
            if (!o.ActiveInHierarchy) continue;
            var b = o.GetComponent<Button>();
            if (b != null && Reachable(b)) yield return b;
        }
    }

    /// <summary>Pressable and not covered: the click at its centre would press it.</summary>
    public bool Reachable(Button b) => b.CanPress && PointerInput.ButtonAt(Scene, b.GameObject.WorldCenter) == b;
}
