using System.Globalization;
using System.Text;
using Honghuang.Engine.Scene;
using Honghuang.Game.Player;
using Honghuang.Game.Combat;
using Honghuang.Game.Tables;
using Honghuang.Game.Ui;

namespace Honghuang.Game.Runs;

// The end of a run: the revive offer, the rewards and the result canvas buttons.
public sealed partial class MainGameStart
{
    public const string RevivedMessage = "复活成功！";
    public const string VersionMismatch = "游戏版本与服务器版本不一致，无法读取广告！";
    /// <summary>Added to the revive offer while the revive can't work, so the player knows why before pressing.</summary>
    public const string ReviveNeedsLogin = "\r\n<color=red><size=36>复活需要登录，且游戏版本与服务器版本一致</size></color>";
    public const string RewardFailed = "奖励结算失败，部分奖励可能未能发放";
    public const string DailyRewardTakenText = "你今日已经获得该副本奖励，请明天再来";

    /// <summary>The result canvas: its text "通关获得文本" holds the revive button "复活按钮".</summary>
    public GameObject? 通关界面画布;

    /// <summary>Shows the revive offer; the run waits in the idle state for the player.</summary>
    public void OfferRevive()
    {
        SetRunMarker(false);
        string offer = "你已被敌方击败，本次战斗你还能复活" + 复活次数.ToString(CultureInfo.InvariantCulture) + "次，点击下方就可以复活啦！";
        if (!GameObject.RequireComponent<PlayerData>().版本是否一致) offer += ReviveNeedsLogin;
        ResultText().Value = offer;
        ReviveButton().SetActive(true);
        Required(通关界面画布, nameof(通关界面画布)).SetActive(true);
    }

    /// <summary>Ends the run (won: state 7, lost: state 8): the rewards are computed and shown on the result canvas.</summary>
    public async Task FinishRunAsync(int state)
    {
        战斗界面画布?.SetActive(false);
        技能选择画布?.SetActive(false);
        已学技能画布?.SetActive(false);
        Lifecycle.Finish();
        SetRunMarker(false);
        try
        {
            string text = await 获得奖励Async(当前副本列表单, 关卡数, state);
            ResultText().Value = text;
            ReviveButton().SetActive(false);
            WriteBanner(IdleBanner);
            Required(通关界面画布, nameof(通关界面画布)).SetActive(true);
        }
        catch (Exception e)
        {
            Services.Log.Exception(e);
            Main.Log(RewardFailed);
        }
    }

    /// <summary>
    /// Grants the rewards of the run and returns the result text. A won run (state 7) is paid from the last
    /// stage's row, a lost one from the last cleared stage's; a run lost on stage 1 gets nothing.
    /// </summary>
    public async Task<string> 获得奖励Async(BookHolder关卡副本1? 副本, int 关卡数, int state)
    {
        if (副本 == null) return await ArenaResult(state);
        var main = Main;
        var log = Services.Log;
        var rows = 副本.关卡副本1列表集;
        if (rows.Count == 0) throw new InvalidOperationException("the dungeon's stage table has no rows");
        var first = rows[0];
        string name = first.副本名称;
        var text = new StringBuilder();
        int i = 关卡数 - 1;
        log.Info("当前关卡数" + DecimalText(关卡数) + "关卡数索引" + DecimalText(i));

        if (state == SELF_DEAD)
        {
            text.Append("恭喜你通过副本[").Append(name).Append("]第").Append(DecimalText(关卡数)).Append("关\r\n");
        }
        else
        {
            text.Append("你倒在了副本[").Append(name).Append("]第").Append(DecimalText(关卡数)).Append("关 \r\n胜负无常，请继续加油\r\n");
            i = 关卡数 - 2;
            log.Info("失败当前关卡数" + DecimalText(关卡数) + "关卡数索引" + DecimalText(i));
        }

        if (state == SELF_DEAD && first.单日可获得奖励次数 != 0)
        {
            var today = main.GetTodayData();
            string last = await main.获得材料Async(name);
            if (last.Length > 0 && DateText.TryParse(last, out var day) && DateText.IsSameDay(day, today))
                return text.Append(DailyRewardTakenText).ToString();
            // Awaited: were the date lost, the same day's clear would pay again.
            await main.增加副本信息(name, DateText.Format(today));
        }

        log.Info("开始计算奖励");
        if (i >= 0)
        {
            if (i >= rows.Count) throw new InvalidOperationException($"reward row {i} outside the dungeon's {rows.Count} stages");
            await Grant(main, rows[i], text);
        }

        string result = text.ToString();
        log.Info(result);
        _ = RedrawCurrenciesAsync(main);
        return result;
    }

