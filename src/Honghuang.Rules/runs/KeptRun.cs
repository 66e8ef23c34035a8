using System.Globalization;
using System.Text;
using Honghuang.Rules.Tables;

namespace Honghuang.Rules.Runs;

/// <summary>Where a kept run stood when it was written: at a draft, or in the battle of its last pick's stage.</summary>
public enum KeptRunPoint
{
    Draft,
    Battle,
}

/// <summary>
/// A drafted run kept in the player's store between its stages, so a closed window or a left draft loses nothing:
/// the dungeon, the store's name of the run (empty for a run of this computer), its seed, the equipped skills it
/// is fought with where the store fixed them, the hero's name, when it started, and the player's choices so far
/// (every stage has one draft, a revive skipping only the lost stage's battle, so pick k was fought on stage k + 1).
/// With the seed this is enough to stand the run up again exactly where it was; see <see cref="KeptRunRestore"/>.
/// </summary>
public sealed record KeptRun(
    string Dungeon,
    string RunId,
    int Seed,
    IReadOnlyList<int>? Equipped,
    string Hero,
    DateTime Started,
    IReadOnlyList<int> Picks,
    IReadOnlyList<int> Redraws,
    int Revives,
    KeptRunPoint Point)
{
    private const string Version = "1";
    private const string TimeFormat = "yyyy-MM-dd HH:mm:ss";

    /// <summary>How long a kept run may wait: as long as the store keeps a run open for its result.</summary>
    public static readonly TimeSpan Lifetime = TimeSpan.FromDays(1);

    /// <summary>The stage of the open draft, or of the battle the last pick went into.</summary>
    public int Stage => Point == KeptRunPoint.Battle ? Picks.Count : Picks.Count + 1;

    public bool IsStale(DateTime now) => now - Started >= Lifetime || now < Started - TimeSpan.FromHours(1);

    /// <summary>One "key=value" line each; the hero's name is the only free text and can't hold a line break.</summary>
    public string Encode()
    {
        var text = new StringBuilder();
        Line(text, "v", Version);
        Line(text, "dungeon", Dungeon);
        Line(text, "run", RunId);
        Line(text, "seed", Seed.ToString(CultureInfo.InvariantCulture));
        Line(text, "equipped", Equipped == null ? "-" : Numbers(Equipped));
        Line(text, "hero", Hero.Replace("\r", "").Replace("\n", ""));
        Line(text, "started", Started.ToString(TimeFormat, CultureInfo.InvariantCulture));
        Line(text, "picks", Numbers(Picks));
        Line(text, "redraws", Numbers(Redraws));
        Line(text, "revives", Revives.ToString(CultureInfo.InvariantCulture));
        Line(text, "at", Point == KeptRunPoint.Battle ? "battle" : "draft");
        return text.ToString();
    }

    /// <summary>The kept run in <paramref name="text"/>, or null when it is empty or not one this build wrote.</summary>
    public static KeptRun? Decode(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = line.IndexOf('=', StringComparison.Ordinal);
            if (eq <= 0) return null;
            fields[line[..eq]] = line[(eq + 1)..].TrimEnd('\r');
        }
        if (fields.GetValueOrDefault("v") != Version) return null;
        try
        {
            string at = fields["at"];
            if (at is not ("battle" or "draft")) return null;
            string equipped = fields["equipped"];
            var started = DateTime.ParseExact(fields["started"], TimeFormat, CultureInfo.InvariantCulture);
            return new KeptRun(fields["dungeon"], fields["run"], Integer(fields["seed"]),
                equipped == "-" ? null : ParseNumbers(equipped), fields["hero"], started,
                ParseNumbers(fields["picks"]), ParseNumbers(fields["redraws"]),
                Integer(fields["revives"]), at == "battle" ? KeptRunPoint.Battle : KeptRunPoint.Draft);
        }
        catch (Exception e) when (e is KeyNotFoundException or FormatException or OverflowException)
        {
            return null;
        }
    }

    private static void Line(StringBuilder text, string key, string value) => text.Append(key).Append('=').Append(value).Append('\n');

    private static string Numbers(IEnumerable<int> values) => string.Join(",", values.Select(v => v.ToString(CultureInfo.InvariantCulture)));

    private static int Integer(string text) => int.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    private static List<int> ParseNumbers(string text) =>
        text.Length == 0 ? [] : text.Split(',').Select(Integer).ToList();
}
