using Honghuang.Rules.Player;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Typesetting;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Player;

namespace Honghuang.Game.Ui.Screens;

/// <summary>
/// A character's skill strip: a scrolling, clipped viewport (the strip's first child) whose content (its
/// first child) holds one chip per skill, as many as a character can carry; a chip's first child's first
/// child is the skill's name. Chips are pressable when given an operation.
/// </summary>
public static class SkillStripBuilder
{
    public const int Columns = 3;
    public const float ChipHeight = 48, Gap = 8;

    /// <summary>Builds the viewport as the first child of <paramref name="strip"/>, filling it.</summary>
    public static GameObject Build(GameObject strip, Action<int>? press = null)
    {
        var viewport = strip.Node("视口", 0, 0, strip.Width, strip.Height);
        viewport.AddComponent<RectMask>();
        viewport.AddImage(Color.FromBytes(4, 10, 14, 150), 12, raycast: true);
        int rows = (CharacterSheet.SkillCapacity + Columns - 1) / Columns;
        var content = viewport.Node("Content", 0, 0, strip.Width, Gap + rows * (ChipHeight + Gap));
        viewport.AddComponent<ScrollView>().Content = content;

        float chipW = (strip.Width - Gap * (Columns + 1)) / Columns;
        for (int k = 0; k < CharacterSheet.SkillCapacity; k++)
        {
            var chip = content.Node("技能" + (k + 1), Gap + k % Columns * (chipW + Gap), Gap + k / Columns * (ChipHeight + Gap), chipW, ChipHeight).Inactive();
            var face = chip.Fill("底");
            var image = face.AddImage(Color.FromBytes(30, 58, 62), 10, raycast: true);
            image.BorderColor = Palette.GoldLine;
            image.BorderWidth = 1;
            ScreenParts.Label(face.Fill("Text"), "", 26, Palette.Parchment, HorizontalAlign.Center);
            if (press != null) chip.Bind(press, k);
        }
        return viewport;
    }
}
