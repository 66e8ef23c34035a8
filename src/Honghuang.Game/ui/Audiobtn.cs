using Honghuang.Engine.Audio;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;

namespace Honghuang.Game.Ui;

/// <summary>A settings toggle: either the music switch or the combat-sound switch, each with its own state.</summary>
public sealed class Audiobtn : Component
{
    /// <summary>The toggle's state; it starts on whatever the mixer holds.</summary>
    public bool ismusic = true;
    public AudioMixer? Audiomixer;
    /// <summary>Where the toggle keeps its state between launches (<see cref="SettingKeys.Music"/> or <see cref="SettingKeys.SoundEffects"/>); none keeps nothing.</summary>
    public string? SettingKey;

    protected override void Awake()
    {
        Audiomixer ??= Services.Audio.Mixer;
    }

    /// <summary>Turns the toggle off when it was left off; on is where every toggle starts.</summary>
    public void Restore()
    {
        Audiomixer ??= Services.Audio.Mixer;
        if (SettingKey == null || !ismusic || Services.Store.GetInt(SettingKey, 1) != 0) return;
        if (SettingKey == SettingKeys.Music) ChangeAudioState();
        else ChangeAudioEfectState();
    }

    /// <summary>Music on/off: stops or restarts "fire"; the mixer is left alone.</summary>
    public void ChangeAudioState()
    {
        if (ismusic)
        {
            ismusic = false;
            SetLabel("音乐：关");
            AudioManager.StopAduio("fire");
        }
        else
        {
            ismusic = true;
            SetLabel("音乐：开");
            AudioManager.PlayerAudio("fire", false);
        }
        Keep();
    }

    /// <summary>Combat sounds on/off: turns "ATK" down to −50 dB (quiet, not silent) or back to 0.</summary>
    public void ChangeAudioEfectState()
    {
        if (ismusic)
        {
            ismusic = false;
            SetLabel("音效：关");
            Audiomixer?.SetFloat("ATK", -50f);
        }
        else
        {
            ismusic = true;
            SetLabel("音效：开");
            Audiomixer?.SetFloat("ATK", 0f);
        }
        Keep();
    }

    private void Keep()
    {
        if (SettingKey != null) Services.Store.SetInt(SettingKey, ismusic ? 1 : 0);
    }

    private void SetLabel(string label)
    {
        var text = GameObject.GetComponentInChildren<Text>();
        if (text != null) text.Value = label;
    }
}
