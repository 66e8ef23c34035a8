using Honghuang.Rules.Player;
using System.Globalization;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Player;

namespace Honghuang.Game.Ui.Looks;

/// <summary>Shows how many days the player has signed in and whether today's sign-in is done.</summary>
public sealed class SignCount : Component
{
    public MainData? Main;
    public Text? Count;
    public Text? ButtonLabel;

    protected override void LateUpdate()
    {
        if (Main == null) return;
        if (Count != null) Count.Value = "累计签到：" + Main.SignNum.ToString(CultureInfo.InvariantCulture) + " 天";
        if (ButtonLabel != null) ButtonLabel.Value = Main.IsOneDay(Main.SignData, Main.TodayData) ? "今日已签到" : "签到";
    }
}
