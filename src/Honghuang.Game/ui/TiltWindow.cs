using System.Collections;
using System.Numerics;
using Honghuang.Engine.Loop;
using Honghuang.Engine.Scene;

namespace Honghuang.Game.Ui;

/// <summary>Jiggles its element for a moment (a fighter's health bar when hit), then puts it back at rest.</summary>
public sealed class TiltWindow : Component
{
    public bool startShake;
    public float seconds;
    public bool started;
    public float quake = 0.2f;
    public float time;
    public float EndTime;
    /// <summary>The resting local position, taken when the element starts.</summary>
    public Vector3 camPOS;

    protected override void Start()
    {
        camPOS = GameObject.LocalPosition;
    }

    /// <summary>Shakes for <paramref name="a"/> seconds with amplitude <paramref name="b"/>; ignored while a shake runs.</summary>
    public void ShakeFor(float a, float b)
    {
        if (startShake) return;
        seconds = a;
        started = true;
        startShake = true;
        quake = b;
        time = Time.Time;
        EndTime = time + a;
    }

    /// <summary>Ends a shake after <paramref name="a"/> seconds of game time.</summary>
    public IEnumerator WaitForSecond(float a)
    {
        yield return new WaitForSeconds(a);
        startShake = false;
        GameObject.LocalPosition = camPOS;
    }

    protected override void LateUpdate()
    {
        if (!startShake) return;
        // Looks only: the rules' generator must not see these draws.
        GameObject.LocalPosition = camPOS + Services.CosmeticRandom.InsideUnitSphere() * quake;
        time += Time.DeltaTime;
        if (EndTime <= time)
        {
            startShake = false;
            GameObject.LocalPosition = camPOS;
        }
    }
}
