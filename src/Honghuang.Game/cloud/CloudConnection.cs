using Honghuang.Cloud.Client;

namespace Honghuang.Game.Cloud;

/// <summary>
/// Everything the game reaches the cloud through: its settings, the account service and the object store over
/// the logged-in session. The service itself (the store in process, or our server) is made on first use.
/// </summary>
public sealed class CloudConnection
{
    public CloudConnection(CloudSettings settings, Func<ICloudService> service, DeviceAccount device)
    {
        Settings = settings;
        Account = new AccountService(service, device);
        Store = new SessionObjectStore(() => Account.Session);
        Device = device;
    }

    public CloudSettings Settings { get; }
    public AccountService Account { get; }
    public ICloudObjectStore Store { get; }
    public DeviceAccount Device { get; }
}
