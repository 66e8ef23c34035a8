using System.Globalization;

namespace Honghuang.Game.Cloud;

/// <summary>What a nickname must be, checked in the dialog before the store is asked (the store checks again).</summary>
public static class NicknameCheck
{
    public const int MaxLength = 12;
    public const string TakenMessage = "昵称已被使用";

    /// <summary>Why the nickname is refused, or null when it is fine.</summary>
    public static string? Refusal(string? nickname)
    {
        if (string.IsNullOrWhiteSpace(nickname)) return "昵称不能为空";
        if (nickname.Trim() != nickname) return "昵称首尾不能有空格";
        if (new StringInfo(nickname).LengthInTextElements > MaxLength) return $"昵称最多{MaxLength}个字";
        if (nickname.Any(char.IsControl)) return "昵称含有不可用的字符";
        return null;
    }
}
