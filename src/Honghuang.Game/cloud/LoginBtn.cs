using Honghuang.Engine.Scene;
using Honghuang.Game.Ui;

namespace Honghuang.Game.Cloud;

/// <summary>The login button: a click sounds, then the button goes away.</summary>
public sealed class LoginBtn : Component
{
    /// <summary>The object carrying the cloud services.</summary>
    public GameObject? Cloud;

    public void OnPointerClick()
    {
        AudioManager.PlayerAudio("click", false);
        GameObject.SetActive(false);
    }
}
