using System.Collections;
using System.Numerics;
using Honghuang.Engine.Loop;
using Honghuang.Engine.Scene;

namespace Honghuang.Game.Ui;

/// <summary>Moves its object back and forth: constant speed, direction flipped every <see cref="time"/> seconds.</summary>
public sealed class Ball : Component
{
    public Vector3 speed = new(7, 0, 0);
    public float factor = 1;
    public float time = 2;

    protected override void Start() => StartCoroutine(FlipForever());

    protected override void Update() =>
        GameObject.LocalPosition += speed * factor * Time.DeltaTime;

    private IEnumerator FlipForever()
    {
        while (true)
        {
            yield return new WaitForSeconds(time);
            factor = -factor;
        }
    }
}
