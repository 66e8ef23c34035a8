using Honghuang.Rules.Player;
using Honghuang.Cloud.Client;
using Honghuang.Engine.Scene;
using Honghuang.Game.Player;

namespace Honghuang.Game.Cloud;

// The login: the button starts it, a saved session starts the main-menu load at once, a first login asks a
// nickname. A cancelled or failed login brings the button back with a notice why. The token is never logged.
public sealed partial class CloudSDKData
{
    public const string CancelledNotice = "登录取消";
    public const string UnreachableNotice = "无法连接服务器";
    public const string FailedNotice = "登录失败，请重试";

    /// <summary>The login button, shown again when a login did not go through.</summary>
    public GameObject? LoginButton { get; set; }

    /// <summary>The dialog that asks a new account's nickname.</summary>
    public INicknamePrompt? NicknamePrompt { get; set; }

    /// <summary>The dialog that asks whether a guest's progress goes into the account.</summary>
    public IChoicePrompt? CarryPrompt { get; set; }

    /// <summary>The answer of the last guest-progress question (tests read it).</summary>
    public string? GuestProgressOutcome { get; private set; }

    /// <summary>
    /// A returning player (a session saved on this device) sees their own name on the card and is logged in at
    /// once, so the menu shows their values, not a guest's zeros.
    /// </summary>
    protected override void Start()
    {
        var saved = Connection?.Device.LoadSession();
        if (saved == null) return;
        if (saved.Nickname.Length > 0 && 登录名称 != null) 登录名称.Value = saved.Nickname;
        LoginButton?.SetActive(false);
        InitCloud();
    }

    /// <summary>Before the account's values load: the guest's progress on this device goes into it, if the player wants.</summary>
    private async Task OfferGuestProgressAsync(CloudUser user)
    {
        var cloud = Main.CloudStore;
        if (cloud == null) return;
        try
        {
            GuestProgressOutcome = await GuestProgress.OfferAsync(Services.Store, cloud, user.ObjectId, CarryPrompt);
        }
        catch (Exception e)
        {
            // Nothing was carried (one transaction): the guest's values stay on the device for the next login.
            Services.Log.Exception(e);
            GuestProgressOutcome = GuestProgressFailed;
        }
        if (GuestProgressOutcome != null) Main.Log(GuestProgressOutcome);
    }

    public const string GuestProgressFailed = "游客进度没能带入账号，仍留在本机，下次登录可再试";

    /// <summary>The login that InitCloud started (tests and benchmarks wait on it).</summary>
    public Task? LoginTask { get; private set; }

    private MainData Main =>
        EventSystem?.GetComponent<MainData>()
        ?? throw new MissingSceneObjectException($"{GameObject.GetPath()} <CloudSDKData>.EventSystem <MainData>");

    private AccountService Account =>
        Connection?.Account ?? throw new CloudException(CloudFailure.Unreachable, "no cloud connection is set up");

    /// <summary>Starts the login: both initialisations, then the one-tap login, not awaited.</summary>
    public void InitCloud()
    {
        if (Connection != null)
        {
            var settings = Connection.Settings;
            Account.InitLogin(settings.ClientId);
            Store.Initialize(settings.ClientId, settings.ClientToken, api);
            Account.NicknamePrompt = NicknamePrompt;
            Account.SuggestNickname = () => Main.GetChinessName();
        }
        LoginTask = 一键登录Async();
    }

    public async Task 一键登录Async()
    {
        CloudUser? cached;
        try
        {
            cached = await Account.CachedUserAsync();
        }
        catch (Exception e)
        {
            Services.Log.Exception(e);
            OfferLoginAgain(e);
            throw;
        }
        if (cached != null)
        {
            await OfferGuestProgressAsync(cached);
            if (登录名称 != null)
            {
                try
                {
                    登录名称.Value = (await Account.CachedProfileAsync()).Nickname;
                }
                catch (AccountException e)
                {
                    LogAccountError(e);
                }
            }
            Main.CloudInit = true;
            Main.InitMainData();
            return;
        }

        try
        {
            var user = await Account.OneTapLoginAsync();
            Services.Log.Info(string.Format("一键登录成功:{0}", user));
            await OfferGuestProgressAsync(user);
            Main.CloudInit = true;
            Services.Log.Info("开始更新maindata");
            Main.InitMainData();
            Services.Log.Info("更新maindata完毕");
            var profile = await Account.FetchProfileAsync();
            if (登录名称 != null) 登录名称.Value = profile.Nickname;
        }
        catch (AccountException e)
        {
            LogAccountError(e);
            if (!Main.CloudInit) OfferLoginAgain(e);
        }
        catch (Exception e)
        {
            Services.Log.Exception(e);
            if (!Main.CloudInit) OfferLoginAgain(e);
        }
    }

    public async Task loginAsync()
    {
        try
        {
            await Account.LoginAsync();
            Services.Log.Info("登录成功");
        }
        catch (AccountException e)
        {
            LogAccountError(e);
        }
        var profile = await Account.FetchProfileAsync();
        if (登录名称 != null) 登录名称.Value = profile.Nickname;
        Services.Log.Info("登录成功:" + AccountService.ToJson(profile));
    }

    public async Task<bool> isloginAsync()
    {
        try
        {
            await Account.AccessTokenAsync();
        }
        catch (Exception)
        {
            Services.Log.Info("当前未登录");
            return false;
        }
        Services.Log.Info("已登录");
        return true;
    }

    public async Task<string> GetFetchProfileAsync()
    {
        string json = AccountService.ToJson(await Account.FetchProfileAsync());
        Services.Log.Info("profile: " + json);
        return json;
    }

    public async Task<string> GetProfileAsync()
    {
        string json = AccountService.ToJson(await Account.CachedProfileAsync());
        Services.Log.Info("profile: " + json);
        return json;
    }

    /// <summary>Logs the account out; the player store stays where it is.</summary>
    public void LogOut()
    {
        var done = Account.LogOutAsync();
        done.ContinueWith(t => Services.Log.Exception(t.Exception!), TaskContinuationOptions.OnlyOnFaulted);
    }

    /// <summary>Initialises the account service with the full configuration.</summary>
    public void CloudBiulder()
    {
        var settings = Connection?.Settings ?? throw new InvalidOperationException("no cloud connection is set up");
        Account.InitWithConfiguration(settings.ClientId, settings.ClientToken, api, settings.Region);
    }

    private void LogAccountError(AccountException e)
    {
        Services.Log.Info(string.Format("encounter exception:{0} message:{1}", e.Code, e.Message));
        if (e.Code == AccountException.Cancelled) Services.Log.Info("登录取消");
    }

    /// <summary>The button comes back, and the player is told why.</summary>
    private void OfferLoginAgain(Exception why)
    {
        LoginButton?.SetActive(true);
        string notice = why switch
        {
            AccountException { Code: AccountException.Cancelled } => CancelledNotice,
            CloudException { Failure: CloudFailure.Unreachable } => UnreachableNotice,
            _ => FailedNotice,
        };
        try
        {
            Main.Log(notice);
        }
        catch (MissingSceneObjectException e)
        {
            Services.Log.Exception(e);
        }
    }
}
