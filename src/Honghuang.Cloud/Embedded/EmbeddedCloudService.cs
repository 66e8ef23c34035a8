using Honghuang.Cloud.Client;
using Honghuang.Cloud.Storage;
using Honghuang.Cloud.Store;

namespace Honghuang.Cloud.Embedded;

/// <summary>The cloud in the game's own process, on a SQLite file in the player's data folder: the game plays with no server.</summary>
public sealed class EmbeddedCloudService : ICloudService, IAsyncDisposable
{
    /// <summary>The store's file name inside the data folder.</summary>
    public const string DatabaseFileName = "cloud.db";

    private readonly SqliteCloudStorage storage;

    private EmbeddedCloudService(SqliteCloudStorage storage, CloudStore store)
    {
        this.storage = storage;
        Store = store;
    }

    /// <summary>The store itself, for administration of the player's own copy.</summary>
    public CloudStore Store { get; }

    /// <summary>
    /// Opens (making it when new) the store in <paramref name="databasePath"/>. A new store starts with the arena
    /// ranking reset, so a player offline can climb it, and with <paramref name="shopCatalogue"/> as its shop.
    /// </summary>
    public static EmbeddedCloudService Open(string databasePath, CloudStoreOptions? options = null, IArenaReferee? arenaReferee = null,
        IReadOnlyList<IReadOnlyDictionary<string, string>>? shopCatalogue = null, IGameOperations? operations = null)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(databasePath));
        if (folder is not null)
            Directory.CreateDirectory(folder);
        var storage = new SqliteCloudStorage(databasePath);
        var store = new CloudStore(storage, options ?? new CloudStoreOptions(), arenaReferee, operations: operations);
        // SQLite answers synchronously, so this does not block on anything but the file.
        store.InitializeAsync(seed: CloudAdministration.NewStoreSeed(shopCatalogue ?? [])).GetAwaiter().GetResult();
        FillWhereEmptyAsync(store, shopCatalogue).GetAwaiter().GetResult();
        return new EmbeddedCloudService(storage, store);
    }

    /// <summary>A store made by an earlier build may lack the ranking or the shop: they are filled on its first use here.</summary>
    private static async Task FillWhereEmptyAsync(CloudStore store, IReadOnlyList<IReadOnlyDictionary<string, string>>? shopCatalogue)
    {
        var admin = new CloudAdministration(store);
        if ((await store.Storage.FindAsync(CloudClasses.Pvp, [], 1, default).ConfigureAwait(false)).Count == 0)
            await admin.ResetArenaAsync().ConfigureAwait(false);
        if (shopCatalogue is { Count: > 0 } && !await admin.HasShopAsync().ConfigureAwait(false))
            await admin.ImportShopAsync(shopCatalogue).ConfigureAwait(false);
    }

    public Task<ICloudSession> CreateAccountAsync(string secret, string nickname, CancellationToken cancel = default) =>
        Guard(async () => Session(await Store.CreateAccountAsync(secret, nickname, cancel).ConfigureAwait(false)));

    public Task<ICloudSession> OpenSessionAsync(string userId, string secret, CancellationToken cancel = default) =>
        Guard(async () => Session(await Store.OpenSessionAsync(userId, secret, cancel).ConfigureAwait(false)));

    public ICloudSession ResumeSession(string userId, string sessionToken) => new EmbeddedCloudSession(Store, userId, sessionToken);

    public ValueTask DisposeAsync() => storage.DisposeAsync();

    private ICloudSession Session(SessionGrant grant) => new EmbeddedCloudSession(Store, grant.Profile.UserId, grant.SessionToken);

    /// <summary>Turns a failure of the file itself (disk full, locked) into the cloud's own failure.</summary>
    internal static async Task<T> Guard<T>(Func<Task<T>> operation)
    {
        try
        {
            return await operation().ConfigureAwait(false);
        }
        catch (Exception error) when (error is not (CloudException or OperationCanceledException))
        {
            throw new CloudException(CloudFailure.ServerError, "本地存档读写失败：" + error.Message, error);
        }
    }
}
