using Honghuang.Cloud.Store;

namespace Honghuang.Cloud.Client;

/// <summary>An arena battle the store issued: what the claim cites, the battle's seed and the opponent's fields ("name", "skill").</summary>
public sealed record ArenaChallengeIssued(string ChallengeId, int Seed, IReadOnlyDictionary<string, string> Opponent)
{
    public static ArenaChallengeIssued Of(ArenaChallenge challenge) =>
        new(challenge.ChallengeId, challenge.Seed, new Dictionary<string, string>
        {
            ["ranking"] = challenge.OpponentRank.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["name"] = challenge.OpponentName,
            ["skill"] = challenge.OpponentSkills,
        });
}
