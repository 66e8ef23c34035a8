using Honghuang.Cloud.Client;

namespace Honghuang.Cloud.Store;

/// <summary>
/// The cloud store: accounts, sessions, the classes and who may read or write them. Every way into the cloud
/// (the embedded service, the server) goes through here, so each rule is decided once.
/// </summary>
public sealed partial class CloudStore
{
    private readonly ICloudStorage storage;
    private readonly TimeProvider clock;

    public CloudStore(ICloudStorage storage, CloudStoreOptions options, IArenaReferee? arenaReferee = null, TimeProvider? clock = null,
        IGameOperations? operations = null)
    {
        this.storage = storage;
        Options = options;
        ArenaReferee = arenaReferee;
        Operations = operations;
        this.clock = clock ?? TimeProvider.System;
        Replays = new ReplayGate(options.MaxConcurrentReplays, options.MaxQueuedReplays, TimeSpan.FromSeconds(options.ReplayRetryAfterSeconds));
        if (!CloudSecrets.IsObjectId(options.SettingsObjectId))
            throw new ArgumentException("the settings object identifier must be 24 lower-case hexadecimal digits", nameof(options));
    }

    public CloudStoreOptions Options { get; }

    /// <summary>Decides arena claims; null where no battle rules are available (claims are then refused).</summary>
    public IArenaReferee? ArenaReferee { get; }

    /// <summary>Runs the game's operations on players' values; null where no game rules are available (they are then refused).</summary>
    public IGameOperations? Operations { get; }

    /// <summary>The store's clock: the day of a sign-in, the age of a run.</summary>
    public TimeProvider Clock => clock;

    /// <summary>Runs one game operation for the caller with the game's rules.</summary>
    public Task<PlayerOperationResult> RunOperationAsync(CloudCaller caller, PlayerOperation operation, CancellationToken cancel = default) =>
        (Operations ?? throw new CloudException(CloudFailure.ServerError, "游戏操作暂时无法进行")).RunAsync(this, caller, operation, cancel);

    internal ICloudStorage Storage => storage;

    /// <summary>The one gate every battle replay of this store passes.</summary>
    public ReplayGate Replays { get; }

    /// <summary>
    /// Brings the database to this build's schema; a new one starts with the settings object in place, and with
    /// <paramref name="seed"/> (the embedded store's ranking and shop catalogue).
    /// </summary>
    public Task InitializeAsync(CancellationToken cancel = default, IEnumerable<(CloudClass Class, ObjectWrite Write)>? seed = null) =>
        storage.MigrateAsync([(CloudClasses.WorldMessage, ObjectWrite.Insert(Options.SettingsObjectId, new Dictionary<string, string?>
        {
            ["vesion"] = Options.BuildVersion,
            ["GameState"] = "true",
            ["Compositeprobability"] = Options.MergeProbability.ToString(System.Globalization.CultureInfo.InvariantCulture),
        })), .. seed ?? []], cancel);

    public Task<bool> IsHealthyAsync(CancellationToken cancel = default) => storage.PingAsync(cancel);

    /// <summary>Makes a device account and opens its first session.</summary>
    public async Task<SessionGrant> CreateAccountAsync(string secret, string nickname, CancellationToken cancel = default)
    {
        CheckSecret(secret);
        if (NicknameRule.Refusal(nickname) is { } refusal)
            throw new CloudException(CloudFailure.BadRequest, refusal);
        var account = new AccountRecord(CloudSecrets.NewObjectId(), CloudSecrets.Hash(secret), nickname, false, clock.GetUtcNow());
        if (!await storage.TryCreateAccountAsync(account, cancel).ConfigureAwait(false))
        {
            // The same device asking again (its first answer was lost on the way) has its account, not a refusal.
            var earlier = await storage.FindAccountByNicknameAsync(nickname, cancel).ConfigureAwait(false);
            if (earlier is null || !CloudSecrets.Matches(secret, earlier.SecretHash))
                throw new CloudException(CloudFailure.Conflict, NicknameRule.TakenMessage);
            account = earlier;
        }
        else if (Options.NewAccountValues.Count > 0)
            await storage.WritePlayerValuesAsync(account.UserId, Options.NewAccountValues, CloudSecrets.NewObjectId, cancel).ConfigureAwait(false);
        return await OpenSessionForAsync(account, cancel).ConfigureAwait(false);
    }

    public async Task<SessionGrant> OpenSessionAsync(string userId, string secret, CancellationToken cancel = default)
    {
        if (userId is not null)
            CheckStorable("userId", userId);
        var account = userId is { Length: <= 64 } && secret is { Length: <= CloudSecrets.MaxSecretLength }
            ? await storage.FindAccountAsync(userId, cancel).ConfigureAwait(false)
            : null;
        if (account is null || !CloudSecrets.Matches(secret, account.SecretHash))
            throw new CloudException(CloudFailure.Unauthorized, "账号或密钥不对");
        return await OpenSessionForAsync(account, cancel).ConfigureAwait(false);
    }

    /// <summary>The caller a session token stands for; an unknown or ended session is refused.</summary>
    public Task<CloudCaller> AuthenticateAsync(string? sessionToken, CancellationToken cancel = default) =>
        AuthenticateAsync(SessionKey.Of(sessionToken), cancel);

    public async Task<CloudCaller> AuthenticateAsync(SessionKey session, CancellationToken cancel = default)
    {
        var account = session.Hash is { } hash ? await storage.FindSessionAccountAsync(hash, SessionUseNow(), cancel).ConfigureAwait(false) : null;
        return account is null
            ? throw new CloudException(CloudFailure.Unauthorized, NotSignedInMessage)
            : new CloudCaller(account.UserId, account.Nickname, account.IsAdmin);
    }

    public const string NotSignedInMessage = "未登录或登录已失效";

    private TimeSpan SessionIdleLimit => TimeSpan.FromDays(Options.SessionIdleDays);

    /// <summary>A session check now: which sessions have expired, and the mark of this use.</summary>
    internal SessionUse SessionUseNow() => SessionUse.At(clock.GetUtcNow(), SessionIdleLimit);

    private PlayerQuota Quota => new(Options.MaxObjectsPerPlayer, Options.MaxBytesPerPlayer);

    public Task EndSessionAsync(string sessionToken, CancellationToken cancel = default) =>
        storage.DeleteSessionAsync(CloudSecrets.Hash(sessionToken), cancel);

    public Task EndSessionAsync(SessionKey session, CancellationToken cancel = default) =>
        session.Hash is { } hash ? storage.DeleteSessionAsync(hash, cancel) : Task.CompletedTask;

    private async Task<SessionGrant> OpenSessionForAsync(AccountRecord account, CancellationToken cancel)
    {
        var token = CloudSecrets.NewSecret();
        var now = clock.GetUtcNow();
        // A few sessions per account: a device that logs in over and over ends its own oldest ones.
        await storage.AddSessionAsync(CloudSecrets.Hash(token), account.UserId, now, Options.MaxSessionsPerAccount,
            SessionUse.At(now, SessionIdleLimit).ExpiredBefore, cancel).ConfigureAwait(false);
        return new SessionGrant(new CloudProfile(account.UserId, account.Nickname), token);
    }

    private static void CheckSecret(string secret)
    {
        if (secret is null || secret.Length < CloudSecrets.MinSecretLength || secret.Length > CloudSecrets.MaxSecretLength)
            throw new CloudException(CloudFailure.BadRequest, $"密钥须有{CloudSecrets.MinSecretLength}到{CloudSecrets.MaxSecretLength}个字符");
    }
}
