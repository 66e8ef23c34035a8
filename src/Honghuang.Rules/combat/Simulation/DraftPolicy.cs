using Honghuang.Engine.Services;
using Honghuang.Rules.Runs;
using Honghuang.Rules.Tables;

namespace Honghuang.Rules.Combat.Simulation;

/// <summary>A simulated player's rule for picking one of the draft's offers.</summary>
public interface IDraftPolicy
{
    string Name { get; }

    /// <summary>
    /// The position in <paramref name="offers"/> (never empty) to learn, given the run's learned skills.
    /// Ties and anything random draw from <paramref name="random"/>, the player's own stream.
    /// </summary>
    int Pick(IReadOnlyList<int> offers, IReadOnlyList<int> learned, GameRandom random);
}

/// <summary>The policies the simulator knows, by their command-line names.</summary>
public static class DraftPolicies
{
    public static readonly IReadOnlyList<string> Names = ["random", "first", "grade", "colour", "owner", "synergy", "usable"];

    public static IDraftPolicy Create(string name, RuleTables tables)
    {
        var conditions = tables.条件表.条件表列表集;
        var effects = tables.效果表.效果表列表集;
        return name switch
        {
            "random" => new ScoredPolicy(name, (_, _) => 0),
            "first" => new FirstPolicy(),
            "grade" => new ScoredPolicy(name, (offer, _) => effects[offer].法宝等级),
            "colour" => new ScoredPolicy(name, (offer, learned) => learned.Count(id => conditions[id].品阶 == conditions[offer].品阶)),
            "owner" => new ScoredPolicy(name, (offer, learned) => learned.Count(id => effects[id].主人 == effects[offer].主人)),
            "synergy" => Synergy(new KitNeeds(tables)),
            "usable" => Usable(new KitNeeds(tables)),
            _ => throw new ArgumentException($"no draft policy '{name}'; one of {string.Join(", ", Names)}", nameof(name)),
        };
    }

    /// <summary>
    /// Never an offer whose condition the kit with it cannot supply; above that, a conditional offer whose
    /// condition the kit already supplies, then one that supplies what learned skills wait for.
    /// </summary>
    private static ScoredPolicy Synergy(KitNeeds needs) => new("synergy", (offer, learned) =>
    {
        var kit = learned.Append(offer).ToList();
        if (!needs.IsMet(offer, kit)) return -1;
        return (needs.IsConditional(offer) ? 2 : 0) + 2 * needs.Feeds(offer, learned);
    });

    /// <summary>Random among the offers whose condition the kit with them supplies.</summary>
    private static ScoredPolicy Usable(KitNeeds needs) => new("usable", (offer, learned) =>
        needs.IsMet(offer, learned.Append(offer).ToList()) ? 0 : -1);

    private sealed class FirstPolicy : IDraftPolicy
    {
        public string Name => "first";
        public int Pick(IReadOnlyList<int> offers, IReadOnlyList<int> learned, GameRandom random) => 0;
    }

    /// <summary>The highest score wins; equal best scores are drawn among uniformly.</summary>
    private sealed class ScoredPolicy(string name, Func<int, IReadOnlyList<int>, int> score) : IDraftPolicy
    {
        public string Name => name;

        public int Pick(IReadOnlyList<int> offers, IReadOnlyList<int> learned, GameRandom random)
        {
            var best = new List<int>();
            int top = int.MinValue;
            for (int i = 0; i < offers.Count; i++)
            {
                int s = score(offers[i], learned);
                if (s > top) { top = s; best.Clear(); }
                if (s == top) best.Add(i);
            }
            return best[best.Count == 1 ? 0 : random.Range(0, best.Count)];
        }
    }
}
