using System.Globalization;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;

namespace Honghuang.Game.Ui.Looks;

/// <summary>The − and + buttons of a volume slider (a tap moves it one step) and its reading as a percentage of its range.</summary>
public sealed class VolumeStepper : Component
{
    public Slider? Slider;
    public Text? Reading;
    public float Step = 5;

    public void Down() => Move(-Step);
    public void Up() => Move(Step);

    protected override void LateUpdate()
    {
        if (Slider == null || Reading == null) return;
        Reading.Value = MathF.Round(Slider.NormalizedValue * 100).ToString(CultureInfo.InvariantCulture) + "%";
    }

    private void Move(float by)
    {
        AudioManager.PlayerAudio("click", false);
        if (Slider != null) Slider.Value += by;
    }
}
