namespace Honghuang.Game.Player;

// The first-play guide opens for a player who has nothing yet.
public sealed partial class MainData
{
    public const string GuideName = "指引";

    /// <summary>True for a player with no spirit stones, fragments, soil or skills.</summary>
    public bool IsNewPlayer()
    {
        var record = Record;
        return record.灵石 == Amount.Zero && record.已拥有技能.Count == 0 && record.洪荒碎片 == Amount.Zero && record.混沌息壤 == Amount.Zero;
    }

    /// <summary>Opens the guide "指引" of the message box for a new player; anyone else starts without it.</summary>
    public void ShowGuideIfNewPlayer()
    {
        if (IsNewPlayer()) Require(信息提示界面, nameof(信息提示界面)).Child(GuideName).SetActive(true);
    }
}
