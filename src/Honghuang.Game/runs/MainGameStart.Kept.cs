using System.Globalization;
using Honghuang.Game.Cloud;
using Honghuang.Game.Ui;
using Honghuang.Rules.Player;
using Honghuang.Rules.Runs;
using Honghuang.Rules.Tables;

namespace Honghuang.Game.Runs;

// A drafted run kept in the player's store at each draft and each stage entered, so closing the window, leaving a
// draft or leaving a battle loses nothing: the run stands up again where it was, its ticket already paid.
public sealed partial class MainGameStart
{
    public const string ResumeText = "继续上次的副本";
    public const string LaterText = "稍后再说";
    public const string KeptMarkerName = "未完成";
    public const string LeftRunNotice = "副本进度已保存：在副本页点击这个副本即可继续";
    public const string KeptRunStale = "上次未完成的副本已超过一天，已经作废";
    public const string ResumedNotice = "继续上次的副本";
    public const string ReplaceQuestionEnd = "\n确定放弃它，开始新的副本吗？";
    public const string ReplaceYes = "放弃并开始";
    public const string ReplaceNo = "取消";
    public const string QuitYes = "退出游戏";
    public const string QuitNo = "继续游戏";

    /// <summary>Asks the run's questions (continue, replace, quit); none in scenes without the dialog.</summary>
    public IChoicePrompt? Prompt { get; set; }

    /// <summary>The dungeon of the drafted run in progress ("daily", "event1"); null for character runs and between runs.</summary>
    private string? KeptDungeon => Run.InProgress && 当前副本列表单 is { } table ? DungeonOf(table) : null;
    private DateTime runStarted;
    private bool restoring;

    /// <summary>The store's name for a drafted stage table, or null for one that is not drafted.</summary>
    public string? DungeonOf(BookHolder关卡副本1 table) =>
        ReferenceEquals(table, 关卡副本1表列表单) ? RunDungeon.Daily : ReferenceEquals(table, 关卡副本2表列表单) ? RunDungeon.Event1 : null;

    private BookHolder关卡副本1? TableOf(string dungeon) => dungeon switch
    {
        RunDungeon.Daily => 关卡副本1表列表单,
        RunDungeon.Event1 => 关卡副本2表列表单,
        _ => null,
    };

    /// <summary>"[name] 第n关", as a question or notice names a kept run.</summary>
    public string KeptRunName(KeptRun kept)
    {
        var rows = TableOf(kept.Dungeon)?.关卡副本1列表集;
        string name = rows is { Count: > 0 } ? rows[0].副本名称 : kept.Dungeon;
        return "[" + name + "] 第" + kept.Stage.ToString(CultureInfo.InvariantCulture) + "关";
    }

    /// <summary>The kept run as the store holds it now (after any write still under way); null when none.</summary>
    public async Task<KeptRun?> ReadKeptRunAsync()
    {
        string text = await Main.PlayerStore.GetStringAsync(PlayerKeys.副本进度);
        var kept = KeptRun.Decode(text);
        if (kept == null && text.Length > 0)
        {
            Services.Log.Warning("保存的副本进度无法读取，已丢弃");
            await ForgetKeptRunAsync();
        }
        return kept;
    }

    /// <summary>The kept run unless there is none or it is too old: an old one is forgotten and said to be over.</summary>
    private async Task<KeptRun?> ReadLiveKeptRunAsync()
    {
        var kept = await ReadKeptRunAsync();
        if (kept == null || !kept.IsStale(Services.Clock.Now)) return kept;
        await ForgetKeptRunAsync();
        Main.Log(KeptRunStale);
        return null;
    }

    /// <summary>Writes where the drafted run in progress stands; nothing for other runs, or while it is being restored.</summary>
    internal void KeepRun(KeptRunPoint point)
    {
        if (restoring || KeptDungeon is not { } dungeon || Seeds == null) return;
        var choices = Run.Choices;
        var kept = new KeptRun(dungeon, StoreRunId ?? "", Seeds.Seed, StoreRunEquipped, 主角名称, runStarted,
            choices.Picks, choices.Redraws, choices.Revives, point);
        if (kept.Stage != 关卡数)
        {
            Services.Log.Warning("副本进度与当前关卡不符，未保存: " + kept.Stage + " / " + 关卡数);
            return;
        }
        _ = WriteKeptAsync(kept.Encode());
    }

