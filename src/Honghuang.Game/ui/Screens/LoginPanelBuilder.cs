using Honghuang.Engine.Scene;
using Honghuang.Engine.Typesetting;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Cloud;

namespace Honghuang.Game.Ui.Screens;

/// <summary>
/// The login panel "登录界面": a veil over the menu and a jade card with the avatar "头像", the nickname
/// "登录名称", the login button "LoginBtn" and "游客按钮", which plays on the device's store without logging in.
/// </summary>
public static class LoginPanelBuilder
{
    public const string PanelName = "登录界面";

    public static GameObject Build(GameObject cloud)
    {
        var panel = new GameObject(PanelName) { Size = new(Palette.DesignWidth, Palette.DesignHeight) };
        // Clear, so the title shows undimmed, but it takes the presses meant for the menu underneath.
        panel.Fill("遮罩").AddImage(Color.Clear, raycast: true);

        const float cardW = 760, cardH = 640;
        var card = panel.Node("登录框", (Palette.DesignWidth - cardW) / 2, 1080, cardW, cardH);
        // Opaque: the dungeon cards behind would otherwise show through the avatar and the buttons.
        ScreenParts.SolidJadePanel(card, 28);

        var avatar = card.Node("头像", (cardW - 168) / 2, 48, 168, 168);
        var avatarImage = avatar.AddImage(Color.FromBytes(28, 58, 66));
        avatarImage.Shape = ImageShape.Circle;
        avatarImage.BorderColor = Palette.Gold;
        avatarImage.BorderWidth = 4;
        avatar.Fill("头像字").AddText("仙", 84, Palette.Gold, HorizontalAlign.Center, VerticalAlign.Middle).Overflow = TextOverflow.Overflow;

        var name = card.Node("登录名称", 40, 236, cardW - 80, 64)
            .AddText("游客", Palette.BodySize, Palette.Parchment, HorizontalAlign.Center, VerticalAlign.Middle);
        name.Overflow = TextOverflow.Overflow;

        var buttonObject = card.Node("LoginBtn", (cardW - 460) / 2, 350, 460, 128);
        var face = buttonObject.AddImage(Palette.Gold, 64, raycast: true);
        face.GradientBottom = Palette.GoldDeep;
        face.BorderColor = Color.FromBytes(255, 240, 190, 220);
        face.BorderWidth = 2;
        var login = buttonObject.AddComponent<LoginBtn>();
        login.Cloud = cloud;
        buttonObject.AddButton(login.OnPointerClick);
        var label = buttonObject.Fill("Text").AddText("登录", 56, Palette.InkText, HorizontalAlign.Center, VerticalAlign.Middle);
        label.Bold = true;
        label.Overflow = TextOverflow.Overflow;

        var guestObject = card.Node("游客按钮", (cardW - 360) / 2, 510, 360, 96);
        // A quieter outlined button beside the gold one, but plainly a button.
        var guestFace = guestObject.AddImage(Color.Clear, 48, raycast: true);
        guestFace.BorderColor = Palette.GoldLine;
        guestFace.BorderWidth = 2;
        guestObject.AddButton();
        guestObject.Fill("Text").AddText("游客试玩", 36, Palette.Parchment, HorizontalAlign.Center, VerticalAlign.Middle)
            .Overflow = TextOverflow.Overflow;
        return panel;
    }
}
