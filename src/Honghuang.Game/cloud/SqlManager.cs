using Honghuang.Engine.Scene;

namespace Honghuang.Game.Cloud;

/// <summary>
/// Opens the database connection when its object starts, away from the frame loop; a failure is logged and the
/// game goes on without it. With no host set it says so once and tries nothing.
/// </summary>
public sealed class SqlManager : Component
{
    public const string NoHostLog = "未配置数据库主机，不连接数据库";

    public string host = "";
    public string port = "3306";
    public string username = "";
    public string pwd = "";
    public string database = "";

    /// <summary>The opening under way (tests wait on it); null when nothing was tried.</summary>
    public Task? Opening { get; private set; }

    protected override void Start()
    {
        if (string.IsNullOrWhiteSpace(host))
        {
            Services.Log.Info(NoHostLog);
            return;
        }
        var log = Services.Log;
        string h = host, p = port, u = username, w = pwd, d = database;
        Opening = Task.Run(() => new SqlAccess(h, p, u, w, d, log.Info))
            .ContinueWith(t => { if (t.Exception != null) log.Error(t.Exception.InnerException!.Message); }, TaskScheduler.Default);
    }
}
