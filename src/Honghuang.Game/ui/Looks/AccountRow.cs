using Honghuang.Rules.Player;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Player;

namespace Honghuang.Game.Ui.Looks;

/// <summary>
/// The settings page's account line: who is playing (a guest, or the account's nickname), and a button that
/// brings the login card back for a guest, however long ago they chose to play without one.
/// </summary>
public sealed class AccountRow : Component
{
    public const string GuestLine = "当前：游客（进度只保存在本机）";
    public const string LoggedInPrefix = "当前账号：";

    public Text? Label;
    public Text? ButtonLabel;
    public MainData? Main;
    public GuestPlay? Login;
    /// <summary>The nickname on the login card.</summary>
    public Text? Nickname;

    private bool LoggedIn => Main?.CloudInit == true;

    /// <summary>Who the line last said: it is written again only when that changes, not every frame.</summary>
    private (bool LoggedIn, string? Nickname)? shown;

    protected override void LateUpdate()
    {
        bool loggedIn = LoggedIn;
        string? nickname = loggedIn ? Nickname?.Value ?? "" : null;
        if (shown == (loggedIn, nickname)) return;
        shown = (loggedIn, nickname);
        if (Label != null) Label.Value = loggedIn ? LoggedInPrefix + nickname : GuestLine;
        if (ButtonLabel != null) ButtonLabel.Value = loggedIn ? "已登录" : "登录账号";
    }

    public void Press()
    {
        AudioManager.PlayerAudio("click", false);
        if (LoggedIn)
        {
            Main?.Log("已登录为" + (Nickname?.Value ?? ""));
            return;
        }
        Login?.ShowCardAgain();
    }
}
