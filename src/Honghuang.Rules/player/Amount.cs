using System.Globalization;
using System.Numerics;

namespace Honghuang.Rules.Player;

/// <summary>Currency amounts: decimal integer texts of any size, computed as big integers.</summary>
public static class Amount
{
    public const string Zero = "0";

    /// <summary>
    /// Reads a signed decimal integer: an optional sign, then ASCII digits only (no spaces, grouping or
    /// exponent). Anything else, "" included, is a <see cref="PlayerDataFormatException"/>.
    /// </summary>
    public static BigInteger Parse(string? text)
    {
        if (!IsDecimalInteger(text))
            throw new PlayerDataFormatException($"not a decimal integer amount: {PlayerDataFormatException.Quote(text ?? "")}");
        return BigInteger.Parse(text!, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
    }

    public static bool IsDecimalInteger(string? text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        int start = text[0] is '-' or '+' ? 1 : 0;
        if (start == text.Length) return false;
        for (int i = start; i < text.Length; i++)
            if (text[i] is < '0' or > '9') return false;
        return true;
    }

    /// <summary>Written without sign, grouping or leading zeros, as the big-integer type prints it.</summary>
    public static string Format(BigInteger value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The sum, with anything below zero becoming zero.</summary>
    public static BigInteger AddFloored(BigInteger amount, BigInteger change)
    {
        var sum = amount + change;
        return sum.Sign < 0 ? BigInteger.Zero : sum;
    }
}
