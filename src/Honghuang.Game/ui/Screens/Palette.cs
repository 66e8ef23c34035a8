using Honghuang.Engine.Widgets;

namespace Honghuang.Game.Ui.Screens;

/// <summary>The look shared by the screens: ink-blue night, dark jade panels, thin gold borders, parchment text.</summary>
public static class Palette
{
    public const float DesignWidth = 1080;
    public const float DesignHeight = 1920;

    public static readonly Color InkTop = Color.FromBytes(16, 30, 64);
    public static readonly Color InkBottom = Color.FromBytes(4, 6, 14);
    public static readonly Color Gold = Color.FromBytes(243, 211, 107);
    public static readonly Color GoldDeep = Color.FromBytes(196, 146, 52);
    public static readonly Color GoldLine = Color.FromBytes(214, 178, 96, 200);
    public static readonly Color Parchment = Color.FromBytes(236, 226, 200);
    public static readonly Color ParchmentMuted = Color.FromBytes(188, 178, 150);
    public static readonly Color Jade = Color.FromBytes(16, 36, 40, 238);
    public static readonly Color JadeDeep = Color.FromBytes(8, 18, 22, 246);
    public static readonly Color InkText = Color.FromBytes(42, 26, 8);
    public static readonly Color Shadow = Color.FromBytes(0, 0, 0, 160);

    public const float TitleSize = 72;
    public const float BodySize = 40;
    public const float SmallSize = 30;

    /// <summary>A choice among labels: the one in force reads in bold gold, the others in parchment.</summary>
    public static void MarkChosen(Text label, bool chosen)
    {
        label.Color = chosen ? Gold : Parchment;
        label.Bold = chosen;
    }
}
