using System.Globalization;

namespace Honghuang.Rules.Player;

/// <summary>
/// The one text form of a stored date and time: invariant, to the tick, so equal dates give equal
/// texts and a text parses back into the same date.
/// </summary>
public static class DateText
{
    public const string Pattern = "yyyy'-'MM'-'dd'T'HH':'mm':'ss'.'fffffff";

    public static string Format(DateTime date) => date.ToString(Pattern, CultureInfo.InvariantCulture);

    public static bool TryParse(string? text, out DateTime date) =>
        DateTime.TryParseExact(text, Pattern, CultureInfo.InvariantCulture, DateTimeStyles.None, out date);

    public static DateTime Parse(string? text) =>
        TryParse(text, out var date) ? date
            : throw new PlayerDataFormatException($"not a stored date ({Pattern}): {PlayerDataFormatException.Quote(text ?? "")}");

    /// <summary>Same year, month and day; the time of day is ignored.</summary>
    public static bool IsSameDay(DateTime a, DateTime b) => a.Year == b.Year && a.Month == b.Month && a.Day == b.Day;
}
