using Honghuang.Rules.Shop;
using Honghuang.Rules.Runs;
using Honghuang.Rules.Player;
using Honghuang.Game.Cloud;
using Honghuang.Game.Runs;
using Honghuang.Game.Shop;
using Honghuang.Game.Ui;

namespace Honghuang.Game.Player;

// Start-up after the login and the record reload, with the loading message and its percentages.
public sealed partial class MainData
{
    public const string MaintenanceMessage = "抱歉服务器维护中，无法登入！";
    public const string VersionMismatchNotice = "当前版本与服务器版本不一致，您仍可继续游戏，但是无法进入竞技场。";

    /// <summary>The server was in maintenance: nothing loaded, and nothing can be played in this launch.</summary>
    public bool StoppedForMaintenance { get; private set; }

    /// <summary>The start-up that the login began (tests and benchmarks wait on it).</summary>
    public Task? StartupTask { get; private set; }

    /// <summary>The loading message at a percentage.</summary>
    public static string LoadingMessage(int percent) => "欢迎来到洪荒世界\r\n游戏加载中...[" + percent + "%]";

    /// <summary>
    /// The page refreshes of the start-up, in order: each step shows its percentage and then refreshes its
    /// page. A page that is not built yet has no refresh (null) and only its percentage shows; the page's
    /// builder puts its call here.
    /// </summary>
    private IEnumerable<(int Percent, Func<Task>? Refresh)> StartupPageRefreshes() =>
    [
        (90, Now(People_updateFromPage)),
        (91, Now(updateFromPage)),
        (92, Now(updateRuningSkiiPage)),
        (93, () => GameObject.RequireComponent<MainGameStart>().People_updateFromPage()),
        (94, () => Shop().灵石商店初始化()),
        (95, () => Shop().洪荒碎片初始化()),
        (96, () => Shop().混沌息壤商店初始化()),
    ];

    private static Func<Task> Now(Action refresh) => () => { refresh(); return Task.CompletedTask; };

    private shoop Shop() => Require(商店页面, nameof(商店页面)).RequireComponent<shoop>();

    /// <summary>Checks the server, loads the record and the pages and checks the version; runs on without being awaited.</summary>
    public void InitMainData() => StartupTask = Logged(InitMainDataAsync);

    private async Task InitMainDataAsync()
    {
        Services.Log.Info("开始更新材料文字");
        OpenMessagebox(LoadingMessage(0));
        var cloud = Require(Cloud, nameof(Cloud)).RequireComponent<CloudSDKData>();
        if (!await cloud.获取服务器是否正常运行())
        {
            OpenMessagebox(MaintenanceMessage);
            StoppedForMaintenance = true;
            return;
        }
        EnsureMergeSlots();
        OpenMessagebox(LoadingMessage(5));
        await Reload(true);
        await 更新材料文字();
        foreach (var (percent, refresh) in StartupPageRefreshes())
        {
            OpenMessagebox(LoadingMessage(percent));
            if (refresh != null) await refresh();
        }

        var record = Record;
        if (await cloud.获取版本号() == cloud.当前版本号) record.版本是否一致 = true;
        else Log(VersionMismatchNotice);
        record.合成概率 = await cloud.获得合成概率();

        OpenMessagebox(LoadingMessage(99));
        OpenMessagebox(LoadingMessage(100));
        ClosenMessagebox();
        Services.Log.Info("主界面加载完毕");
        Require(Cloud, nameof(Cloud)).GetComponent<Allowences>()?.CheckPermissions();
        ShowGuideIfNew();
        OfferKeptRun();
    }

    /// <summary>
    /// A guest plays on the device's store without the start-up of a login: once the menu's reload from that
    /// store is through, a new player gets the same first-play guide as after a login, and the currency texts and
    /// dungeon cards are drawn from that store.
    /// </summary>
    public Task StartAsGuest() => Logged(async () =>
    {
        if (LocalReload != null) await LocalReload;
        ShowGuideIfNew();
        // The cards as the device's store has them (today's once-a-day reward taken or not), as a login draws them.
        await 更新材料文字();
        OfferKeptRun();
    });

    /// <summary>A run left unfinished by the last launch is offered back (not awaited: the question waits for the player).</summary>
    private void OfferKeptRun()
    {
        if (Record.副本进度.Length > 0) _ = Logged(() => GameObject.RequireComponent<MainGameStart>().OfferKeptRunAsync());
    }

    private void ShowGuideIfNew()
    {
        // A player with a run left unfinished has played already: the question of continuing it comes instead.
        if (IsNewPlayer(Record) && Record.副本进度.Length == 0)
            Require(信息提示界面, nameof(信息提示界面)).Child("指引").SetActive(true);
    }

    /// <summary>No stones, fragments, soil or skills: the first-play guide is shown.</summary>
    public static bool IsNewPlayer(PlayerData record) =>
        record.灵石 == Amount.Zero && record.已拥有技能.Count == 0 && record.洪荒碎片 == Amount.Zero && record.混沌息壤 == Amount.Zero;

    /// <summary>Fills the record from the player store, each read after the last (the views follow); always true.</summary>
    public async Task<bool> Reload(bool islog)
    {
        var record = Record;
        void Step(int percent)
        {
            if (islog) OpenMessagebox(LoadingMessage(percent));
        }
        FollowRecord(record);
        record.Apply(PlayerKeys.万能卷, await 获得万能卷Async()); Step(15);
        record.Apply(PlayerKeys.灵石, await 获得灵石Async()); Step(25);
        record.Apply(PlayerKeys.洪荒碎片, await 获得洪荒碎片Async()); Step(35);
        record.Apply(PlayerKeys.混沌息壤, await 获得混沌息壤Async()); Step(47);
        record.Apply(PlayerKeys.活动本门票, await 获得活动本门票Async()); Step(56);
        record.Apply(PlayerKeys.竞技场门票, await 获得竞技场门票Async()); Step(69);
        record.Apply(PlayerKeys.已拥有人物, await GetStringAsync(PlayerKeys.已拥有人物)); Step(73);
        record.Apply(PlayerKeys.已拥有技能, await GetStringAsync(PlayerKeys.已拥有技能)); Step(81);
        record.Apply(PlayerKeys.已激活技能, await GetStringAsync(PlayerKeys.已激活技能)); Step(88);
        record.Apply(PlayerKeys.副本进度, await GetStringAsync(PlayerKeys.副本进度));
        return true;
    }

    /// <summary>Shows the loading bar with the text, replacing what it showed.</summary>
    public void OpenMessagebox(string str) =>
        Require(信息提示界面, nameof(信息提示界面)).RequireComponent<Message>().ShowString(str);

    public void ClosenMessagebox() =>
        Require(信息提示界面, nameof(信息提示界面)).RequireComponent<Message>().CloseShowString();
}
