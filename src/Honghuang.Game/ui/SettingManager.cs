using Honghuang.Engine.Audio;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;

namespace Honghuang.Game.Ui;

/// <summary>
/// The settings sliders' handlers: each writes its value, in decibels, into one mixer channel and keeps it
/// on the device; the next launch puts the sliders and the mixer back where the player left them.
/// </summary>
public sealed class SettingManager : Component
{
    public AudioMixer? mixer;
    /// <summary>The sliders to restore at start (the scene's own).</summary>
    public Slider? BGMSlider;
    public Slider? ATKSlider;
    public Slider? BTNSlider;

    protected override void Awake()
    {
        mixer ??= Services.Audio.Mixer;
    }

    /// <summary>Puts the kept volumes back on the sliders and the mixer; the settings page may not have opened yet.</summary>
    public void Restore()
    {
        mixer ??= Services.Audio.Mixer;
        Restore(BGMSlider, SettingKeys.BGMVolume, SetBGMVolume);
        Restore(ATKSlider, SettingKeys.ATKVolume, SetATKVolume);
        Restore(BTNSlider, SettingKeys.BTNVolume, SetBTNVolume);
    }

    public void SetBGMVolume(float value) => Set("BGM", SettingKeys.BGMVolume, value);
    public void SetATKVolume(float value) => Set("ATK", SettingKeys.ATKVolume, value);
    public void SetBTNVolume(float value) => Set("BTN", SettingKeys.BTNVolume, value);

    private void Set(string channel, string key, float value)
    {
        mixer?.SetFloat(channel, value);
        SettingKeys.WriteVolume(Services.Store, key, value);
    }

    private void Restore(Slider? slider, string key, Action<float> set)
    {
        var stored = SettingKeys.ReadVolume(Services.Store, key);
        if (stored is not float value) return;
        if (slider != null) slider.Value = value;
        set(slider?.Value ?? value);
    }
}
