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

    public Texture? Texture { get; set; }
    /// <summary>Part of the texture drawn, in texture units (0..1); the default is the whole texture.</summary>
    public RectF UvRect { get; set; } = new(0, 0, 1, 1);
    public Material? Material { get; set; }
    public ImageShape Shape { get; set; } = ImageShape.Rectangle;
    public float CornerRadius { get; set; }
    public Color BorderColor { get; set; } = Color.Clear;
    public float BorderWidth { get; set; }
    /// <summary>Second colour for a vertical gradient (top = Color, bottom = this); null for a flat fill.</summary>
    public Color? GradientBottom { get; set; }
    /// <summary>Fraction 0..1 of the width that is drawn, from the left; used by bars.</summary>
    public float FillAmount { get; set; } = 1f;
}

public readonly record struct RectF(float X, float Y, float Width, float Height);
