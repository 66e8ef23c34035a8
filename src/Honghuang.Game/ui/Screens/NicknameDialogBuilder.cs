using Honghuang.Engine.Scene;
using Honghuang.Engine.Typesetting;
using Honghuang.Engine.Widgets;

namespace Honghuang.Game.Ui.Screens;

/// <summary>
/// The nickname dialog "昵称对话框" of a first login, modal: a dark backdrop "遮罩" over the whole design area that
/// takes every press outside the card, a solid jade card with the title, the field "昵称输入框" (its text "昵称文字"),
/// the reason "昵称提示" and the buttons "确定昵称" and "取消登录". Hidden until asked.
/// </summary>
public static class NicknameDialogBuilder
{
    public const string DialogName = "昵称对话框";

    /// <summary>Darker than the usual veil: the menu and the login card behind stay a faint shape, not texts to read beside the dialog's.</summary>
    private static readonly Color Backdrop = ScreenParts.VeilColour.WithAlpha(0.92f);

    public static GameObject Build()
    {
        var dialog = new GameObject(DialogName) { Size = new(Palette.DesignWidth, Palette.DesignHeight) };
        ScreenParts.Veil(dialog, "遮罩").RequireComponent<Image>().Color = Backdrop;

        const float cardW = 860, cardH = 620;
        var card = dialog.Node("昵称框", (Palette.DesignWidth - cardW) / 2, 620, cardW, cardH);
        // Solid, unlike the see-through panels on the pages: nothing of the dungeon cards behind may show in it.
        ScreenParts.SolidJadePanel(card, 28);
        ScreenParts.Title(card, "标题", 40, cardW, "为你的道号命名", Palette.Gold, 56);

        var box = card.Node("昵称输入框", 60, 170, cardW - 120, 110);
        var boxImage = box.AddImage(Color.FromBytes(8, 14, 18, 250), 18, raycast: true);
        boxImage.BorderColor = Palette.Gold;
        boxImage.BorderWidth = 2;
        var shown = box.Node("昵称文字", 28, 0, box.Width - 56, box.Height)
            .AddText("", 48, Palette.Parchment, HorizontalAlign.Left, VerticalAlign.Middle);
        shown.Overflow = TextOverflow.Overflow;
        var field = box.AddComponent<TextField>();
        field.Display = shown;
        field.MaxLength = 32;
        box.AddButton(field.Focus);

        var reason = card.Node("昵称提示", 60, 296, cardW - 120, 56)
            .AddText("", Palette.SmallSize, Color.FromBytes(240, 120, 100), HorizontalAlign.Center, VerticalAlign.Middle);
        card.Node("说明", 60, 352, cardW - 120, 50)
            .AddText("回车确定 · Esc 取消", 26, Palette.ParchmentMuted, HorizontalAlign.Center, VerticalAlign.Middle);

        var nickname = dialog.AddComponent<NicknameDialog>();
        nickname.Field = field;
        nickname.Reason = reason;
        field.Submitted += _ => nickname.Confirm();
        field.Cancelled += nickname.Cancel;
        ScreenParts.GoldButton(card, "确定昵称", cardW / 2 + 20, 440, 300, 120, "确定").GetComponent<Button>()!.AddListener(nickname.Confirm);
        ScreenParts.JadeButton(card, "取消登录", cardW / 2 - 320, 440, 300, 120, "取消").GetComponent<Button>()!.AddListener(nickname.Cancel);
        dialog.SetActive(false);
        return dialog;
    }
}
