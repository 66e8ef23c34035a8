using System.Text.Json;
using Honghuang.Cloud.Client;

namespace Honghuang.Game.Cloud;

/// <summary>
/// The account service on a desktop: a device account whose secret stays in the data folder, a nickname asked
/// once, and the session saved between launches (the "cached user"). A successful login makes its session
/// the one the object store uses.
/// </summary>
public sealed class AccountService
{
    private readonly Func<ICloudService> service;
    private readonly DeviceAccount device;
    private ICloudService? opened;
    private CloudProfile? cachedProfile;

    public AccountService(Func<ICloudService> service, DeviceAccount device)
    {
        this.service = service;
        this.device = device;
    }

    /// <summary>The session of the logged-in account, or null.</summary>
    public ICloudSession? Session { get; private set; }

    /// <summary>Asks the nickname of a new account; without one no account can be made.</summary>
    public INicknamePrompt? NicknamePrompt { get; set; }

    /// <summary>The name the nickname dialog opens with.</summary>
    public Func<string> SuggestNickname { get; set; } = () => "";

    public string ClientId { get; private set; } = "";
    public string ServerAddress { get; private set; } = "";
    public string Region { get; private set; } = "";

    /// <summary>Created on first use: the store in process opens its file only when the player logs in.</summary>
    private ICloudService Service => opened ??= service();

    public void InitLogin(string clientId) => ClientId = clientId;

    public void InitWithConfiguration(string clientId, string clientToken, string serverAddress, string region)
    {
        ClientId = clientId;
        ServerAddress = serverAddress;
        Region = region;
    }

    /// <summary>The user of the saved session, still valid with the store, or null. A session the store no longer knows is forgotten.</summary>
    public async Task<CloudUser?> CachedUserAsync()
    {
        if (Session != null) return new CloudUser(Session.UserId);
        var saved = device.LoadSession();
        if (saved == null) return null;
        var session = Service.ResumeSession(saved.UserId, saved.Token);
        try
        {
            cachedProfile = await session.GetProfileAsync();
        }
        catch (CloudException e) when (e.Failure is CloudFailure.Unauthorized or CloudFailure.NotFound)
        {
            device.ForgetSession();
            return null;
        }
        Session = session;
        return new CloudUser(session.UserId);
    }

    /// <summary>
    /// Logs in with the device account, making it (and asking its nickname) the first time. A cancelled
    /// nickname is the account error <see cref="AccountException.Cancelled"/>.
    /// </summary>
    public async Task<CloudUser> OneTapLoginAsync()
    {
        var credentials = device.LoadCredentials();
        ICloudSession? session = null;
        if (credentials != null)
        {
            try
            {
                session = await Service.OpenSessionAsync(credentials.UserId, credentials.Secret);
            }
            catch (CloudException e) when (e.Failure is CloudFailure.Unauthorized or CloudFailure.NotFound)
            {
                // The store no longer knows the account (a new store): make a new one.
            }
        }
        session ??= await CreateAccountAsync();
        Session = session;
        cachedProfile = null;
        device.SaveSession(new DeviceAccount.SavedSession(session.UserId, session.SessionToken, ""));
        return new CloudUser(session.UserId);
    }

    /// <summary>Logs in when no one is, and answers the session's access token.</summary>
    public async Task<string> LoginAsync()
    {
        if (Session == null && await CachedUserAsync() == null) await OneTapLoginAsync();
        return Session!.SessionToken;
    }

    /// <summary>Completes when someone is logged in; the account error <see cref="AccountException.NotLoggedIn"/> otherwise.</summary>
    public Task<string> AccessTokenAsync() => Session != null
        ? Task.FromResult(Session.SessionToken)
        : Task.FromException<string>(new AccountException(AccountException.NotLoggedIn, "当前未登录"));

    /// <summary>The profile as the store has it now; kept as the cached profile.</summary>
    public async Task<CloudProfile> FetchProfileAsync()
    {
        var session = Session ?? throw new AccountException(AccountException.NotLoggedIn, "当前未登录");
        var profile = await session.GetProfileAsync();
        cachedProfile = profile;
        device.SaveSession(new DeviceAccount.SavedSession(session.UserId, session.SessionToken, profile.Nickname));
        return profile;
    }

    /// <summary>The profile last seen on this device, without asking the store.</summary>
    public Task<CloudProfile> CachedProfileAsync()
    {
        if (cachedProfile != null) return Task.FromResult(cachedProfile);
        var saved = device.LoadSession();
        if (saved == null || saved.Nickname.Length == 0)
            return Task.FromException<CloudProfile>(new AccountException(AccountException.NotLoggedIn, "当前未登录"));
        return Task.FromResult(cachedProfile = new CloudProfile(saved.UserId, saved.Nickname));
    }

    /// <summary>Ends the session here and on the store; the device account stays for the next login.</summary>
    public Task LogOutAsync()
    {
        var session = Session;
        Session = null;
        cachedProfile = null;
        device.ForgetSession();
        return session == null ? Task.CompletedTask : session.LogOutAsync();
    }

    /// <summary>Keeps a game save with the account on this device.</summary>
    public Task SaveGameAsync(GameSave save)
    {
        if (Session == null) return Task.FromException(new AccountException(AccountException.NotLoggedIn, "当前未登录"));
        device.SaveGame(save);
        return Task.CompletedTask;
    }

    public static string ToJson(CloudProfile profile) =>
        JsonSerializer.Serialize(new { objectId = profile.UserId, nickname = profile.Nickname },
            new JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });

    private async Task<ICloudSession> CreateAccountAsync()
    {
        var prompt = NicknamePrompt ?? throw new InvalidOperationException("no nickname dialog to make an account with");
        string secret = DeviceAccount.NewSecret();
        ICloudSession? made = null;
        bool taken = await prompt.AskAsync(SuggestNickname(), async name =>
        {
            string? refusal = NicknameCheck.Refusal(name);
            if (refusal != null) return refusal;
            try
            {
                made = await Service.CreateAccountAsync(secret, name);
                return null;
            }
            catch (CloudException e) when (e.Failure is CloudFailure.Conflict or CloudFailure.BadRequest)
            {
                return e.Failure == CloudFailure.Conflict ? NicknameCheck.TakenMessage : e.Message;
            }
        });
        if (!taken || made == null) throw new AccountException(AccountException.Cancelled, "登录取消");
        device.SaveCredentials(new DeviceAccount.Credentials(made.UserId, secret));
        return made;
    }
}
