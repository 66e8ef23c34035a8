using Honghuang.Engine.Resources;

namespace Honghuang.Engine.Widgets;

/// <summary>A shader effect with named float parameters ("_BurnSwirlFactor").</summary>
public sealed class Material(string name)
{
    private readonly Dictionary<string, float> floats = new();
    public string Name { get; } = name;
    public void SetFloat(string parameter, float value) => floats[parameter] = value;
    public float GetFloat(string parameter) => floats.TryGetValue(parameter, out var v) ? v : 0f;
    public bool HasFloat(string parameter) => floats.ContainsKey(parameter);
    public IReadOnlyDictionary<string, float> Floats => floats;
}

public enum ImageShape { Rectangle, Rounded, Circle }

/// <summary>An image: a tinted texture (or a plain shape), cropped to a texture rectangle in 0..1 units.</summary>
public sealed class Image : Graphic
{
    public Image() { RaycastTarget = true; }

    private Texture? texture;
    private RectF uvRect = new(0, 0, 1, 1);
    private ImageShape shape = ImageShape.Rectangle;
    private float cornerRadius;
    private Color borderColor = Color.Clear;
    private float borderWidth;
    private Color? gradientBottom;
    private float fillAmount = 1f;

    public Texture? Texture { get => texture; set => Set(ref texture, value); }
    /// <summary>Part of the texture drawn, in texture units (0..1); the default is the whole texture.</summary>
    public RectF UvRect { get => uvRect; set => Set(ref uvRect, value); }
    /// <summary>A shader effect's parameters; the desktop host does not draw shader effects.</summary>
    public Material? Material { get; set; }
    public ImageShape Shape { get => shape; set => Set(ref shape, value); }
    public float CornerRadius { get => cornerRadius; set => Set(ref cornerRadius, value); }
    public Color BorderColor { get => borderColor; set => Set(ref borderColor, value); }
    public float BorderWidth { get => borderWidth; set => Set(ref borderWidth, value); }
    /// <summary>Second colour for a vertical gradient (top = Color, bottom = this); null for a flat fill.</summary>
    public Color? GradientBottom { get => gradientBottom; set => Set(ref gradientBottom, value); }
    /// <summary>Fraction 0..1 of the width that is drawn, from the left; used by bars.</summary>
    public float FillAmount { get => fillAmount; set => Set(ref fillAmount, value); }
}

public readonly record struct RectF(float X, float Y, float Width, float Height);
