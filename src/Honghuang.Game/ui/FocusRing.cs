using System.Numerics;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;

namespace Honghuang.Game.Ui;

/// <summary>
/// The keyboard's focus: a gold ring drawn around the focused button, on a layer over everything. It goes
/// when the button can no longer be reached (its screen closed, a dialog covers it).
/// </summary>
public sealed class FocusRing : Component
{
    public const float Margin = 6;

    public Button? Focused { get; set; }
    public KeyboardShortcuts? Shortcuts;
    public GameObject? Ring;

    protected override void LateUpdate()
    {
        if (Ring == null) return;
        if (Focused != null && (Focused.GameObject.IsDestroyed || Shortcuts == null || !Shortcuts.Reachable(Focused))) Focused = null;
        if (Focused == null)
        {
            if (Ring.ActiveSelf) Ring.SetActive(false);
            return;
        }
        var target = Focused.GameObject;
        var at = target.WorldPosition - new Vector2(Margin);
        Ring.LocalPosition = new Vector3(at, 0);
        Ring.Size = target.Size + new Vector2(2 * Margin);
        if (!Ring.ActiveSelf) Ring.SetActive(true);
    }
}
