using System.Globalization;

namespace Honghuang.Game.Ui;

/// <summary>
/// Large figures as a Chinese reader takes them in at a glance: below 10 000 the whole number, then 万 with one
/// decimal, from 1 亿 亿 with two ("35.2万", "1.07亿"). A trailing ".0" is kept off.
/// </summary>
public static class ReadableNumber
{
    public static string Format(double value)
    {
        Span<char> buffer = stackalloc char[48];
        int n = Format(value, buffer);
        return new string(buffer[..n]);
    }

    /// <summary>Writes the figure into <paramref name="buffer"/> (48 characters hold any double); returns its length.</summary>
    public static int Format(double value, Span<char> buffer)
    {
        if (double.IsNaN(value) || double.IsInfinity(value)) value = 0;
        double magnitude = Math.Abs(value);
        int length;
        if (magnitude < 1e4)
        {
            Math.Truncate(value).TryFormat(buffer, out length, "F0", CultureInfo.InvariantCulture);
            return length;
        }
        (double scaled, char unit, string format) = magnitude < 1e8 ? (value / 1e4, '万', "0.#") : (value / 1e8, '亿', "0.##");
        // Rounded down, so 9999.96万 never reads as a round 1亿 it has not reached.
        double step = unit == '万' ? 10 : 100;
        scaled = Math.Truncate(scaled * step) / step;
        scaled.TryFormat(buffer, out length, format, CultureInfo.InvariantCulture);
        buffer[length++] = unit;
        return length;
    }
}
