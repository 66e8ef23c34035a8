using System.Globalization;
using Honghuang.Engine.Services;
using Honghuang.Rules.Player;

namespace Honghuang.Rules.Economy;

/// <summary>
/// Merging two owned characters into a new one: both materials leave the roster and the result joins it in
/// the same write, so the roster holds either the two materials or the result, never neither.
/// </summary>
public static class Merge
{
    public const string SlotsEmpty = "合成栏中未添加人物！";
    public const string Failed = "合成失败，人物未发生任何变化！";

    public static readonly IReadOnlyCollection<string> Keys = [PlayerKeys.已拥有人物];

    /// <summary>A material as its merge slot holds it: name and roster position; an empty slot has the name "".</summary>
    public sealed record Material(string Name, int Position);

    /// <summary>The merged character: its random name and the skills that survived.</summary>
    public sealed record Result(string Name, IReadOnlyList<int> Skills)
    {
        public string SkillText => IdentifierText.FormatSkillList(Skills);
    }

    /// <summary>
    /// Merges the characters at the two materials' positions. Each skill of the first material, then of the
    /// second, survives unless the percent is nonzero and a draw from [0, 100] is not below it (one draw per
    /// skill, made before the limit of 45 is checked); the name is drawn after the skills. Refused when a slot
    /// is empty, the percent is not a whole number ("" counts 0), or a material is no longer where it was placed.
    /// </summary>
    public static Answer<Result> Combine(IReadOnlyDictionary<string, string?> stored, Material first, Material second,
        string percentText, GameRandom random)
    {
        if (first.Name.Length == 0 || second.Name.Length == 0) return new Refusal(SlotsEmpty);
        int percent = 0;
        if (percentText.Length > 0 && !int.TryParse(percentText, NumberStyles.Integer, CultureInfo.InvariantCulture, out percent))
            return new Refusal(Failed);
        var entries = Stored.Characters(stored);
        if (first.Position == second.Position || !Holds(entries, first) || !Holds(entries, second)) return new Refusal(Failed);

        var result = new List<int>();
        foreach (int skill in IdentifierText.ParseSkillList(entries[first.Position]).Concat(IdentifierText.ParseSkillList(entries[second.Position])))
        {
            if (percent != 0 && !Survives(percent, random)) continue;
            if (result.Count < CharacterSheet.SkillCapacity) result.Add(skill);
        }
        var merged = new Result(ChineseNameGenerator.Generate(random), result);

        entries.RemoveAt(Math.Max(first.Position, second.Position));
        entries.RemoveAt(Math.Min(first.Position, second.Position));
        string list = CharacterEntry.FormatRewrittenList(entries) + CharacterEntry.Format(merged.Name, merged.SkillText);
        return Answer<Result>.Accept(new Dictionary<string, string> { [PlayerKeys.已拥有人物] = list }, merged);
    }

    /// <summary>True when a draw from [0, 100] falls below <paramref name="percent"/>; 0 always survives without a draw.</summary>
    public static bool Survives(float percent, GameRandom random) => percent == 0 || random.Range(0f, 100f) < percent;

    private static bool Holds(List<string> entries, Material material) =>
        material.Position >= 0 && material.Position < entries.Count && CharacterEntry.GetName(entries[material.Position]) == material.Name;
}
