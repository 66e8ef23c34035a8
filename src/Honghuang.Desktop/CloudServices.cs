using Honghuang.Rules.Tables;
using Honghuang.Authority.Economy;
using Honghuang.Authority.Arena;
using Honghuang.Rules.Arena;
using Honghuang.Rules.Shop;
using Honghuang.Cloud.Client;
using Honghuang.Cloud.Embedded;
using Honghuang.Cloud.Http;
using Honghuang.Cloud.Store;
using Honghuang.Engine.Resources;
using Honghuang.Game.Arena;
using Honghuang.Game.Cloud;
using Honghuang.Game.Shop;

namespace Honghuang.Desktop;

/// <summary>
/// The cloud the game plays on: the store in the data folder unless a server is set, made when the player
/// first logs in and closed when the game ends.
/// </summary>
public sealed class CloudServices : IAsyncDisposable
{
    private readonly string dataDir;
    private readonly string? assetsDir;
    private readonly CloudSettings settings;
    private readonly Action<string> warn;
    private readonly Task<RuleTables>? tables;
    private ICloudService? made;

    /// <param name="assetsDir">The game's assets: the embedded store judges arena claims with their rule tables and starts with their shop.</param>
    /// <param name="warn">Where a shop catalogue that cannot be used is told (the game's log).</param>
    /// <param name="tables">The assets' rule tables as the game reads them at start, so the store does not read them again.</param>
    public CloudServices(string dataDir, CloudSettings settings, string? assetsDir = null, Action<string>? warn = null,
        Task<RuleTables>? tables = null)
    {
        this.dataDir = dataDir;
        this.assetsDir = assetsDir;
        this.settings = settings;
        this.warn = warn ?? Console.Error.WriteLine;
        this.tables = tables;
        Connection = new CloudConnection(settings, Make, DeviceAccount.For(dataDir, settings));
    }

    public CloudConnection Connection { get; }

    /// <summary>What the player should know while a request to the server is retried, told from a worker thread.</summary>
    public event Action<string>? Notice;

    private ICloudService Make()
    {
        if (made != null) return made;
        if (settings.UsesServer)
        {
            if (!Uri.TryCreate(settings.ServerAddress, UriKind.Absolute, out var server) || server.Scheme is not ("http" or "https"))
                throw new CloudException(CloudFailure.Unreachable, $"not a server address: {settings.ServerAddress}");
            var http = new HttpCloudService(server);
            http.Notice += notice => Notice?.Invoke(notice);
            return made = http;
        }
        var options = new CloudStoreOptions { SettingsObjectId = settings.SettingsObjectId, BuildVersion = CloudSDKData.BuildVersion };
        var resources = new ResourceLoader(assetsDir);
        // The store on this computer plays by the same rule book as the server: the game's operations decide what is earned.
        // The same tables as the game's own (nothing changes them once read): reading them again would cost the
        // first login another pass over the files.
        var tables = assetsDir == null ? null : this.tables?.GetAwaiter().GetResult() ?? RuleTableLoader.Load(resources);
        var referee = tables == null ? null : new ArenaReferee(tables);
        var operations = tables == null ? null : new GameOperations(tables);
        if (tables != null) GameOperations.Apply(options, tables);
        // The guest's progress was made on this computer, whose store this is.
        options.AcceptsGuestProgress = true;
        var shop = ShippedShopCatalogue.ForStore(resources, warn);
        return made = EmbeddedCloudService.Open(Path.Combine(dataDir, EmbeddedCloudService.DatabaseFileName), options, referee, shop, operations);
    }

    public async ValueTask DisposeAsync()
    {
        if (made is IAsyncDisposable a) await a.DisposeAsync();
        else if (made is IDisposable d) d.Dispose();
    }
}
