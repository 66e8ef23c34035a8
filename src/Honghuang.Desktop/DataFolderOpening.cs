using Honghuang.Engine.Storage;
using Honghuang.Game.Cloud;

namespace Honghuang.Desktop;

/// <summary>
/// The data folder's cloud settings and local store, each read on a worker thread while the window is being
/// made (parsing the one and checking the other take about as long as making the window's first part).
/// Disposing closes the store, whatever became of the launch.
/// </summary>
public sealed class DataFolderOpening : IDisposable
{
    private readonly Task<CloudSettings> settings;
    private readonly Task<(SqliteKeyValueStore? Store, StoreUnusableException? Problem)> store;

    private DataFolderOpening(string dataDir, Func<bool> mayOpen)
    {
        settings = Task.Run(() =>
        {
            if (!mayOpen()) throw new OperationCanceledException("the game does not start");
            Directory.CreateDirectory(dataDir);
            return CloudSettingsFile.LoadOrCreate(dataDir);
        });
        store = Task.Run<(SqliteKeyValueStore?, StoreUnusableException?)>(() =>
        {
            if (!mayOpen()) throw new OperationCanceledException("the game does not start");
            string path = Path.Combine(dataDir, "local.db");
            // A new store is made only on good settings: a launch they stop leaves nothing new behind.
            if (!File.Exists(path)) settings.GetAwaiter().GetResult();
            try
            {
                return (new SqliteKeyValueStore(path), null);
            }
            catch (StoreUnusableException e)
            {
                return (null, e);
            }
        });
    }

    /// <summary>
    /// Starts reading, making the folder if need be, once <paramref name="mayOpen"/> (asked on the worker threads)
    /// says the game will start at all: one that stops at once leaves no data folder behind.
    /// </summary>
    public static DataFolderOpening Start(string dataDir, Func<bool> mayOpen) => new(dataDir, mayOpen);

    /// <summary>
    /// Waits for both. Unreadable settings throw, as when they were read before the store; an unusable store
    /// comes back as its problem, beside the settings, since the window says so itself.
    /// </summary>
    public (CloudSettings Settings, SqliteKeyValueStore? Store, StoreUnusableException? Problem) Finish()
    {
        var read = settings.GetAwaiter().GetResult();
        var (opened, problem) = store.GetAwaiter().GetResult();
        return (read, opened, problem);
    }

    public void Dispose()
    {
        Task.WaitAny(store);
        if (store.IsCompletedSuccessfully) store.Result.Store?.Dispose();
    }
}
