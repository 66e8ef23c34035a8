using Honghuang.Engine.Scene;

namespace Honghuang.Game.Ui;

/// <summary>
/// Asks the platform for the permissions the game uses, on the first launch only; later launches just log
/// what is missing.
/// </summary>
public sealed class Allowences : Component
{
    /// <summary>The launch counter's key in the local store.</summary>
    public const string LaunchCountKey = "RuningCount";

    public string[] permissions =
    {
        "android.permission.WRITE_EXTERNAL_STORAGE",
        "android.permission.READ_PHONE_STATE",
        "android.permission.INTERNET",
        "android.permission.ACCESS_WIFI_STATE",
    };

    public const string NoneNeededLog = "桌面版无需申请设备权限";

    public void CheckPermissions()
    {
        var service = Services.Permissions;
        if (!service.AsksAtRunTime)
        {
            Services.Log.Info(NoneNeededLog);
            return;
        }
        bool missing = false;
        foreach (var permission in permissions)
        {
            if (service.IsGranted(permission))
            {
                Services.Log.Info(string.Format("the [{0}] already exists", permission));
                continue;
            }
            Services.Log.Info(string.Format("Request requires {0}", permission));
            missing = true;
            break;
        }
        if (!missing) return;
        var store = Services.Store;
        if (!store.HasKey(LaunchCountKey) || store.GetInt(LaunchCountKey) < 2)
            service.Request(permissions);
    }
}
