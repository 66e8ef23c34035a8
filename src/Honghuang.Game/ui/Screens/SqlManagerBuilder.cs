using Honghuang.Engine.Scene;
using Honghuang.Game.Cloud;

namespace Honghuang.Game.Ui.Screens;

/// <summary>The object "SqlManager" that opens the database connection from the settings when it starts.</summary>
public static class SqlManagerBuilder
{
    public static GameObject Build(DatabaseSettings? settings)
    {
        var o = new GameObject("SqlManager");
        var manager = o.AddComponent<SqlManager>();
        if (settings == null) return o;
        manager.host = settings.Host;
        manager.port = settings.Port;
        manager.username = settings.Username;
        manager.pwd = settings.Password;
        manager.database = settings.Database;
        return o;
    }
}