    /// <summary>The revive button: the lost stage is skipped and the next one's draft opens.</summary>
    public void 广告复活()
    {
        AudioManager.PlayerAudio("click", false);
        var main = Main;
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

    /// <summary>The result background: gives up while the revive is offered, else closes the result.</summary>
    public void 奖励结算背景退出按钮()
    {
        if (ReviveButton().ActiveSelf)
        {
            不复活直接拿奖励按钮();
            return;
        }
        Required(通关界面画布, nameof(通关界面画布)).SetActive(false);
        AudioManager.PlayerAudio("click", false);
    }

    /// <summary>Back from the battle screen to the menus, once no battle is running.</summary>
    public void 重回战斗界面()
    {
        AudioManager.PlayerAudio("click", false);
        if (STATE == STATE_SKILLGET) 战斗界面画布?.SetActive(false);
    }

    private async Task Grant(MainData main, 关卡副本1 row, StringBuilder text)
    {
        if (row.技能 >= 1)
        {
            text.Append("获得技能: ");
            var effects = 效果表列表单.效果表列表集;
            var skills = new List<int>(row.技能);
            for (int k = 0; k < row.技能; k++)
            {
                int id = RewardSkillId();
                text.Append('[').Append(effects[id].名字).Append("] ");
                skills.Add(id);
            }
            await main.添加技能到背包(skills);
        }
        if (row.灵石 != Amount.Zero)
        {
            _ = main.增加灵石(row.灵石);
            text.Append("\r\n获得灵石x  ").Append(row.灵石);
        }
        if (row.洪荒碎片 != Amount.Zero)
        {
            _ = main.增加洪荒碎片(row.洪荒碎片);
            text.Append("\r\n获得洪荒碎片x  ").Append(row.洪荒碎片);
        }
        if (row.混沌息壤 != Amount.Zero)
        {
            _ = main.增加混沌息壤(row.混沌息壤);
            text.Append("\r\n获得混沌息壤x  ").Append(row.混沌息壤);
        }
        if (row.活动本门票 != 0)
        {
            _ = main.增加活动本门票(DecimalText(row.活动本门票));
            text.Append("\r\n获得活动本门票x  ").Append(DecimalText(row.活动本门票));
        }
        if (row.竞技场门票 != 0)
        {
            _ = main.增加竞技场门票(DecimalText(row.竞技场门票));
            text.Append("\r\n获得竞技场门票x  ").Append(DecimalText(row.竞技场门票));
        }
        if (row.人物 >= 1)
        {
            // The character carries the skills learned in the run, not the equipped ones added at battle start.
            string name = (Me ?? throw new InvalidOperationException("a character reward without the run's fighter")).baseChp.名字;
            await main.添加人物(name, IdentifierText.FormatSkillList(已学会的技能列表));
            text.Append("\r\n获得人物：【").Append(name).Append("】 战力:").Append(main.战力计算(已学会的技能列表));
        }
    }

    /// <summary>A reward skill: uniform over rows 2 … second to last of the effect table; repeats possible.</summary>
    public int RewardSkillId() => Services.Random.Range(2, 效果表列表单.效果表列表集.Count - 1);

    public const string ArenaLostText = "你被对方在竞技场中击败了,请多注意哪些技能没有生效 \r\n\r\n胜负无常，请继续加油\r\n";

    /// <summary>An arena result: a win takes the beaten opponent's rank for the character that fought.</summary>
    private async Task<string> ArenaResult(int state)
    {
        if (state != SELF_DEAD) return ArenaLostText;
        var arena = Main.竞技场按钮?.GetComponent<Arena.Pvp>()
            ?? throw new MissingSceneObjectException($"{GameObject.GetPath()} <MainData>.竞技场按钮 <Pvp>");
        var fighter = PeopleQiulityUpData.Count > 0 ? PeopleQiulityUpData[0] : throw new InvalidOperationException("an arena win without its fighter");
        return await arena.ExchangeRankAfterWinAsync(arena.SelectedOpponent, fighter.姓名, fighter.技能列表);
    }

    /// <summary>The currency texts follow the grants; a failing redraw is logged and changes nothing granted.</summary>
    private async Task RedrawCurrenciesAsync(MainData main)
    {
        try
        {
            await main.更新材料文字();
        }
        catch (Exception e)
        {
            Services.Log.Exception(e);
        }
    }

    private Engine.Widgets.Text ResultText() =>
        SceneText.FirstText(Required(通关界面画布, nameof(通关界面画布)).Child("通关获得文本"));

    private GameObject ReviveButton() => Required(通关界面画布, nameof(通关界面画布)).Child("通关获得文本/复活按钮");

    private static string DecimalText(int value) => value.ToString(CultureInfo.InvariantCulture);
}
