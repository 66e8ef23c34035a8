using System.Numerics;
using Honghuang.Engine.Motion;
using Honghuang.Engine.Scene;

namespace Honghuang.Game.Ui;

/// <summary>A notice stays still for <see cref="Time_run"/> seconds, then rises smoothly to its target and hides itself.</summary>
public sealed class MessageAnimation : Component
{
    /// <summary>Smoothing time of the rise.</summary>
    public float BarSpeed = 0.16f;
    public Vector3 targetPosition = new(540, 1005, 0);
    public Vector3 refSpeed;
    /// <summary>Time shown so far.</summary>
    public float Time_stop;
    /// <summary>Delay before rising.</summary>
    public float Time_run = 0.1f;
    public float CavanScale;

    /// <summary>
    /// How far the notice rises, in design pixels: 0.6 world units of the portrait camera (orthographic size
    /// 23.65 over 1920 pixels). Taken as 0.6 pixels the notice stood still and was gone before it could be read.
    /// </summary>
    public const float Rise = 0.6f * Screens.Palette.DesignHeight / (2 * CameraAdapter.DesignOrthographicSize);

    protected override void Awake()
    {
        var here = RectCentre.Of(GameObject);
        targetPosition = here with { Y = here.Y - Rise };
    }

    protected override void Update()
    {
        if (Time_stop < Time_run) Time_stop += Time.DeltaTime;
        if (Time_stop < Time_run) return;
        var position = CriticalDamping.SmoothDamp(RectCentre.Of(GameObject), targetPosition, ref refSpeed, BarSpeed, Time.DeltaTime);
        RectCentre.Move(GameObject, position);
        // y grows downwards here, so "high enough" is at or above the target plus the tolerance.
        if (position.Y <= targetPosition.Y + 0.01f) GameObject.SetActive(false);
    }
}
