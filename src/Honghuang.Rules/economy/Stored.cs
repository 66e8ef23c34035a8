using System.Numerics;
using Honghuang.Rules.Player;

namespace Honghuang.Rules.Economy;

/// <summary>
/// Reading the snapshot an operation is given: the stored text of each key it asked for, null when missing.
/// A text out of its encoding is a <see cref="PlayerDataFormatException"/>: damaged data fails the change, it
/// is not a refusal.
/// </summary>
public static class Stored
{
    public static string? Text(IReadOnlyDictionary<string, string?> stored, string key) =>
        stored.TryGetValue(key, out var text) ? text : throw new ArgumentException($"the snapshot lacks \"{key}\", which the operation reads", nameof(stored));

    /// <summary>An amount; a missing key counts as zero.</summary>
    public static BigInteger Amount(IReadOnlyDictionary<string, string?> stored, string key) =>
        Text(stored, key) is { } text ? Player.Amount.Parse(text) : BigInteger.Zero;

    /// <summary>An identifier list (bag, equipped); missing reads as empty.</summary>
    public static List<int> Identifiers(IReadOnlyDictionary<string, string?> stored, string key) =>
        IdentifierText.ParseIdentifierList(Text(stored, key) ?? "");

    /// <summary>The owned-character list split into entries; missing reads as empty.</summary>
    public static List<string> Characters(IReadOnlyDictionary<string, string?> stored) =>
        CharacterEntry.SplitList(Text(stored, PlayerKeys.已拥有人物) ?? "");
}
