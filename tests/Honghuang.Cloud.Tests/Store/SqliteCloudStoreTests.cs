/*
 * Runs CloudStoreContract against SqliteCloudStorage on a database file in a temporary folder that
 * Dispose deletes.
 */
using Honghuang.Cloud.Storage;
using Honghuang.Cloud.Store;

namespace Honghuang.Cloud.Tests.Store;

public sealed class SqliteCloudStoreTests : CloudStoreContract, IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("honghuang-cloud-").FullName;

    private string DatabasePath => Path.Combine(folder, "cloud.db");

    protected override Task<ICloudStorage> CreateStorageAsync() => Task.FromResult<ICloudStorage>(new SqliteCloudStorage(DatabasePath));

    /// <summary>
    /// The path stays fixed for the instance, so this second storage opens the file the first one
    /// wrote.
    /// </summary>
    protected override Task<ICloudStorage> ReopenStorageAsync() => CreateStorageAsync();

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
