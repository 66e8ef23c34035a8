using System.Globalization;
using Honghuang.Cloud.Store;

namespace Honghuang.Cloud.Tests.Store;

/// <summary>
/// A referee for the store's own tests: a challenge needs the fighter's entry among the caller's "已拥有人物" and one
/// "竞技场门票", which it spends; the battle is won as <paramref name="wins"/> says (by default unless the fighter is "败将").
/// The game's own referee is tested against the game's rules elsewhere.
/// </summary>
internal sealed class TestArenaReferee(Func<ArenaChallenge, bool>? wins = null) : IArenaReferee
{
    public IReadOnlyCollection<string> ChallengeKeys => ["已拥有人物", "竞技场门票"];

    public ArenaAdmission Admit(IReadOnlyDictionary<string, string?> values, string fighter)
    {
        if (fighter.Length < 4 || !(values["已拥有人物"] ?? "").Contains(fighter, StringComparison.Ordinal)) return ArenaAdmission.Refused("不是你的人物");
        int tickets = int.Parse(values["竞技场门票"] ?? "0", CultureInfo.InvariantCulture);
        if (tickets < 1) return ArenaAdmission.Refused("门票不足");
        int open = fighter.IndexOf('(');
        return new ArenaAdmission(null, fighter[1..open], fighter[(open + 1)..fighter.IndexOf(')')],
            new Dictionary<string, string> { ["竞技场门票"] = (tickets - 1).ToString(CultureInfo.InvariantCulture) });
    }

    public Task<bool> IsWonAsync(ArenaChallenge challenge, CancellationToken cancel) =>
        Task.FromResult(wins?.Invoke(challenge) ?? challenge.FighterName != "败将");
}

/// <summary>A clock the test moves.</summary>
internal sealed class MovableClock : TimeProvider
{
    public DateTimeOffset Now { get; set; } = new(2026, 12, 29, 12, 0, 0, TimeSpan.Zero);
    public override DateTimeOffset GetUtcNow() => Now;
}
