using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;

namespace Honghuang.Game.Ui.Looks;

/// <summary>Shows a label's frame only while the label has something to say.</summary>
public sealed class TextPresence : Component
{
    public Text? Source;
    public GameObject? Target;

    protected override void LateUpdate() => Follow();

    public void Follow()
    {
        if (Source == null || Target == null) return;
        bool show = Source.Value.Length > 0;
        if (Target.ActiveSelf != show) Target.SetActive(show);
    }
}
