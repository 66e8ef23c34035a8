using Honghuang.Engine.Scene;
using Honghuang.Game.Ui;

namespace Honghuang.Game.Cloud;

/// <summary>The login button: a click sounds, starts the login and the button goes away.</summary>
public sealed class LoginBtn : Component
{
    /// <summary>The object carrying the cloud services.</summary>
    public GameObject? Cloud;

    public void OnPointerClick()
    {
        AudioManager.PlayerAudio("click", false);
        var sdk = Cloud?.GetComponent<CloudSDKData>()
            ?? throw new MissingSceneObjectException($"{GameObject.GetPath()} <LoginBtn>.Cloud <CloudSDKData>");
        // Hidden first: a login that fails at once brings the button back.
        GameObject.SetActive(false);
        sdk.InitCloud();
    }
}
