using System.Globalization;
using System.Text;

namespace Honghuang.Rules.Player;

/// <summary>
/// The two texts that carry skill ids: the skill-list text (each id followed by a comma, "12,5,33,")
/// and the identifier list (each id followed by a space, "12 5 33 ").
/// </summary>
public static class IdentifierText
{
    public static string FormatSkillList(IEnumerable<int> ids) => Format(ids, ',');

    public static string FormatIdentifierList(IEnumerable<int> ids) => Format(ids, ' ');

    /// <summary>Digits accumulate, a comma ends an id, every other character is skipped; digits after the last comma are dropped.</summary>
    public static List<int> ParseSkillList(string text) => Parse(text, ',');

    /// <summary>Digits accumulate, a space ends an id, every other character is skipped; digits after the last space are dropped.</summary>
    public static List<int> ParseIdentifierList(string text) => Parse(text, ' ');

    /// <summary>The identifier list with every id it lacks appended once, in the order given: how skills join the bag.</summary>
    public static string AddMissing(string identifierList, IEnumerable<int> ids)
    {
        var list = ParseIdentifierList(identifierList);
        foreach (int id in ids)
            if (!list.Contains(id)) list.Add(id);
        return FormatIdentifierList(list);
    }

    /// <summary>True when the text is exactly what <see cref="FormatSkillList"/> writes: zero or more "digits,".</summary>
    public static bool IsSkillListText(string text)
    {
        bool digitSeen = false;
        foreach (char c in text)
        {
            if (c is >= '0' and <= '9') digitSeen = true;
            else if (c == ',' && digitSeen) digitSeen = false;
            else return false;
        }
        return !digitSeen;
    }

    private static string Format(IEnumerable<int> ids, char terminator)
    {
        var sb = new StringBuilder();
        foreach (int id in ids)
        {
            if (id < 0) throw new ArgumentOutOfRangeException(nameof(ids), id, "skill ids are never negative");
            sb.Append(id.ToString(CultureInfo.InvariantCulture)).Append(terminator);
        }
        return sb.ToString();
    }

    private static List<int> Parse(string text, char terminator)
    {
        var result = new List<int>();
        long value = 0;
        int digits = 0;
        foreach (char c in text)
        {
            if (c is >= '0' and <= '9')
            {
                value = value * 10 + (c - '0');
                if (value > int.MaxValue)
                    throw new PlayerDataFormatException($"skill id too large in {PlayerDataFormatException.Quote(text)}");
                digits++;
            }
            else if (c == terminator)
            {
                if (digits == 0)
                    throw new PlayerDataFormatException(
                        $"separator '{(terminator == ' ' ? "space" : ",")}' with no digits before it in {PlayerDataFormatException.Quote(text)}");
                result.Add((int)value);
                value = 0;
                digits = 0;
            }
        }
        return result;
    }
}
