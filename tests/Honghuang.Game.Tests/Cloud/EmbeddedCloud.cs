using Honghuang.Cloud.Client;
using Honghuang.Cloud.Embedded;
using Honghuang.Cloud.Store;
using Honghuang.Game.Cloud;

namespace Honghuang.Game.Tests.Cloud;

/// <summary>
/// The real store in process on a SQLite file in a folder of its own, with the device's account folder beside
/// it, as the game uses them; a second connection on the same folder is the next launch.
/// </summary>
internal sealed class EmbeddedCloud : IDisposable
{
    private readonly List<EmbeddedCloudService> opened = new();

    public EmbeddedCloud()
    {
        Folder = Directory.CreateTempSubdirectory("honghuang-cloud-").FullName;
        Service = Open();
        Admin = new CloudAdministration(Service.Store);
    }

    public string Folder { get; }
    public EmbeddedCloudService Service { get; }
    public CloudAdministration Admin { get; }
    public CloudSettings Settings { get; } = new() { ClientId = CloudSettingsFile.RandomKey(18), ClientToken = CloudSettingsFile.RandomKey(40) };

    /// <summary>A launch's connection: the same store and the same device folder.</summary>
    public CloudConnection Connection(Func<ICloudService>? service = null) =>
        new(Settings, service ?? (() => Service), DeviceAccount.For(Folder, Settings));

    /// <summary>A session of a new account, made directly with the store (another player).</summary>
    public ICloudSession NewPlayer(string nickname) =>
        Service.CreateAccountAsync(DeviceAccount.NewSecret(), nickname).GetAwaiter().GetResult();

    private EmbeddedCloudService Open()
    {
        var service = EmbeddedCloudService.Open(Path.Combine(Folder, EmbeddedCloudService.DatabaseFileName),
            new CloudStoreOptions { BuildVersion = CloudSDKData.BuildVersion });
        opened.Add(service);
        return service;
    }

    public void Dispose()
    {
        foreach (var s in opened) s.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
