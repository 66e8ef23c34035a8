using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;

namespace Honghuang.Game.Ui.Looks;

/// <summary>
/// Draws a smoke-reveal material the way our renderer can: the subtree's opacity follows the material's
/// smoothness parameter, from 0 (gone) to its maximum (fully shown). It never takes a press.
/// </summary>
public sealed class SmokeReveal : Component
{
    public string Parameter = SkillEnterAnimate.SmokeParameter;
    public float Maximum = 3.68f;

    private Image? image;
    private CanvasGroup? group;

    protected override void Awake()
    {
        image = GetComponent<Image>();
        group = GetComponent<CanvasGroup>();
        Apply();
    }

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        if (image == null || group == null) return;
        float value = image.Material?.GetFloat(Parameter) ?? 0f;
        group.Alpha = Maximum > 0 ? Math.Clamp(value / Maximum, 0f, 1f) : 0f;
        group.BlocksRaycasts = false;
    }
}
