using Honghuang.Rules.Runs;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Services;
using Honghuang.Engine.Typesetting;
using Honghuang.Engine.Widgets;
using Honghuang.Rules.Combat;
using Honghuang.Game.Runs;
using Honghuang.Game.Ui.Looks;

namespace Honghuang.Game.Ui.Screens;

/// <summary>
/// The result dialog `通关界面画布`: a parchment sheet over a dimmed background showing "通关获得文本".
/// With the revive offer it shows "复活按钮" and a give-up button, which asks in "放弃确认" before the run is
/// given up; otherwise a confirm button. The background and the corner button close a result but leave a
/// revive offer open.
/// </summary>
public static class ResultCanvasBuilder
{
    public const string CanvasName = "通关界面画布";
    public const float PanelX = 80, PanelY = 400, PanelWidth = 920, PanelHeight = 1120;
    public const float ButtonTop = PanelY + PanelHeight - 190;

    public sealed record Parts(GameObject Canvas, GameObject Text, GameObject Revive);

    public static Parts Build(GameServices services, MainGameStart game)
    {
        var canvas = new GameObject(CanvasName) { Size = new(Palette.DesignWidth, Palette.DesignHeight) };
        ScreenParts.Veil(canvas, "结算背景").Bind(game.奖励结算背景退出按钮);

        var sheet = ScreenParts.ParchmentPanel(canvas, "窗口", PanelX, PanelY, PanelWidth, PanelHeight, services);
        ScreenParts.Title(sheet, "标题", 36, sheet.Width, "战斗结算", Palette.InkText, 68);
        sheet.Node("标题线", 80, 130, sheet.Width - 160, 2).AddImage(ScreenParts.FrameWood.WithAlpha(0.6f));

        var origin = sheet.WorldPosition;
        const float textTop = 160;
        var textObject = canvas.Node("通关获得文本", origin.X + 50, origin.Y + textTop, sheet.Width - 100, ButtonTop - origin.Y - textTop - 30);
        var text = textObject.AddText("", 38, Palette.InkText, HorizontalAlign.Center, VerticalAlign.Top);
        text.LineSpacing = 1.15f;

        float buttonW = 360, gap = 40, left = (Palette.DesignWidth - 2 * buttonW - gap) / 2;
        var revive = ScreenParts.GoldButton(textObject, "复活按钮", left - textObject.LocalPosition.X,
            ButtonTop - textObject.LocalPosition.Y, buttonW, 130, "复活", 52);
        revive.Bind(game.广告复活);
        revive.SetActive(false);

        var giveUp = ScreenParts.JadeButton(canvas, "放弃按钮", left + buttonW + gap, ButtonTop, buttonW, 130, "放弃复活", 44);
        // Shown while a result's rewards could not be stored: writes the same rewards again.
        ScreenParts.GoldButton(canvas, "重试按钮", (Palette.DesignWidth - buttonW) / 2, ButtonTop - 160, buttonW, 130, "重试", 52)
            .Bind(game.重试领取奖励);
        canvas.Child("重试按钮").SetActive(false);
        var confirm = ScreenParts.GoldButton(canvas, "确定按钮", (Palette.DesignWidth - buttonW) / 2, ButtonTop, buttonW, 130, "确定", 52);
        confirm.Bind(game.奖励结算背景退出按钮);
        Follow(canvas, revive, giveUp, inverted: false);
        Follow(canvas, revive, confirm, inverted: true);

        ScreenParts.CloseButton(canvas, PanelX + PanelWidth - 80, PanelY - 24).Bind(game.奖励结算背景退出按钮);
        giveUp.Bind(GiveUpQuestion(canvas, giveUp, services, game).Open);
        canvas.SetActive(false);
        return new Parts(canvas, textObject, revive);
    }

    public const string GiveUpQuestionName = "放弃确认";
    public const string GiveUpQuestionText = "放弃复活后本次副本结束，\r\n按已通过的关卡结算奖励。\r\n确定放弃吗？";

    /// <summary>The question before giving up: its own veil and back button keep the offer; only "确定放弃" gives up.</summary>
    private static ConfirmStep GiveUpQuestion(GameObject canvas, GameObject giveUp, GameServices services, MainGameStart game)
    {
        var root = canvas.Fill(GiveUpQuestionName);
        var step = giveUp.AddComponent<ConfirmStep>();
        step.Panel = root;
        ScreenParts.Veil(root, "背景").Bind(step.Cancel);
        // Below the centre, where notices stack upwards from: a notice never hides the question.
        const float w = 820, h = 560, x = (Palette.DesignWidth - w) / 2, y = 1100;
        var sheet = ScreenParts.ParchmentPanel(root, "窗口", x, y, w, h, services);
        ScreenParts.Label(sheet.Node("问题", 40, 50, sheet.Width - 80, 260), GiveUpQuestionText, 40, Palette.InkText,
            HorizontalAlign.Center).Overflow = TextOverflow.Wrap;
        float bw = 320, gap = 40, bx = (sheet.Width - 2 * bw - gap) / 2, by = sheet.Height - 170;
        var confirm = ScreenParts.JadeButton(sheet, "确定放弃按钮", bx, by, bw, 120, "确定放弃", 42);
        confirm.Bind(step.Dismiss);
        confirm.Bind(game.不复活直接拿奖励按钮);
        ScreenParts.GoldButton(sheet, "返回按钮", bx + bw + gap, by, bw, 120, "再想想", 44).Bind(step.Cancel);
        root.SetActive(false);
        return step;
    }

    /// <summary>Shows <paramref name="target"/> with the revive offer (or, inverted, without it).</summary>
    private static void Follow(GameObject canvas, GameObject revive, GameObject target, bool inverted)
    {
        var follower = canvas.AddComponent<ActiveFollower>();
        follower.Source = revive;
        follower.Target = target;
        follower.Inverted = inverted;
        follower.Follow();
    }
}
