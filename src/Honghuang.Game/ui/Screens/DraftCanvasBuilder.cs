using Honghuang.Rules.Runs;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Services;
using Honghuang.Engine.Typesetting;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Runs;
using Honghuang.Game.Ui.Looks;

namespace Honghuang.Game.Ui.Screens;

/// <summary>
/// The skill draft `技能选择画布`: the stage title and the hint, four offer cards in two rows, the
/// description of the selected offer with its type tag, and the redraw and confirm buttons at the bottom.
/// </summary>
public static class DraftCanvasBuilder
{
    public const string CanvasName = "技能选择画布";
    /// <summary>
    /// The description is aligned to the top, so the five line breaks are what push the prompt down
    /// to the sixth line.
    /// </summary>
    public const string EmptyDescription = "\r\n\r\n\r\n\r\n\r\n请从上方选择一个技能";
    /// <summary>
    /// The second row starts at 300 + 470 + 20 = 790 and ends at 1260, 30 above the description. A
    /// taller card or gap means moving DescriptionTop and ButtonTop too.
    /// </summary>
    public const float CardTop = 300, CardWidth = 500, CardHeight = 470, CardGap = 20;
    public const float DescriptionTop = 1290, DescriptionHeight = 400;
    public const float ButtonTop = 1730, ButtonHeight = 136;
    // Eighteen characters of the hint's size: its first line ends on the comma after "达成", not inside "建议尽量".
    private const float HintWidth = 550;

    public sealed record Parts(GameObject Canvas, GameObject[] Slots, GameObject Description, Text SkillName, GameObject Confirm);

    public static Parts Build(GameServices services, GameObject controller, GameObject arenaButton)
    {
        var canvas = new GameObject(CanvasName) { Size = new(Palette.DesignWidth, Palette.DesignHeight) };
        ScreenParts.Backdrop(canvas, services);

        var stage = ScreenParts.Label(canvas.Node("关卡数文本", 0, 70, Palette.DesignWidth, 100), " ----第 1 关----", 68,
            Palette.Gold, HorizontalAlign.Center, shadow: true);
        stage.Bold = true;
        // Leaves for the menu with the run kept: its dungeon card continues it.
        ScreenParts.JadeButton(canvas, "返回按钮", 40, 84, 180, 80, "返回", 36).Bind(controller.RequireComponent<MainGameStart>().LeaveRun);

        var hint = canvas.Node("技能展示文字", (Palette.DesignWidth - HintWidth) / 2, 186, HintWidth, 96)
            .AddText("", 30, Palette.ParchmentMuted, HorizontalAlign.Center, VerticalAlign.Middle);
        hint.Shadow = Palette.Shadow;
        var icon = hint.GameObject.Node("激活图标", -88, 22, 52, 52).AddImage(Color.FromBytes(128, 128, 128));
        icon.Shape = ImageShape.Circle;
        icon.BorderColor = Palette.Gold;
        icon.BorderWidth = 3;

        float left = (Palette.DesignWidth - 2 * CardWidth - CardGap) / 2;
        var slots = new GameObject[4];
        for (int i = 0; i < slots.Length; i++)
            slots[i] = SkillOfferCardBuilder.Build(canvas, i, left + i % 2 * (CardWidth + CardGap),
                CardTop + i / 2 * (CardHeight + CardGap), CardWidth, CardHeight, controller);

        var description = DescriptionPanelBuilder.Build(canvas, "SKILLDescription", left, DescriptionTop,
            Palette.DesignWidth - 2 * left, DescriptionHeight, EmptyDescription);
        var skillName = TypeTag(canvas, Palette.DesignWidth - left - 280, DescriptionTop - 28);
        var marks = canvas.AddComponent<SelectionMarks>();
        marks.Slots.AddRange(slots.Select(s => s.RequireComponent<Image>()));
        marks.Marks.AddRange([canvas.Child("技能类型标签"), icon.GameObject]);
        marks.Follow();

        var redraw = ScreenParts.JadeButton(canvas, "刷新按钮", left, ButtonTop, 380, ButtonHeight,
            "刷新技能\r\n<size=30>消耗万能卷×1</size>", 42);
        var rechoose = redraw.AddComponent<Rechooseskill>();
        rechoose.EventSystem = controller;
        redraw.Bind(rechoose.刷新);

        float confirmX = left + 380 + 30;
        var confirm = ScreenParts.GoldButton(canvas, "确认按钮", confirmX, ButtonTop, Palette.DesignWidth - left - confirmX, ButtonHeight, "确认选择", 52);
        var selection = confirm.AddComponent<SelectionBtn>();
        selection.EventSys = controller;
        selection.Pvpbtn = arenaButton;
        confirm.Bind(selection.技能选择确认);
        return new Parts(canvas, slots, description, skillName, confirm);
    }

    /// <summary>The selected offer's type label `SkillName`, on a small seal over the description's corner.</summary>
    private static Text TypeTag(GameObject canvas, float x, float y)
    {
        var seal = canvas.Node("技能类型标签", x, y, 280, 60);
        var image = seal.AddImage(ScreenParts.FrameWood, 30);
        image.BorderColor = Palette.Gold;
        image.BorderWidth = 2;
        var name = ScreenParts.Label(seal.Node("SkillName", 12, 0, 256, 60), "", 32, Palette.Gold, HorizontalAlign.Center);
        name.Bold = true;
        return name;
    }
}
