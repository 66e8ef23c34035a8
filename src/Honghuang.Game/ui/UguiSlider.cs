using Honghuang.Engine.Resources;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;

namespace Honghuang.Game.Ui;

/// <summary>
/// The fill image of a health bar: cropped to the bar's value, red below a fifth of the maximum,
/// green from there up, no texture at zero.
/// </summary>
public sealed class UguiSlider : Component
{
    public Slider? _BloodSlider;
    public Texture? redTexture;
    public Texture? greenTextre;

    private bool awake;

    protected override void Awake()
    {
        redTexture = Services.Resources.LoadTexture("222");
        greenTextre = Services.Resources.LoadTexture("111");
        awake = true;
        // The rectangle had its size before the textures existed; show the bar as it stands now.
        OnRectSizeChanged();
    }

    protected override void OnRectSizeChanged()
    {
        if (!awake) return;
        _BloodSlider ??= GameObject.Parent?.Parent?.GetComponent<Slider>();
        if (_BloodSlider == null) return;

        float v = _BloodSlider.Value;
        var image = GameObject.GetComponent<Image>();
        if (image == null) return;
        image.UvRect = new RectF(0, 0, v, 1);
        if (v == 0) image.Texture = null;
        else if (v > 0 && v < 0.2f * _BloodSlider.MaxValue) image.Texture = redTexture;
        else if (v >= 0.2f * _BloodSlider.MaxValue) image.Texture = greenTextre;
    }
}
