using Honghuang.Rules.Player;
using Honghuang.Engine.Widgets;

namespace Honghuang.Rules.Player;

/// <summary>
/// Skill grade names to colours: the hex text used in rich text, and the tint of slots and icons. The two
/// tables differ on purpose for 黄 (hex falls back, tint is its own) and 无 (hex is its own, tint falls back).
/// </summary>
public static class GradeColors
{
    public const string FallbackHex = "#F8AF84";
    public static readonly Color FallbackTint = Color.White;

    private static readonly Dictionary<string, string> Hex = new(StringComparer.Ordinal)
    {
        ["红"] = "#FF5B53",
        ["绿"] = "#00FF06",
        ["紫"] = "#FF076D",
        ["蓝"] = "#84CCFF",
        ["金"] = "#FDFF06",
        ["青"] = "#06FF7E",
        ["灰"] = "#A8A8A8",
        ["橙"] = "#FF6E06",
        ["无"] = "#DFF6BF",
    };

    private static readonly Dictionary<string, Color> Tint = new(StringComparer.Ordinal)
    {
        ["红"] = new(1f, 0.05f, 0f),
        ["绿"] = new(0.62f, 1f, 0f),
        ["紫"] = new(0.92f, 0.25f, 1f),
        ["蓝"] = new(0.117f, 0.928f, 1f),
        ["金"] = new(1f, 1f, 0f),
        ["黄"] = new(1f, 235f / 255f, 4f / 255f),
        ["青"] = new(0f, 1f, 0.94f),
        ["灰"] = new(0.5f, 0.5f, 0.5f),
        ["橙"] = new(1f, 0.42f, 0f),
    };

    public static string ToHex(string grade) => Hex.GetValueOrDefault(grade, FallbackHex);

    public static Color ToTint(string grade) => Tint.GetValueOrDefault(grade, FallbackTint);
}
