using Honghuang.Rules.Player;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Typesetting;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Player;
using Honghuang.Game.Ui.Looks;

namespace Honghuang.Game.Ui.Screens;

/// <summary>
/// A character's skill strip: a clipped viewport (the strip's first child) whose content (its first child)
/// holds one chip per skill, as many as a character can carry; a chip's first child's first child is the
/// skill's name. The viewport shows whole rows and scrolls a row at a time (the wheel, or the ▲ / ▼ of the
/// scroll column "滚动" beside it, shown when the chips take more rows). Chips are pressable when given an operation.
/// </summary>
public static class SkillStripBuilder
{
    public const int Columns = 3;
    public const float ChipHeight = 48, Gap = 8, ScrollWidth = 36;

    /// <summary>Builds the viewport as the first child of <paramref name="strip"/>, as tall as the whole rows that fit.</summary>
    public static GameObject Build(GameObject strip, Action<int>? press = null)
    {
        const float pitch = ChipHeight + Gap;
        int visible = Math.Max(1, (int)((strip.Height - Gap) / pitch));
        float width = strip.Width - ScrollWidth - Gap;
        var viewport = strip.Node("视口", 0, 0, width, Gap + visible * pitch);
        viewport.AddComponent<RectMask>();
        viewport.AddImage(Color.FromBytes(4, 10, 14, 150), 12, raycast: true);
        int rows = (CharacterSheet.SkillCapacity + Columns - 1) / Columns;
        var content = viewport.Node("Content", 0, 0, width, Gap + rows * pitch);
        var scroll = viewport.AddComponent<SkillStripScroll>();
        scroll.Content = content;
        scroll.Columns = Columns;
        scroll.Pitch = pitch;
        scroll.VisibleRows = visible;
        viewport.AddComponent<WheelPager>().Turn = scroll.Turn;

        float chipW = (width - Gap * (Columns + 1)) / Columns;
        for (int k = 0; k < CharacterSheet.SkillCapacity; k++)
        {
            var chip = content.Node("技能" + (k + 1), Gap + k % Columns * (chipW + Gap), Gap + k / Columns * pitch, chipW, ChipHeight).Inactive();
            var face = chip.Fill("底");
            var image = face.AddImage(Color.FromBytes(30, 58, 62), 10, raycast: true);
            image.BorderColor = Palette.GoldLine;
            image.BorderWidth = 1;
            ScreenParts.Label(face.Fill("Text"), "", 26, Palette.Parchment, HorizontalAlign.Center);
            if (press != null) chip.Bind(press, k);
        }

        var column = strip.Node("滚动", width + Gap, 0, ScrollWidth, viewport.Height).Inactive();
        scroll.Column = column;
        scroll.Up = ArrowButton(column, "上移", 0, "▲").Bind(scroll.Step, -1);
        scroll.Down = ArrowButton(column, "下移", column.Height - ScrollWidth, "▼").Bind(scroll.Step, 1);
        var track = column.Node("滑轨", ScrollWidth / 2 - 4, ScrollWidth + 4, 8, column.Height - 2 * ScrollWidth - 8);
        track.AddImage(Color.FromBytes(4, 10, 14, 150), 4);
        var thumb = track.Node("滑块", 0, 0, 8, 24);
        thumb.AddImage(Palette.Gold, 4);
        scroll.Thumb = thumb;
        return viewport;
    }

    private static GameObject ArrowButton(GameObject column, string name, float y, string arrow)
    {
        var o = column.Node(name, 0, y, ScrollWidth, ScrollWidth);
        ScreenParts.JadePanel(o, 10);
        o.AddButton();
        ScreenParts.Label(o.Fill("Text"), arrow, 22, Palette.Gold, HorizontalAlign.Center);
        return o;
    }
}
