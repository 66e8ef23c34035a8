using Honghuang.Engine.Scene;

namespace Honghuang.Game.Ui.Looks;

/// <summary>A dialog's close button: a click, then the dialog goes.</summary>
public sealed class PanelCloser : Component
{
    public GameObject? Panel;

    public void Close()
    {
        AudioManager.PlayerAudio("click", false);
        Panel?.SetActive(false);
    }
}
