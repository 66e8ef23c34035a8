using Honghuang.Rules.Economy;
using Honghuang.Rules.Runs;
using Honghuang.Rules.Player;
using Honghuang.Rules.Tables;
using System.Text;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Storage;
using Honghuang.Game.Player;
using Honghuang.Game.Tables;
using Honghuang.Game.Ui;

namespace Honghuang.Game.Runs;

// A run's result: its rewards are drawn once, written in one transaction and shown only once stored.
public sealed partial class MainGameStart
{
    public const string RewardNotStored = "奖励没有发放：";
    public const string RewardRetryHint = "\r\n\r\n本次奖励一项都没有写入存档，不会只发一半。请点击「重试」再试一次。";

    /// <summary>The result whose write failed, kept so "重试" writes the same reward again.</summary>
    private Func<Task<string>>? pendingResult;

    /// <summary>A result of a stage-table run: its text and the reward it writes (none for a result that pays nothing).</summary>
    private sealed record PreparedResult(string Text, RunReward? Reward, string TakenText);

    /// <summary>The last run's result being counted and shown (or done); none before the first.</summary>
    public Task? ResultUnderWay { get; internal set; }

    /// <summary>Ends the run (won: state 7, lost: state 8): the rewards are written, then shown on the result canvas.</summary>
    public async Task FinishRunAsync(int state)
    {
        CloseRunScreens();
        Lifecycle.Finish();
        SetRunMarker(false);
        var table = 当前副本列表单;
        int stage = 关卡数;
        var (runId, choices, hero) = (StoreRunId, Run.Choices, 主角名称);
        bool kept = table != null && DungeonOf(table) != null;
        PreparedResult? prepared = null;
        await ShowResultAsync(async () =>
        {
            if (table == null) return await ArenaResult(state);
            // The store's run is the store's to pay: it replays the run from its seed and these choices.
            if (runId == null)
            {
                // Drawn once: a retry writes the same skills, not new ones. The kept copy goes with the payment.
                return await CommitAsync(prepared ??= await PrepareResultAsync(table, stage, state), kept);
            }
            string text = await SettleOnStoreAsync(table, runId, choices, Me?.baseChp.名字 ?? hero);
            // Paid by the store, which refuses to pay it twice: the kept copy is only a leftover now.
            if (kept) _ = ForgetKeptRunAsync();
            return text;
        });
    }

    /// <summary>"重试": writes the reward whose write failed, and shows the result once it is stored.</summary>
    public Task 重试领取奖励()
    {
        AudioManager.PlayerAudio("click", false);
        var result = pendingResult;
        return result == null ? Task.CompletedTask : ShowResultAsync(result);
    }

    private async Task ShowResultAsync(Func<Task<string>> result)
    {
        var canvas = Required(通关界面画布, nameof(通关界面画布));
        var retry = canvas.Child("重试按钮");
        retry.SetActive(false);
        ReviveButton().SetActive(false);
        string text;
        try
        {
            text = await result();
            pendingResult = null;
        }
        catch (Exception e)
        {
            Services.Log.Exception(e);
            pendingResult = result;
            text = RewardNotStored + StoreProblemText.Reason(e) + RewardRetryHint;
            retry.SetActive(true);
        }
        ResultText().Value = text;
        WriteBanner(IdleBanner);
        canvas.SetActive(true);
    }

    /// <summary>
    /// Grants the rewards of the run and returns the result text. A won run (state 7) is paid from the last
    /// stage's row, a lost one from the last cleared stage's; a run lost on stage 1 gets nothing. Every
    /// reward is written in one transaction, awaited before the text is returned; on a failure nothing is.
    /// </summary>
    public async Task<string> 获得奖励Async(BookHolder关卡副本1? 副本, int 关卡数, int state)
    {
        if (副本 == null) return await ArenaResult(state);
        return await CommitAsync(await PrepareResultAsync(副本, 关卡数, state));
    }

    /// <summary>The result text and the reward, drawn from the row that pays; nothing is written yet.</summary>
    private async Task<PreparedResult> PrepareResultAsync(BookHolder关卡副本1 副本, int 关卡数, int state)
    {
        var main = Main;
        var log = Services.Log;
        var rows = 副本.关卡副本1列表集;
        if (rows.Count == 0) throw new InvalidOperationException("the dungeon's stage table has no rows");
        var first = rows[0];
        string name = first.副本名称;
        bool won = state == SELF_DEAD;
        log.Info("当前关卡数" + DecimalText(关卡数) + "关卡数索引" + DecimalText(关卡数 - 1));
        if (!won) log.Info("失败当前关卡数" + DecimalText(关卡数) + "关卡数索引" + DecimalText(关卡数 - 2));
        string text = ResultHeader(name, 关卡数, won);
        string taken = text + DailyRewardTakenText;

        // The reward's skills come from the run's own stream, so the store's replay draws the same ones.
        var pay = RunResultRule.Pay(副本, 关卡数, won, 已学会的技能列表, Me?.baseChp.名字 ?? "", 效果表列表单.效果表列表集.Count,
            Seeds?.Rewards ?? Services.Random);
        // The character carries the skills learned in the run, not the equipped ones added at battle start.
        if (pay.Character != null && Me == null) throw new InvalidOperationException("a character reward without the run's fighter");
        var today = main.GetTodayData();
        if (pay.OnceADay)
        {
            string last = await main.PlayerStore.GetStringAsync(name);
            if (DailyDungeon.TakenToday(last, today)) return new PreparedResult(taken, null, taken);
        }

        log.Info("开始计算奖励");
        // Written with the rewards: a kill between the two can neither pay twice nor take the day unpaid.
        return new PreparedResult(text + PayText(pay), pay.Row == null && !pay.OnceADay ? new RunReward() : pay.Reward(today), taken);
    }

    /// <summary>Writes the reward in one transaction of the player store (the record follows); then the text.</summary>
    private async Task<string> CommitAsync(PreparedResult prepared, bool forgetKept = false)
    {
        if (prepared.Reward is { } reward && reward.Keys.Count > 0)
        {
            // A kept run is forgotten in the payment's own transaction: a paid run can't be continued and paid again.
            var keys = forgetKept ? reward.Keys.Append(PlayerKeys.副本进度).ToList() : reward.Keys;
            var answer = await Main.Change(keys, stored =>
            {
                var paid = reward.Apply(stored);
                if (paid.Refused || !forgetKept) return paid;
                var writes = paid.Writes.ToDictionary(w => w.Key, w => w.Value, StringComparer.Ordinal);
                writes[PlayerKeys.副本进度] = "";
                return Answer<RunReward>.Accept(writes, paid.Value);
            });
            if (answer.Refused)
            {
                if (forgetKept) await ForgetKeptRunAsync();
                return prepared.TakenText;
            }
        }
        else if (forgetKept)
        {
            await ForgetKeptRunAsync();
        }
        // The currency texts and the once-a-day card follow the keys written: no second read of them here.
        Services.Log.Info(prepared.Text);
        return prepared.Text;
    }
}
