using System.Globalization;

namespace Honghuang.Tools;

/// <summary>The options of the simulator command; anything malformed is a <see cref="FormatException"/>.</summary>
public sealed class SimOptions
{
    public string? Tables { get; private set; }
    public int Seed { get; private set; } = 1;
    public float MaxClock { get; private set; } = 600;
    public string? Log { get; private set; }
    public int MeLevel { get; private set; } = 1;
    public int EnemyLevel { get; private set; } = 1;
    public IReadOnlyList<int> MeSkills { get; private set; } = [];
    public IReadOnlyList<int> EnemySkills { get; private set; } = [];
    /// <summary>"daily", "event1" or "event2"; none for a single battle.</summary>
    public string? Dungeon { get; private set; }
    /// <summary>The simulated player's draft rule in a drafted dungeon.</summary>
    public string Policy { get; private set; } = "random";
    /// <summary>Arena fights of a fresh character against the ladder's opponent of this rank; none otherwise.</summary>
    public int? ArenaRank { get; private set; }
    /// <summary>Arena fights against every step of the ladder.</summary>
    public bool Ladder { get; private set; }
    /// <summary>Skills of the fresh character of the arena and of event dungeon 2.</summary>
    public int CharacterSkills { get; private set; } = 45;
    public int Battles { get; private set; } = 100;

    public static SimOptions Parse(string[] args)
    {
        var o = new SimOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string flag = args[i];
            string Value() => i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)
                ? args[++i]
                : throw new FormatException($"{flag} needs a value");
            switch (flag)
            {
                case "--tables": o.Tables = Value(); break;
                case "--seed": o.Seed = Int(flag, Value()); break;
                case "--max-clock": o.MaxClock = Positive(flag, Value()); break;
                case "--log": o.Log = Value(); break;
                case "--me-level": o.MeLevel = Int(flag, Value()); break;
                case "--enemy-level": o.EnemyLevel = Int(flag, Value()); break;
                case "--me-skills": o.MeSkills = SkillList(flag, Value()); break;
                case "--enemy-skills": o.EnemySkills = SkillList(flag, Value()); break;
                case "--dungeon":
                    o.Dungeon = Value();
                    if (o.Dungeon is not ("daily" or "event1" or "event2")) throw new FormatException("--dungeon is daily, event1 or event2");
                    break;
                case "--policy":
                    o.Policy = Value();
                    if (!Honghuang.Rules.Combat.Simulation.DraftPolicies.Names.Contains(o.Policy))
                        throw new FormatException("--policy is one of " + string.Join(", ", Honghuang.Rules.Combat.Simulation.DraftPolicies.Names));
                    break;
                case "--arena":
                    o.ArenaRank = Int(flag, Value());
                    if (o.ArenaRank < 1) throw new FormatException("--arena takes an opponent rank from 1");
                    break;
                case "--ladder": o.Ladder = true; break;
                case "--character-skills":
                    o.CharacterSkills = Int(flag, Value());
                    if (o.CharacterSkills < 1) throw new FormatException("--character-skills must be at least 1");
                    break;
                case "--battles":
                    o.Battles = Int(flag, Value());
                    if (o.Battles < 1) throw new FormatException("--battles must be at least 1");
                    break;
                default: throw new FormatException($"unknown argument '{flag}'");
            }
        }
        if (o.Dungeon != null && (o.ArenaRank != null || o.Ladder)) throw new FormatException("--dungeon and --arena/--ladder exclude each other");
        return o;
    }

    /// <summary>
    /// A skill list exactly as the tables write one, each id followed by a comma: the game's own reader would
    /// take "38,47" as 38 alone and "-1," as 1, silently fighting with other skills than asked for.
    /// </summary>
    private static List<int> SkillList(string flag, string text) =>
        Honghuang.Rules.Tables.SkillListSyntax.TryParse(text, out var ids, out var problem)
            ? ids
            : throw new FormatException($"{flag} \"{text}\": {problem} (each skill id is followed by a comma, e.g. \"38,47,\")");

    /// <summary>
    /// Digits beyond the range of int, such as 3000000000, fail to parse and end in the same
    /// FormatException as letters do.
    /// </summary>
    private static int Int(string flag, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : throw new FormatException($"{flag}: '{text}' is not an integer");

    /// <summary>
    /// The comparison with zero also drops NaN, and the finite check drops infinity, which a huge
    /// text such as "1e39" parses to. The invariant culture keeps "1.5" the same number on each
    /// machine.
    /// </summary>
    private static float Positive(string flag, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && v > 0 && float.IsFinite(v)
            ? v : throw new FormatException($"{flag}: '{text}' is not a positive number");
}
