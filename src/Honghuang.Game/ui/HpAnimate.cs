using Honghuang.Engine.Motion;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;

namespace Honghuang.Game.Ui;

/// <summary>
/// The trailing health bar: jumps up with the real bar at once, follows it down smoothly so a loss
/// leaves a visible trail that catches up.
/// </summary>
public sealed class HpAnimate : Component
{
    public float BarSpeed = 0.32f;
    public float currentVelocity;
    /// <summary>The real health bar this one trails.</summary>
    public Slider? Parent_Hp_slider;
    public float Time_stop;
    public float Time_run = 0.2f;

    private Slider? slider;

    protected override void Awake() => slider = GetComponent<Slider>();

    protected override void Update()
    {
        if (slider == null || Parent_Hp_slider == null) return;
        float current = slider.Value;
        float target = Parent_Hp_slider.Value;
        if (current <= target)
        {
            slider.Value = target;
            // At rest on the real value, so the next loss starts its trail from standstill.
            currentVelocity = 0;
            return;
        }
        slider.Value = CriticalDamping.SmoothDamp(current, target, ref currentVelocity, BarSpeed, Time.DeltaTime);
    }
}
