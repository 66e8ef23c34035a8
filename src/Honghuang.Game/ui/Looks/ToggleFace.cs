using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Ui.Screens;

namespace Honghuang.Game.Ui.Looks;

/// <summary>
/// A sound toggle reads at a glance: gold while it is on, dark jade with a muted label while it is off. It
/// follows the toggle's own state; the label's words are `Audiobtn`'s.
/// </summary>
public sealed class ToggleFace : Component
{
    public Audiobtn? Toggle;
    public Text? Label;
    public Image? Face;

    private bool? shownOff;

    protected override void LateUpdate()
    {
        if (Toggle == null || Label == null || Face == null) return;
        bool off = !Toggle.ismusic;
        if (shownOff == off) return;
        shownOff = off;
        Face.Color = off ? Palette.Jade : Palette.Gold;
        Face.GradientBottom = off ? Palette.JadeDeep : Palette.GoldDeep;
        Label.Color = off ? Palette.ParchmentMuted : Palette.InkText;
    }
}
