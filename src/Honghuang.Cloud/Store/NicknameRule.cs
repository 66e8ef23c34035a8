using System.Globalization;
using System.Text;

namespace Honghuang.Cloud.Store;

/// <summary>
/// What a nickname must be, one rule for the login dialog and the store: letters, digits, common punctuation and
/// inner spaces; nothing that draws nothing or turns text around (control, format, private-use, unassigned and
/// noncharacter code points); at most <see cref="MaxLength"/> characters counted as the name field counts them
/// (a letter with its accents is one) and at most <see cref="MaxBytes"/> bytes, so a name copied into the public
/// ranking stays small.
/// </summary>
public static class NicknameRule
{
    public const int MaxLength = 12;

    /// <summary>UTF-8 bytes: twelve Chinese characters take 36.</summary>
    public const int MaxBytes = 48;

    /// <summary>Code points one character may stack (a letter and its accents).</summary>
    public const int MaxMarksPerCharacter = 3;

    public const string TakenMessage = "昵称已被使用";

    /// <summary>Why the nickname is refused, or null when it is fine.</summary>
    public static string? Refusal(string? nickname)
    {
        if (string.IsNullOrWhiteSpace(nickname))
            return "昵称不能为空";
        // Every UTF-16 unit is at least one UTF-8 byte, so a long text is refused before it is walked.
        if (nickname.Length > MaxBytes || Encoding.UTF8.GetByteCount(nickname) > MaxBytes)
            return $"昵称太长（最多{MaxLength}个字）";
        // A lone surrogate (and NUL) is no character at all.
        if (!StorableText.IsStorable(nickname))
            return "昵称含有不可用的字符";
        foreach (var rune in nickname.EnumerateRunes())
            if (!Allowed(rune))
                return "昵称含有不可用的字符";
        if (nickname.Trim() != nickname)
            return "昵称首尾不能有空格";
        var characters = StringInfo.GetTextElementEnumerator(nickname);
        int count = 0;
        while (characters.MoveNext())
        {
            count++;
            var character = characters.GetTextElement();
            // A character must start with something to see, and carry no more than a few accents.
            if (IsMark(Rune.GetRuneAt(character, 0)) || character.EnumerateRunes().Count() > MaxMarksPerCharacter + 1)
                return "昵称含有不可用的字符";
        }
        return count > MaxLength ? $"昵称最多{MaxLength}个字" : null;
    }

    private static bool Allowed(Rune rune)
    {
        if (rune.Value == ' ') return true;
        // Noncharacters: U+FDD0 to U+FDEF and the last two code points of every plane.
        if (rune.Value is >= 0xFDD0 and <= 0xFDEF || (rune.Value & 0xFFFE) == 0xFFFE) return false;
        return Rune.GetUnicodeCategory(rune) switch
        {
            UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter => true,
            UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark => true,
            UnicodeCategory.DecimalDigitNumber or UnicodeCategory.LetterNumber => true,
            UnicodeCategory.ConnectorPunctuation or UnicodeCategory.DashPunctuation or UnicodeCategory.OpenPunctuation
                or UnicodeCategory.ClosePunctuation or UnicodeCategory.InitialQuotePunctuation or UnicodeCategory.FinalQuotePunctuation
                or UnicodeCategory.OtherPunctuation => true,
            _ => false,
        };
    }

    private static bool IsMark(Rune rune) =>
        Rune.GetUnicodeCategory(rune) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;
}
