using Honghuang.Engine.Scene;

namespace Honghuang.Game.Ui;

/// <summary>
/// Puts the kept settings back at launch, whether or not the settings page is ever opened: the volumes at
/// start, the toggles on the first frame (once the audio manager has started the music they may stop).
/// </summary>
public sealed class SettingsRestore : Component
{
    public SettingManager? Settings;
    public List<Audiobtn> Toggles = new();

    private bool togglesDone;

    protected override void Start() => Settings?.Restore();

    protected override void Update()
    {
        if (togglesDone) return;
        togglesDone = true;
        foreach (var toggle in Toggles) toggle.Restore();
    }
}
