using Honghuang.Cloud.Client;
using Honghuang.Rules.Arena;
using Honghuang.Rules.Runs;
using Honghuang.Rules.Economy;
using Honghuang.Rules.Player;
using Honghuang.Engine.Widgets;
using Honghuang.Engine.Scene;
using Honghuang.Game.Arena;
using Honghuang.Rules.Combat;
using Honghuang.Game.Runs;

namespace Honghuang.Game.Player;

// The six currencies, any amount key (a material) and the material panel. Changes are started without
// being awaited: the record and its text change at once, the store in the key's turn.
public sealed partial class MainData
{
    /// <summary>The daily count shown when today's reward of the once-a-day dungeon is taken.</summary>
    public const string DailyRewardTaken = "<color=red><size=40>0</size></color>";
    /// <summary>The once-a-day card once today's reward is taken.</summary>
    public const string OnceADayTakenCard = "<color=red>今日奖励已领取 0/1</color>";
    /// <summary>Said at the press on the once-a-day card, before any battle, once today's reward is taken.</summary>
    public const string OnceADayTakenNotice = "今日奖励已领取：仍可挑战，但明天才有奖励";

    /// <summary>Whether today's reward of the once-a-day dungeon is taken, as the currency texts last read it.</summary>
    public bool OnceADayRewardTaken { get; private set; }

    /// <summary>The amount under the key; a missing key is created with "0" first.</summary>
    public Task<string> 获得材料Async(string key) => PlayerStore.GetOrCreateAsync(key, Amount.Zero);

    /// <summary>Adds a signed amount to the stored one (floored at zero); the record follows the write.</summary>
    public Task 增加材料(string key, string value) => Logged(async () =>
    {
        var change = Amount.Parse(value);
        await Change(Amounts.Keys(key), stored => Amounts.Add(stored, key, change));
    });

    /// <summary>Stores a dungeon's information (its last reward date) under its name; nothing is read.</summary>
    public Task 增加副本信息(string key, string value) => Logged(() => PlayerStore.SetStringAsync(key, value));

    public Task 增加灵石(string value) => ChangeCurrency(Currency.灵石, value);
    public Task 增加洪荒碎片(string value) => ChangeCurrency(Currency.洪荒碎片, value);
    public Task 增加混沌息壤(string value) => ChangeCurrency(Currency.混沌息壤, value);
    public Task 增加万能卷(string value) => ChangeCurrency(Currency.万能卷, value);
    public Task 增加活动本门票(string value) => ChangeCurrency(Currency.活动本门票, value);
    public Task 增加竞技场门票(string value) => ChangeCurrency(Currency.竞技场门票, value);

    public Task<string> 获得灵石Async() => ReadCurrency(Currency.灵石);
    public Task<string> 获得洪荒碎片Async() => ReadCurrency(Currency.洪荒碎片);
    public Task<string> 获得混沌息壤Async() => ReadCurrency(Currency.混沌息壤);
    public Task<string> 获得万能卷Async() => ReadCurrency(Currency.万能卷);
    public Task<string> 获得活动本门票Async() => ReadCurrency(Currency.活动本门票);
    public Task<string> 获得竞技场门票Async() => ReadCurrency(Currency.竞技场门票);

    /// <summary>Shown after "当前个人排名:" while no one is logged in.</summary>
    public const string RankBeforeLogin = "登录后可见";

    /// <summary>Refreshes the currency texts, the own arena rank and today's reward count of the once-a-day dungeon.</summary>
    public async Task<bool> 更新材料文字()
    {
        var record = Record;
        var panel = Require(材料文字, nameof(材料文字));
        ShowAmounts(panel, record);

        var arenaButton = Require(竞技场按钮, nameof(竞技场按钮));
        string rank = await arenaButton.RequireComponent<Pvp>().获取排名();
        // Before login there is no rank to read; a bare label looked like a missing number.
        SetText(arenaButton, "当前个人排名", "当前个人排名:" + (rank.Length == 0 ? RankBeforeLogin : rank));

        var dailyButton = Require(每日副本按钮, nameof(每日副本按钮));
        ShowOnceADay(dailyButton, await 获得材料Async(EventDungeon2Name()));
        return true;
    }

