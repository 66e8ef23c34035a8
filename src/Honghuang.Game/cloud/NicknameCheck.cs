using Honghuang.Cloud.Store;

namespace Honghuang.Game.Cloud;

/// <summary>What a nickname must be, checked in the dialog before the store is asked (the store checks again).</summary>
public static class NicknameCheck
{
    public const string TakenMessage = NicknameRule.TakenMessage;

    /// <summary>Why the nickname is refused, or null when it is fine.</summary>
    public static string? Refusal(string? nickname) => NicknameRule.Refusal(nickname);
}
