using System.Globalization;
using Honghuang.Rules.Player;

namespace Honghuang.Rules.Economy;

/// <summary>The daily sign-in: one count per calendar day, with the day it was made.</summary>
public static class SignIn
{
    public const string Done = "签到成功！";
    public const string AlreadyToday = "今天已经签到过了，明天再来";

    public static readonly IReadOnlyCollection<string> Keys = [PlayerKeys.SignNum, PlayerKeys.SignData];

    /// <summary>
    /// Counts a sign-in on <paramref name="today"/> unless the last one was on the same calendar day (refused,
    /// silently). "SignNum" is the count as decimal text (missing counts 0); "SignData" the date of the last one
    /// (missing: never). Answers the new count.
    /// </summary>
    public static Answer<int> Sign(IReadOnlyDictionary<string, string?> stored, DateTime today)
    {
        var last = Stored.Text(stored, PlayerKeys.SignData) is { } text ? DateText.Parse(text) : DateTime.MinValue;
        if (DateText.IsSameDay(last, today)) return new Refusal(AlreadyToday);
        string? countText = Stored.Text(stored, PlayerKeys.SignNum);
        int count = countText == null ? 0
            : int.TryParse(countText, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n
            : throw new PlayerDataFormatException($"sign-in count {PlayerDataFormatException.Quote(countText)} is not a count");
        int after = count + 1;
        return Answer<int>.Accept(new Dictionary<string, string>
        {
            [PlayerKeys.SignNum] = after.ToString(CultureInfo.InvariantCulture),
            [PlayerKeys.SignData] = DateText.Format(today),
        }, after);
    }
}