    /// <summary>
    /// The once-a-day card and <see cref="OnceADayRewardTaken"/> from its dungeon's last reward date as stored. Called
    /// for every write of that key too, so a reward the server paid shows as taken without a read of its own.
    /// </summary>
    private void ShowOnceADay(GameObject dailyButton, string lastReward)
    {
        OnceADayRewardTaken = DailyDungeon.TakenToday(lastReward, TodayData);
        // Taken, the card says so in words: a red 0 alone read as a count still to come.
        SetText(dailyButton, "每日奖励次数", OnceADayRewardTaken ? OnceADayTakenCard : "今日奖励次数: 1/1");
    }

    /// <summary>Whether <paramref name="key"/> holds the once-a-day dungeon's last reward date (false before the tables are read).</summary>
    private bool IsOnceADayKey(string key) =>
        GameObject?.GetComponent<MainGameStart>()?.关卡副本3表列表单.关卡副本1列表集 is { Count: > 0 } rows && rows[0].副本名称 == key;

    /// <summary>The six currency texts from the record (a damaged amount says so), where the menu has its panel.</summary>
    public void ShowAmounts()
    {
        if (材料文字 != null) ShowAmounts(材料文字, Record);
    }

    private static void ShowAmounts(GameObject panel, PlayerData record)
    {
        foreach (var currency in Currency.DisplayOrder)
            SetText(panel, currency.Name, currency.Label(record.GetAmount(currency.Name)));
    }

    private Task<string> ReadCurrency(Currency currency)
    {
        if (currency.LogBeforeRead != null) Services.Log.Info(currency.LogBeforeRead);
        return 获得材料Async(currency.Name);
    }

    /// <summary>A signed change of a currency in its key's turn, floored at zero; the record and its text follow the write.</summary>
    private Task ChangeCurrency(Currency currency, string value) => Logged(async () =>
    {
        var change = Amount.Parse(value);
        if (currency.LogBeforeRead != null) Services.Log.Info(currency.LogBeforeRead);
        await Change(Amounts.Keys(currency.Name), stored => Amounts.Add(stored, currency.Name, change));
    });

    /// <summary>
    /// Runs one change of the economy as one transaction of the player store: what it answers is written whole
    /// or, on a refusal, not at all. The record follows what was written. A failure is logged and faults the task.
    /// </summary>
    /// <remarks>
    /// Where the store decides what is earned (after login), <paramref name="remote"/> is what goes to it and
    /// <paramref name="readAnswer"/> reads what it gave; a change without them is refused there.
    /// </remarks>
    public async Task<Answer<T>> Change<T>(IReadOnlyCollection<string> keys, Func<IReadOnlyDictionary<string, string?>, Answer<T>> operation,
        PlayerOperation? remote = null, Func<IReadOnlyDictionary<string, string>, T>? readAnswer = null)
    {
        try
        {
            return await PlayerStore.UpdateTogetherAsync(keys, operation, remote, readAnswer);
        }
        catch (Exception e)
        {
            Services.Log.Exception(e);
            throw;
        }
    }

    /// <summary>Tells the player a refusal in the message box; a silent one says nothing.</summary>
    public void Tell(Refusal refusal)
    {
        if (refusal.Message.Length > 0) Log(refusal.Message);
    }

    /// <summary>Name of event dungeon 2, whose reward is granted once a day: the first row of the third stage table.</summary>
    private string EventDungeon2Name()
    {
        var rows = GameObject.RequireComponent<MainGameStart>().关卡副本3表列表单.关卡副本1列表集;
        if (rows.Count == 0) throw new InvalidOperationException("the once-a-day dungeon's stage table has no rows");
        return rows[0].副本名称;
    }

    private static void SetText(GameObject parent, string child, string value)
    {
        var holder = parent.Child(child);
        (holder.GetComponentInChildren<Text>() ?? throw new MissingSceneObjectException($"{holder.GetPath()} <Text>")).Value = value;
    }

    /// <summary>Changes run on without being awaited: a failure goes to the debug log, and to a caller that does await.</summary>
    private async Task Logged(Func<Task> operation)
    {
        try
        {
            await operation();
        }
        catch (Exception e)
        {
            Services.Log.Exception(e);
            throw;
        }
    }
}