    /// <summary>The run was paid, refused or replaced: nothing is kept any more.</summary>
    public Task ForgetKeptRunAsync() => WriteKeptAsync(null);

    private async Task WriteKeptAsync(string? text)
    {
        try
        {
            if (text == null)
            {
                // Deleting a key that is not there does nothing, on either store: no question first.
                await Main.PlayerStore.DeleteKeyAsync(PlayerKeys.副本进度);
            }
            else
            {
                await Main.PlayerStore.SetStringAsync(PlayerKeys.副本进度, text);
            }
        }
        catch (Exception e)
        {
            // The run goes on; only a later launch would miss where it stood.
            Services.Log.Exception(e);
        }
    }

    /// <summary>At launch: a kept run is offered back, or said to be over when it is too old.</summary>
    public async Task OfferKeptRunAsync()
    {
        if (Run.InProgress) return;
        var kept = await ReadLiveKeptRunAsync();
        if (kept == null || Prompt == null) return;
        bool resume = await Prompt.AskAsync("你有一局未完成的副本：\n" + KeptRunName(kept) + "\n要从这里继续吗？", ResumeText, LaterText);
        if (resume && !Run.InProgress) await ResumeKeptRunAsync(kept);
    }

    /// <summary>
    /// Before a new drafted run of <paramref name="dungeon"/>: true to start it. A kept run of the same dungeon is
    /// continued instead (false); one of another dungeon is given up only when the player says so.
    /// </summary>
    public async Task<bool> MayStartDraftedRunAsync(string dungeon)
    {
        var kept = await ReadLiveKeptRunAsync();
        if (kept == null) return true;
        if (kept.Dungeon == dungeon)
        {
            await ResumeKeptRunAsync(kept);
            return false;
        }
        bool replace = Prompt != null && await Prompt.AskAsync(
            "上次的副本" + KeptRunName(kept) + "还没有打完。" + ReplaceQuestionEnd, ReplaceYes, ReplaceNo);
        if (!replace) return false;
        await ForgetKeptRunAsync();
        return true;
    }

    /// <summary>
    /// Stands the kept run up again: the streams moved past what was played, the draft of its stage open (its paid
    /// redraws drawn again), or the stage's battle entered again with the pick it was entered with.
    /// </summary>
    public async Task<bool> ResumeKeptRunAsync(KeptRun kept)
    {
        if (IsFighting || Run.InProgress)
        {
            Main.Log(BattleRunning);
            return false;
        }
        var table = TableOf(kept.Dungeon);
        // A run the store issued is the store's to pay; a guest's run on this computer is this computer's.
        bool fits = table != null && (kept.RunId.Length > 0) == RunsOnStore;
        var (refusal, restored) = fits
            ? KeptRunRestore.Restore(kept, table!, 条件表列表单, 效果表列表单, 等级表列表单, Run)
            : (KeptRunRestore.DoesNotFit, null);
        if (kept.IsStale(Services.Clock.Now)) (refusal, restored) = (KeptRunStale, null);
        if (refusal != null)
        {
            Run.Abandon();
            await ForgetKeptRunAsync();
            Main.Log(refusal);
            return false;
        }
        当前副本列表单 = table;
        runStarted = kept.Started;
        StoreRunId = kept.RunId.Length > 0 ? kept.RunId : null;
        StoreRunEquipped = kept.Equipped;
        Seeds = restored!.Seeds;
        主角名称 = kept.Hero;
        restoring = true;
        try
        {
            CloseLastResult();
            State_ChooseSkill();
            for (int r = 0; r < restored.OpenRedraws; r++)
            {
                Lifecycle.Redrew();
                刷新使用次数--;
                State_ChooseSkill();
            }
        }
        finally
        {
            restoring = false;
        }
        WriteStageBanner(table!, 关卡数, 最大关卡数);
        SetRunMarker(true);
        Services.Log.Info("继续上次的副本 " + kept.Dungeon + " 第" + 关卡数 + "关");
        if (restored.PendingPick is not { } pick)
        {
            Main.Log(ResumedNotice);
            return true;
        }
        int index = result.IndexOf(pick);
        if (index < 0 && !(pick == -1 && result.Count == 0))
        {
            LeaveRunQuietly();
            await ForgetKeptRunAsync();
            Main.Log(KeptRunRestore.DoesNotFit);
            return false;
        }
        if (index >= 0) SetChoose(index);
        // The stage is entered again the way it was: the same pick through the same confirm.
        var confirm = ConfirmButton().GameObject.GetComponent<SelectionBtn>();
        if (confirm != null) await confirm.技能选择确认();
        Main.Log(ResumedNotice);
        return true;
    }

