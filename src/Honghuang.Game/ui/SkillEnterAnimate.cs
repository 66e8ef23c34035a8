/*
 * Drives the banner from one number, the smoothness held in the material, which Update reads back
 * each frame to choose the phase. AnimateDateInit has to run first: it resets the timers, settles
 * which material is used and raises animationfadeIn. Update then hands over from that flag to
 * animationfadeOUT, and when the second flag drops it calls ReleaseFighters.
 */
using Honghuang.Rules.Runs;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;
using Honghuang.Rules.Combat;
using Honghuang.Game.Runs;

namespace Honghuang.Game.Ui;

/// <summary>
/// The skill-entry banner: the smoke reveal and its text fade in, hold, fade out; then both fighters'
/// battle clocks are released.
/// </summary>
public sealed class SkillEnterAnimate : Component
{
    public const string SmokeParameter = "_SmokeSmoothness";

    public Image? ImageBackGround;
    public Text? Text1;
    /// <summary>The controller object.</summary>
    public GameObject? EventSys;
    public Material? material;
    public string fadePropertyID = SmokeParameter;
    public float fadeValue;
    public float Inrate;
    public float InrateMax = 0.46f;
    public float Outrate;
    public float OutrateMax = 0.35f;
    public float ShowTime = 1;
    public float Start_Time;
    public float smoothnessmax = 3.68f;
    public bool animationfadeIn;
    public bool animationfadeOUT;

    /// <summary>Starts the banner with <paramref name="str"/>.</summary>
    public void AnimateDateInit(string str)
    {
        Start_Time = 0;
        Outrate = 0;
        Inrate = 0;
        // A missing material is created and assigned to the image as well as kept here; without an
        // image, the next line keeps the material already set or makes one.
        if (ImageBackGround != null) material = ImageBackGround.Material ??= new Material("SmokeReveal");
        material ??= new Material("SmokeReveal");
        fadePropertyID = SmokeParameter;
        fadeValue = 0;
        material.SetFloat(fadePropertyID, 0);
        if (Text1 != null)
        {
            Text1.Color = Text1.Color.WithAlpha(0);
            Text1.Value = str;
        }
        animationfadeIn = true;
    }

    protected override void Update()
    {
        if (material == null) return;
        float dt = Time.DeltaTime;
        if (Smoothness <= smoothnessmax && animationfadeIn)
        {
            Inrate += dt;
            // The clamp lets the value land exactly on smoothnessmax, which the hold test below
            // needs. With the defaults, Inrate 0.23 of 0.46 gives 1.84 and half text alpha.
            Show(smoothnessmax * Math.Clamp(Inrate / InrateMax, 0f, 1f));
        }
        if (Smoothness >= smoothnessmax && animationfadeIn)
        {
            // Once the hold has passed ShowTime, the flags swap and the fade-out starts in the
            // same frame, because its test comes later.
            if (Start_Time <= ShowTime) Start_Time += dt;
            else
            {
                animationfadeIn = false;
                animationfadeOUT = true;
            }
        }
        if (Smoothness >= 0 && animationfadeOUT)
        {
            Outrate += dt;
            Show(smoothnessmax * Math.Clamp(1f - Outrate / OutrateMax, 0f, 1f));
        }
        if (Smoothness <= 0 && animationfadeOUT)
        {
            // Smoothness stays at 0 from here, so clearing the flag keeps the release from
            // repeating every frame.
            animationfadeOUT = false;
            ReleaseFighters();
        }
    }

    private float Smoothness => material!.GetFloat(fadePropertyID);

    private void Show(float value)
    {
        material!.SetFloat(fadePropertyID, value);
        fadeValue = value;
        if (Text1 != null) Text1.Color = Text1.Color.WithAlpha(value / smoothnessmax);
    }

    /// <summary>The battle clocks were held while the banner showed; let both fighters run again.</summary>
    private void ReleaseFighters()
    {
        var game = EventSys?.GetComponent<MainGameStart>();
        if (game?.Me != null) game.Me.stop_record = false;
        if (game?.ENEMY != null) game.ENEMY.stop_record = false;
    }
}
