using Honghuang.Rules.Player;
using Honghuang.Engine.Scene;
using Honghuang.Game.Ui;

namespace Honghuang.Game.Player;

public sealed partial class MainData
{
    /// <summary>Tells the player something through the message box (one notice at a time).</summary>
    public void Log(string str) =>
        Require(信息提示界面, nameof(信息提示界面)).RequireComponent<Message>().Log(str);
}
