using Honghuang.Cloud.Client;
using Honghuang.Cloud.Embedded;
using Honghuang.Cloud.Http;
using Honghuang.Cloud.Store;
using Honghuang.Game.Cloud;

namespace Honghuang.Desktop;

/// <summary>
/// The cloud the game plays on: the store in the data folder unless a server is set, made when the player
/// first logs in and closed when the game ends.
/// </summary>
public sealed class CloudServices : IAsyncDisposable
{
    private readonly string dataDir;
    private readonly CloudSettings settings;
    private ICloudService? made;

    public CloudServices(string dataDir, CloudSettings settings)
    {
        this.dataDir = dataDir;
        this.settings = settings;
        Connection = new CloudConnection(settings, Make, DeviceAccount.For(dataDir, settings));
    }

    public CloudConnection Connection { get; }

    private ICloudService Make()
    {
        if (made != null) return made;
        if (settings.UsesServer)
        {
            if (!Uri.TryCreate(settings.ServerAddress, UriKind.Absolute, out var server) || server.Scheme is not ("http" or "https"))
                throw new CloudException(CloudFailure.Unreachable, $"not a server address: {settings.ServerAddress}");
            return made = new HttpCloudService(server);
        }
        var options = new CloudStoreOptions { SettingsObjectId = settings.SettingsObjectId, BuildVersion = CloudSDKData.BuildVersion };
        return made = EmbeddedCloudService.Open(Path.Combine(dataDir, EmbeddedCloudService.DatabaseFileName), options);
    }

    public async ValueTask DisposeAsync()
    {
        if (made is IAsyncDisposable a) await a.DisposeAsync();
        else if (made is IDisposable d) d.Dispose();
    }
}
