using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Ui.Screens;

namespace Honghuang.Game.Ui.Looks;

/// <summary>
/// A sound toggle reads at a glance: gold while its label says "开", dark jade with a muted label once it says
/// "关". The label is the toggle's own (written by `Audiobtn`); this only follows it.
/// </summary>
public sealed class ToggleFace : Component
{
    public Text? Label;
    public Image? Face;

    private bool? shownOff;

    protected override void LateUpdate()
    {
        if (Label == null || Face == null) return;
        bool off = Label.Value.EndsWith('关');
        if (shownOff == off) return;
        shownOff = off;
        Face.Color = off ? Palette.Jade : Palette.Gold;
        Face.GradientBottom = off ? Palette.JadeDeep : Palette.GoldDeep;
        Label.Color = off ? Palette.ParchmentMuted : Palette.InkText;
    }
}
