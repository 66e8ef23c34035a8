using System.Text;

namespace Honghuang.Rules.Player;

/// <summary>
/// A character entry "[name(skill-list text)]" and the owned-character list, which is the entries one
/// after another: appended directly, or each followed by a space when the list is rewritten.
/// </summary>
public static class CharacterEntry
{
    private const string ForbiddenInName = "[](), ";

    public static string Format(string name, string skillListText)
    {
        if (!IsValidName(name))
            throw new ArgumentException($"a character name must be non-empty and hold no digit, bracket, comma or space: \"{name}\"", nameof(name));
        if (!IdentifierText.IsSkillListText(skillListText))
            throw new ArgumentException($"not a skill-list text (ids each followed by a comma): \"{skillListText}\"", nameof(skillListText));
        return "[" + name + "(" + skillListText + ")]";
    }

    /// <summary>A name that keeps the entry readable: no digit, no bracket, no comma, no space.</summary>
    public static bool IsValidName(string name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        foreach (char c in name)
            if (char.IsDigit(c) || ForbiddenInName.Contains(c)) return false;
        return true;
    }

    /// <summary>
    /// Splits an owned-character list into entries: each ends at its "]"; spaces written between entries
    /// stay at the front of the next one; text after the last "]" is dropped.
    /// </summary>
    public static List<string> SplitList(string text)
    {
        var entries = new List<string>();
        int start = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] != ']') continue;
            entries.Add(text.Substring(start, i - start + 1));
            start = i + 1;
        }
        return entries;
    }

    /// <summary>The list as a removal rewrites it: every entry followed by one space.</summary>
    public static string FormatRewrittenList(IEnumerable<string> entries)
    {
        var sb = new StringBuilder();
        foreach (var e in entries) sb.Append(e).Append(' ');
        return sb.ToString();
    }

    /// <summary>The characters before the first "(", without "[", "]", ")" and spaces.</summary>
    public static string GetName(string entry)
    {
        var sb = new StringBuilder();
        foreach (char c in entry)
        {
            if (c == '(') break;
            if (c is not ('[' or ']' or ')' or ' ')) sb.Append(c);
        }
        return sb.ToString();
    }

    /// <summary>The characters between the first "(" and the next ")", both excluded.</summary>
    public static string GetSkillStr(string entry)
    {
        int open = entry.IndexOf('(');
        int close = open < 0 ? -1 : entry.IndexOf(')', open + 1);
        if (close < 0)
            throw new PlayerDataFormatException($"character entry without \"(\" … \")\": {PlayerDataFormatException.Quote(entry)}");
        return entry.Substring(open + 1, close - open - 1);
    }
}
