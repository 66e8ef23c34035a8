using Honghuang.Engine.Audio;
using Honghuang.Engine.Scene;

namespace Honghuang.Game.Ui;

/// <summary>The settings sliders' handlers: each writes its value, in decibels, into one mixer channel.</summary>
public sealed class SettingManager : Component
{
    public AudioMixer? mixer;

    protected override void Awake()
    {
        mixer ??= Services.Audio.Mixer;
    }

    public void SetBGMVolume(float value) => mixer?.SetFloat("BGM", value);
    public void SetATKVolume(float value) => mixer?.SetFloat("ATK", value);
    public void SetBTNVolume(float value) => mixer?.SetFloat("BTN", value);
}
