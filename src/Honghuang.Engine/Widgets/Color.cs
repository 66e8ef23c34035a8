/*
 * Holds a colour as four floats and converts it from bytes, names and hex strings, and back to
 * hex. TryParse looks a name up in a case-insensitive table first, then reads hex digits into one
 * 32-bit number, whose bytes FromBytes scales to 0..1.
 */
using System.Globalization;

namespace Honghuang.Engine.Widgets;

/// <summary>An RGBA colour with components 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);

    public Color WithAlpha(float a) => this with { A = a };

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>
    /// Static fields initialise in textual order, so this table must stay below the colours it
    /// copies. Names don't always match the fields: "green" is (0, 128, 0) while Green is listed as
    /// "lime", and "yellow" differs from Yellow.
    /// </summary>
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = White, ["black"] = Black, ["red"] = Red, ["green"] = FromBytes(0, 128, 0),
        ["lime"] = Green, ["blue"] = new(0, 0, 1), ["yellow"] = FromBytes(255, 255, 0), ["orange"] = FromBytes(255, 165, 0),
        ["purple"] = FromBytes(160, 32, 240), ["cyan"] = new(0, 1, 1), ["aqua"] = new(0, 1, 1), ["magenta"] = new(1, 0, 1), ["fuchsia"] = new(1, 0, 1),
        ["grey"] = FromBytes(128, 128, 128), ["gray"] = FromBytes(128, 128, 128), ["brown"] = FromBytes(165, 42, 42),
        ["darkblue"] = FromBytes(0, 0, 160), ["lightblue"] = FromBytes(173, 216, 230), ["maroon"] = FromBytes(128, 0, 0),
        ["navy"] = FromBytes(0, 0, 128), ["olive"] = FromBytes(128, 128, 0), ["silver"] = FromBytes(192, 192, 192),
        ["teal"] = FromBytes(0, 128, 128), ["gold"] = FromBytes(255, 215, 0),
    };

    /// <summary>Parses "#RRGGBB", "#RRGGBBAA", "#RGB" or a colour name.</summary>
    public static bool TryParse(string text, out Color color)
    {
        color = White;
        if (string.IsNullOrEmpty(text)) return false;
        text = text.Trim().Trim('"');
        // A failed lookup overwrites color with the default value, so callers should use the
        // result only when the method returns true.
        if (Named.TryGetValue(text, out color)) return true;
        if (text[0] != '#') return false;
        var hex = text[1..];
        // Doubles each digit of the short form: F80 becomes FF8800.
        if (hex.Length == 3) hex = string.Concat(hex.Select(c => new string(c, 2)));
        if (hex.Length != 6 && hex.Length != 8) return false;
        if (!uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits carry no alpha, so opaque is appended: FF8800 becomes FF8800FF, with red in
        // the top byte.
        if (hex.Length == 6) v = (v << 8) | 0xFF;
        color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>
    /// Alpha is dropped, so a translucent colour doesn't survive a round trip through TryParse.
    /// </summary>
    public string ToHex() =>
        string.Create(CultureInfo.InvariantCulture, $"#{(int)MathF.Round(R * 255):X2}{(int)MathF.Round(G * 255):X2}{(int)MathF.Round(B * 255):X2}");
}
