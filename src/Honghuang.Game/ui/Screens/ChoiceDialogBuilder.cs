using Honghuang.Engine.Scene;
using Honghuang.Engine.Typesetting;
using Honghuang.Engine.Widgets;

namespace Honghuang.Game.Ui.Screens;

/// <summary>The two-answer question "选择对话框": a dark backdrop, a solid jade card, the question and two buttons.</summary>
public static class ChoiceDialogBuilder
{
    public const string DialogName = "选择对话框";

    public static GameObject Build()
    {
        var dialog = new GameObject(DialogName) { Size = new(Palette.DesignWidth, Palette.DesignHeight) };
        // Pressing the backdrop answers nothing: the question is too important to go by a stray press.
        ScreenParts.Veil(dialog, "遮罩").RequireComponent<Image>().Color = ScreenParts.VeilColour.WithAlpha(0.92f);
        const float cardW = 860, cardH = 560;
        var card = dialog.Node("选择框", (Palette.DesignWidth - cardW) / 2, 660, cardW, cardH);
        ScreenParts.SolidJadePanel(card, 28);
        var question = ScreenParts.Label(card.Node("选择问题", 60, 50, cardW - 120, 260), "", 44, Palette.Parchment,
            HorizontalAlign.Center);
        question.Overflow = TextOverflow.Wrap;
        question.LineSpacing = 1.2f;

        var choice = dialog.AddComponent<ChoiceDialog>();
        choice.Question = question;
        float bw = 340, gap = 40, bx = (cardW - 2 * bw - gap) / 2, by = cardH - 170;
        var yes = ScreenParts.GoldButton(card, "确认按钮", bx, by, bw, 120, "是", 44);
        yes.Bind(choice.Yes);
        choice.YesLabel = yes.Child("Text").RequireComponent<Text>();
        var no = ScreenParts.JadeButton(card, "返回按钮", bx + bw + gap, by, bw, 120, "否", 40);
        no.Bind(choice.No);
        choice.NoLabel = no.Child("Text").RequireComponent<Text>();
        dialog.SetActive(false);
        return dialog;
    }
}
