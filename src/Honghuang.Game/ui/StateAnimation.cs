using System.Numerics;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;

namespace Honghuang.Game.Ui;

/// <summary>
/// A fighter's feedback animation ("阶位提升", "血量回复", ...): its text pops, rises and fades, then the
/// object switches itself off, which is what lets the next request through.
/// </summary>
public sealed class StateAnimation : Component
{
    public float Duration = 0.9f;
    public float Rise = 70f;

    private Vector3 rest;
    private bool resting = true;
    private float age;
    private Text? text;
    private Color baseColour;

    /// <summary>The state last played; each animation has one state, named as its object.</summary>
    public string? Playing { get; private set; }

    protected override void Awake()
    {
        text = GameObject.GetComponentInChildren<Text>();
        if (text != null) baseColour = text.Color;
    }

    public void Play(string state)
    {
        if (resting) rest = GameObject.LocalPosition;
        resting = false;
        Playing = state;
        age = 0;
        Apply();
    }

    protected override void Update()
    {
        if (Playing == null) return;
        age += Time.DeltaTime;
        if (age >= Duration)
        {
            Playing = null;
            GameObject.LocalPosition = rest;
            resting = true;
            GameObject.SetActive(false);
            return;
        }
        Apply();
    }

    private void Apply()
    {
        float t = Math.Clamp(age / Duration, 0f, 1f);
        GameObject.LocalPosition = rest - new Vector3(0, Rise * t, 0);
        float scale = t < 0.15f ? 1.35f - t / 0.15f * 0.35f : 1f;
        GameObject.LocalScale = new Vector3(scale, scale, 1);
        if (text != null) text.Color = baseColour.WithAlpha(t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f);
    }
}
