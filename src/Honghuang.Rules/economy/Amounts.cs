using System.Numerics;
using Honghuang.Rules.Player;

namespace Honghuang.Rules.Economy;

/// <summary>A signed change of one amount key (a currency or any material), floored at zero.</summary>
public static class Amounts
{
    public static IReadOnlyCollection<string> Keys(string key) => [key];

    /// <summary>Adds <paramref name="change"/> to the stored amount (missing counts as zero); the answer is the new amount.</summary>
    public static Answer<BigInteger> Add(IReadOnlyDictionary<string, string?> stored, string key, BigInteger change)
    {
        var after = Amount.AddFloored(Stored.Amount(stored, key), change);
        return Answer<BigInteger>.Accept(new Dictionary<string, string> { [key] = Amount.Format(after) }, after);
    }
}
