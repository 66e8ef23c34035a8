using Honghuang.Rules.Runs;
using Honghuang.Rules.Player;
using System.Globalization;
using Honghuang.Engine.Scene;
using Honghuang.Game.Player;
using Honghuang.Game.Ui;

namespace Honghuang.Game.Runs;

// The end of a run: the revive offer, the rewards and the result canvas buttons.
public sealed partial class MainGameStart
{
    public const string RevivedMessage = "复活成功！";
    public const string VersionMismatch = "游戏版本与服务器版本不一致，无法读取广告！";
    /// <summary>Added to a guest's revive offer, so the player knows why before pressing.</summary>
    public const string ReviveNeedsLogin = "\r\n<color=red><size=36>复活需要登录，游客无法复活</size></color>";
    /// <summary>Added to the revive offer while this build's version differs from the server's.</summary>
    public const string ReviveNeedsVersion = "\r\n<color=red><size=36>复活需要游戏版本与服务器版本一致</size></color>";
    /// <summary>A guest's press on 复活: the reason, not the advert text.</summary>
    public const string GuestCannotRevive = "复活需要登录：游客无法复活，登录后的副本才能复活";
    /// <summary>A press on the background or ✕ while the revive is offered: the offer stays, and the way out is named.</summary>
    public const string OfferStaysOpen = "复活机会还在：按「复活」继续，或按「放弃复活」结束本次副本";
    public const string DailyRewardTakenText = RunReward.DayTaken;

    /// <summary>The result canvas: its text "通关获得文本" holds the revive button "复活按钮".</summary>
    public GameObject? 通关界面画布;

    /// <summary>Shows the revive offer; the run waits in the idle state for the player.</summary>
    public void OfferRevive()
    {
        SetRunMarker(false);
        string offer = "你已被敌方击败，本次战斗你还能复活" + 复活次数.ToString(CultureInfo.InvariantCulture) + "次，点击下方就可以复活啦！";
        if (!Main.CloudInit) offer += ReviveNeedsLogin;
        else if (!GameObject.RequireComponent<PlayerData>().版本是否一致) offer += ReviveNeedsVersion;
        ResultText().Value = offer;
        ReviveButton().SetActive(true);
        Required(通关界面画布, nameof(通关界面画布)).SetActive(true);
    }

    /// <summary>The revive button: the lost stage is skipped and the next one's draft opens.</summary>
    public void 广告复活()
    {
        AudioManager.PlayerAudio("click", false);
        var main = Main;
        if (!main.CloudInit)
        {
            main.Log(GuestCannotRevive);
            return;
        }
        if (!main.Record.版本是否一致)
        {
            main.Log(VersionMismatch);
            return;
        }
        Lifecycle.Revive();
        Required(通关界面画布, nameof(通关界面画布)).SetActive(false);
        main.Log(RevivedMessage);
    }

    /// <summary>Gives up the offered revive: the run is lost and paid.</summary>
    public void 不复活直接拿奖励按钮()
    {
        // Only a pending revive offer can be given up; after a run's result this would pay the run again.
        var revive = ReviveButton();
        // The offer closes at once, so a second press can't end the run twice; the result reopens the canvas.
        if (revive.ActiveSelf)
        {
            revive.SetActive(false);
            Lifecycle.GiveUp();
        }
        Required(通关界面画布, nameof(通关界面画布)).SetActive(false);
        AudioManager.PlayerAudio("click", false);
    }

    /// <summary>
    /// The result background (and the corner button, and Esc): closes the result. A revive offer stays open, since
    /// one stray press must not cost the run; giving up is its own button, which asks first.
    /// </summary>
    public void 奖励结算背景退出按钮()
    {
        if (ReviveButton().ActiveSelf)
        {
            AudioManager.PlayerAudio("click", false);
            Main.Log(OfferStaysOpen);
            return;
        }
        Required(通关界面画布, nameof(通关界面画布)).SetActive(false);
        AudioManager.PlayerAudio("click", false);
    }

    /// <summary>
    /// The battle bar's 返回: a drafted run's battle is left for the menu, the run kept to be continued (that stage's
    /// battle starts again); once no battle runs, it closes the battle screen. A character run's battle hides it.
    /// </summary>
    public void 重回战斗界面()
    {
        if (KeptDungeon != null)
        {
            LeaveRun();
            return;
        }
        AudioManager.PlayerAudio("click", false);
        if (STATE == STATE_SKILLGET) 战斗界面画布?.SetActive(false);
    }

    /// <summary>The battle bar's 返回 shows only where it can leave: in a drafted run.</summary>
    private void ShowBattleBack() =>
        战斗界面画布?.Find("战斗按钮栏/返回按钮")?.SetActive(KeptDungeon != null);

    public const string ArenaLostText = "你被对方在竞技场中击败了,请多注意哪些技能没有生效 \r\n\r\n胜负无常，请继续加油\r\n";

    /// <summary>An arena result: a win takes the beaten opponent's rank for the character that fought.</summary>
    private async Task<string> ArenaResult(int state)
    {
        if (state != SELF_DEAD) return ArenaLostText;
        var arena = Main.竞技场按钮?.GetComponent<Arena.Pvp>()
            ?? throw new MissingSceneObjectException($"{GameObject.GetPath()} <MainData>.竞技场按钮 <Pvp>");
        return await arena.ExchangeRankAfterWinAsync(arena.SelectedOpponent);
    }

    private Engine.Widgets.Text ResultText() =>
        SceneText.FirstText(Required(通关界面画布, nameof(通关界面画布)).Child("通关获得文本"));

    private GameObject ReviveButton() => Required(通关界面画布, nameof(通关界面画布)).Child("通关获得文本/复活按钮");

    private static string DecimalText(int value) => value.ToString(CultureInfo.InvariantCulture);
}
