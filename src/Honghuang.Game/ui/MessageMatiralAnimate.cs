/*
 * Advances one material parameter by a fixed step per update rather than by elapsed time, so the
 * cycle's length in seconds follows the frame rate.
 */
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;

namespace Honghuang.Game.Ui;

/// <summary>Cycles the burn-swirl effect of its image's material, once around every ~4 900 frames.</summary>
public sealed class MessageMatiralAnimate : Component
{
    public const string BurnSwirlParameter = "_BurnSwirlFactor";

    public float fade = 1;
    public float step = 0.01f;

    private Material? material;

    protected override void Awake()
    {
        var image = GameObject.RequireComponent<Image>();
        // A newly made material is also assigned to the image, so Update changes the one it
        // carries.
        material = image.Material ??= new Material("BurnSwirl");
    }

    protected override void Update()
    {
        if (fade < 50) fade += step;
        else fade = 1;
        material!.SetFloat(BurnSwirlParameter, fade);
    }
}
