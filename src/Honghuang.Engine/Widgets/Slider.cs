using Honghuang.Engine.Scene;

namespace Honghuang.Engine.Widgets;

/// <summary>A horizontal bar with a value between min and max; its fill object is resized to the value.</summary>
public sealed class Slider : Component
{
    private float value;
    private float min;
    private float max = 1f;

    public GameObject? FillRect { get; set; }
    public bool WholeNumbers { get; set; }
    public event Action<float>? ValueChanged;

    /// <summary>
    /// Changing a bound re-clamps the current value and may raise ValueChanged. Set the range
    /// before the value: 50 assigned while max is still 1 is stored as 1.
    /// </summary>
    public float MinValue { get => min; set { min = value; Set(this.value); } }
    public float MaxValue { get => max; set { max = value; Set(this.value); } }

    public float Value
    {
        get => value;
        set => Set(value);
    }

    public float NormalizedValue => max > min ? (value - min) / (max - min) : 0f;

    /// <summary>Whether a press or drag on it moves it.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Follows a pointer at <paramref name="designPoint"/>: the value at that point along the bar, ends clamped.</summary>
    public void SetFromPoint(System.Numerics.Vector2 designPoint)
    {
        if (GameObject == null || GameObject.Width <= 0) return;
        float f = Math.Clamp((designPoint.X - GameObject.WorldPosition.X) / GameObject.Width, 0, 1);
        Set(min + f * (max - min));
    }

    private void Set(float v)
    {
        if (float.IsNaN(v)) v = min;
        // Ordering the bounds keeps Clamp from throwing while min is above max.
        v = Math.Clamp(v, Math.Min(min, max), Math.Max(min, max));
        if (WholeNumbers) v = MathF.Round(v);
        bool changed = v != value;
        value = v;
        UpdateFill();
        if (changed) ValueChanged?.Invoke(v);
    }

    protected internal override void OnRectSizeChanged() => UpdateFill();
    protected internal override void Awake() => UpdateFill();

    private void UpdateFill()
    {
        if (FillRect?.Parent == null) return;
        FillRect.Size = new System.Numerics.Vector2(FillRect.Parent.Width * NormalizedValue, FillRect.Parent.Height);
    }
}
