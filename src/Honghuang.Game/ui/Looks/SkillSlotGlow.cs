using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;

namespace Honghuang.Game.Ui.Looks;

/// <summary>
/// The selected offer's look: while the slot's image carries its highlight material, a gold ring around
/// the slot breathes in and out and a faint gold wash lies over the card.
/// </summary>
public sealed class SkillSlotGlow : Component
{
    /// <summary>The slot image whose material marks the selection.</summary>
    public Image? Slot;
    /// <summary>The ring shown around the selected slot (its image's border is the ring, its fill the wash).</summary>
    public GameObject? Ring;
    public float Period = 1.2f;

    private Image? ringImage;
    private Color border, wash;
    private float phase;

    protected override void Awake()
    {
        ringImage = Ring?.GetComponent<Image>();
        if (ringImage == null) return;
        border = ringImage.BorderColor;
        wash = ringImage.Color;
    }

    protected override void LateUpdate()
    {
        if (Slot == null || Ring == null) return;
        bool selected = Slot.Material != null;
        if (Ring.ActiveSelf != selected)
        {
            Ring.SetActive(selected);
            phase = 0;
        }
        if (!selected || ringImage == null) return;
        phase = (phase + Time.DeltaTime / Period) % 1f;
        float breath = 0.7f + 0.3f * MathF.Cos(phase * 2 * MathF.PI);
        ringImage.BorderColor = border.WithAlpha(border.A * breath);
        ringImage.Color = wash.WithAlpha(wash.A * breath);
    }
}