    /// <summary>
    /// 返回 on a drafted run's draft or battle: back to the menu, the run kept where it was written last (this draft,
    /// or the stage's entry), to be continued from its dungeon card. A character run's battle has no 返回.
    /// </summary>
    public void LeaveRun()
    {
        AudioManager.PlayerAudio("click", false);
        if (KeptDungeon == null || IsHoldingFall) return;
        LeaveRunQuietly();
        Main.Log(LeftRunNotice);
    }

    private void LeaveRunQuietly()
    {
        Run.Abandon();
        CurrentDuel = null;
        Me = null;
        ENEMY = null;
        CloseRunScreens();
        Ranking(0)?.ClearAllLine();
        Ranking(1)?.ClearAllLine();
        Services.FloatingText.Clear();
        SetRunMarker(false);
        WriteBanner(IdleBanner);
    }

    /// <summary>What closing the window now would mean for the run in progress; null when no run would be touched.</summary>
    public string? CloseWarning()
    {
        if (!Run.InProgress) return null;
        if (KeptDungeon != null)
        {
            string stage = 关卡数.ToString(CultureInfo.InvariantCulture);
            return IsFighting || IsHoldingFall || ReviveOffered
                ? "副本进度已保存：下次启动游戏时，可以从第" + stage + "关的战斗重新开始。"
                : "副本进度已保存：下次启动游戏时，可以从第" + stage + "关的技能选择继续。";
        }
        if (ArenaBattleUnderWay) return ArenaCloseWarning;
        return "这场战斗还没有结束：现在退出，它不计结果，也不消耗任何东西。";
    }

    private bool closeAsked;

    /// <summary>
    /// The window's close button during a run: the game says what closing means and asks once (true: the window
    /// stays open for the answer). A second close while the question shows closes for real.
    /// </summary>
    public bool AskBeforeClosing()
    {
        if (closeAsked || Prompt == null || CloseWarning() is not { } warning) return false;
        closeAsked = true;
        // The host asks between frames: the answer is taken up on the game's own thread, as a press is.
        _ = Services.MainThread.RunAsCurrent(() => AskQuitAsync(warning));
        return true;
    }

    public const string ArenaCloseWarning = "竞技场挑战正在进行：退出前，这场挑战会直接打完并结算。";

    /// <summary>The arena's challenge was issued (its ticket spent) and its battle has not been paid yet.</summary>
    private bool ArenaBattleUnderWay => Run.InProgress && 当前副本列表单 == null && Run.Phase != Rules.Runs.RunPhase.Idle;

    /// <summary>How many frames the quit waits for an arena battle to be fought out before it goes anyway.</summary>
    public const int ArenaSettleFrames = 1200;
    /// <summary>How long the quit waits for the store to take the claim.</summary>
    public static readonly TimeSpan ArenaClaimPatience = TimeSpan.FromSeconds(15);

    private async Task AskQuitAsync(string warning)
    {
        try
        {
            if (!await Prompt!.AskAsync(warning + "\n确定退出游戏吗？", QuitYes, QuitNo)) return;
            if (ArenaBattleUnderWay) await SettleArenaBeforeQuitAsync();
            Services.QuitRequested = true;
        }
        finally
        {
            closeAsked = false;
        }
    }

    /// <summary>
    /// The arena battle is fought to its end at once and its result claimed, as if watched: the ticket it cost is
    /// not thrown away by the close. Bounded, so a store that does not answer can't keep the window open.
    /// </summary>
    private async Task SettleArenaBeforeQuitAsync()
    {
        for (int frame = 0; frame < ArenaSettleFrames && Run.InProgress; frame++)
        {
            SkipBattle();
            if (IsHoldingFall) SkipFallHold();
            // On the game's thread this resumes on the next frame.
            await Task.Yield();
        }
        if (ResultUnderWay is { } paying) await Task.WhenAny(paying, Task.Delay(ArenaClaimPatience));
    }

    private bool ReviveOffered => 通关界面画布?.Find("通关获得文本/复活按钮") is { ActiveInHierarchy: true };
}
