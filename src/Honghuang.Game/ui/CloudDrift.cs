using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;

namespace Honghuang.Game.Ui;

/// <summary>
/// Slides cloud copies sideways for ever; a copy that leaves one side comes back on the other. The drift is
/// ambient motion: a still screen need not be redrawn for every pixel it moves, and once the host rests it the
/// clouds hold still with it.
/// </summary>
public sealed class CloudDrift : Component
{
    private readonly List<(GameObject Layer, float Speed)> layers = new();

    public void Add(GameObject layer, float pixelsPerSecond)
    {
        if (GetComponent<AmbientMotion>() == null) GameObject.AddComponent<AmbientMotion>();
        layers.Add((layer, pixelsPerSecond));
    }

    protected override void Update()
    {
        if (Services.Screen.AmbientResting) return;
        foreach (var (layer, speed) in layers)
        {
            float w = layer.Width;
            var p = layer.LocalPosition;
            float x = p.X + speed * Time.DeltaTime;
            if (x <= -w) x += 2 * w;
            else if (x >= w) x -= 2 * w;
            layer.LocalPosition = p with { X = x };
        }
    }
}
