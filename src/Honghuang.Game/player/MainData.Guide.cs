namespace Honghuang.Game.Player;

// The first-play guide of a guest: the login's start-up opens it for a new account, the guest button for a
// new player on the device's store.
public sealed partial class MainData
{
    public const string GuideName = "指引";

    /// <summary>Opens the guide "指引" of the message box for a new player; anyone else plays without it.</summary>
    public void ShowGuideIfNewPlayer()
    {
        if (IsNewPlayer(Record)) Require(信息提示界面, nameof(信息提示界面)).Child(GuideName).SetActive(true);
    }
}
