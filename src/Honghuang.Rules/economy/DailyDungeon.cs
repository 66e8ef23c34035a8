using Honghuang.Rules.Player;

namespace Honghuang.Rules.Economy;

/// <summary>The once-a-day rule of a dungeon whose reward is limited: its key holds the date of the last reward.</summary>
public static class DailyDungeon
{
    /// <summary>
    /// True when the stored text is a date on today's calendar day. Missing, "0" (never rewarded) or any
    /// text of another form counts as another day.
    /// </summary>
    public static bool TakenToday(string? storedDate, DateTime today) =>
        DateText.TryParse(storedDate, out var last) && DateText.IsSameDay(last, today);
}
