using System.Numerics;
using Honghuang.Rules.Economy;
using Honghuang.Rules.Player;

namespace Honghuang.Rules.Runs;

/// <summary>
/// One result's rewards, drawn once and written together in one transaction of the player store: the
/// currencies, the skills for the bag, a character and the once-a-day date. A kill or a failed write
/// leaves all of it stored or none of it, and a retry writes the same reward again.
/// </summary>
public sealed class RunReward
{
    private readonly List<(Currency Currency, BigInteger Amount)> currencies = new();
    private readonly List<int> skills = new();
    private string? characterEntry;
    private (string Key, DateTime Today)? daily;

    public IReadOnlyList<int> Skills => skills;

    public void AddCurrency(Currency currency, BigInteger amount) => currencies.Add((currency, amount));

    public void AddSkills(IEnumerable<int> ids) => skills.AddRange(ids);

    public void AddCharacter(string name, string skillListText) => characterEntry = CharacterEntry.Format(name, skillListText);

    /// <summary>Claims a once-a-day dungeon's reward for today: the write is refused when the store already holds today.</summary>
    public void ClaimDay(string dungeon, DateTime today) => daily = (dungeon, today);

    /// <summary>The store keys the reward writes; none for an empty reward.</summary>
    public IReadOnlyCollection<string> Keys
    {
        get
        {
            var keys = currencies.Select(c => c.Currency.Name).ToList();
            if (skills.Count > 0) keys.Add(PlayerKeys.已拥有技能);
            if (characterEntry != null) keys.Add(PlayerKeys.已拥有人物);
            if (daily is { } d) keys.Add(d.Key);
            return keys;
        }
    }

    /// <summary>Told when today's reward of a once-a-day dungeon was already taken.</summary>
    public const string DayTaken = "你今日已经获得该副本奖励，请明天再来";

    /// <summary>
    /// The new texts of every key from the stored ones (a missing key as null): amounts added and floored
    /// at zero, missing skills appended to the bag, the character appended to the roster, today's date.
    /// Refused, writing nothing, when the once-a-day dungeon's reward was taken today already. A stored text
    /// out of its encoding fails the whole reward.
    /// </summary>
    public Answer<RunReward> Apply(IReadOnlyDictionary<string, string?> stored)
    {
        var written = new Dictionary<string, string>(StringComparer.Ordinal);
        if (daily is { } d)
        {
            if (DailyDungeon.TakenToday(stored[d.Key], d.Today)) return new Refusal(DayTaken);
            written[d.Key] = DateText.Format(d.Today);
        }
        foreach (var (currency, amount) in currencies)
        {
            var before = written.TryGetValue(currency.Name, out var sum) ? sum : stored[currency.Name] ?? Amount.Zero;
            written[currency.Name] = Amount.Format(Amount.AddFloored(Amount.Parse(before), amount));
        }
        if (skills.Count > 0) written[PlayerKeys.已拥有技能] = IdentifierText.AddMissing(stored[PlayerKeys.已拥有技能] ?? "", skills);
        if (characterEntry != null) written[PlayerKeys.已拥有人物] = (stored[PlayerKeys.已拥有人物] ?? "") + characterEntry;
        return Answer<RunReward>.Accept(written, this);
    }
}
