/*
 * Checks how SqlManager opens its database connection when a frame runs: silently idle without a
 * host, and with a logged failure when the server cannot be reached. The last test covers the
 * connection text by itself, by parsing it back into its options.
 */
using Honghuang.Engine.Scene;
using Honghuang.Game.Cloud;
using Honghuang.Game.Tests.Ui;

namespace Honghuang.Game.Tests.Cloud;

public sealed class SqlManagerTests
{
    /// <summary>
    /// Fills the fields before a frame has run, because the connection attempt is made from the
    /// frames that the tests step afterwards.
    /// </summary>
    private static (UiWorld World, SqlManager Manager) Manager(string host, string pwd = "")
    {
        var world = new UiWorld();
        var manager = world.Root.AddComponent<SqlManager>();
        manager.host = host;
        manager.pwd = pwd;
        manager.username = "hh";
        manager.database = "honghuang";
        return (world, manager);
    }

    [Fact]
    public void WithNoHostItSaysSoOnceAndTriesNothing()
    {
        var (world, manager) = Manager("");
        // Three frames, so that a message repeated per frame would break the Single below.
        world.Frames(3);
        Assert.Null(manager.Opening);
        Assert.Single(world.Services.Log.Entries, e => e.Message == SqlManager.NoHostLog);
    }

    [Fact]
    public async Task AFailedConnectionIsLoggedWithItsCauseAndNeverWithThePassword()
    {
        int port = ClosedPort.Next();
        // The semicolon would start a new option if the value were pasted in unquoted.
        const string password = "玄机;Server=evil";
        var (world, manager) = Manager("127.0.0.1", password);
        manager.port = port.ToString(System.Globalization.CultureInfo.InvariantCulture);
        world.Frames(1);
        Assert.NotNull(manager.Opening);
        // The await would rethrow a failure of the task, so the failed connection has to end in
        // the log and not in an exception.
        await manager.Opening!.WaitAsync(TimeSpan.FromMinutes(1));

        var error = Assert.Single(world.Services.Log.Entries, e => e.Level == Engine.Services.LogLevel.Error);
        Assert.StartsWith("连接失败！", error.Message);
        Assert.DoesNotContain("玄机", error.Message);
        // Looks for the part before the semicolon, so a password cut off there would be found too.
        Assert.DoesNotContain(world.Services.Log.Entries, e => e.Message.Contains("玄机", StringComparison.Ordinal) || e.Message == "连接成功！");
    }

    [Fact]
    public void EveryValueStaysItsOwnOptionInTheConnectionText()
    {
        var parsed = new MySqlConnector.MySqlConnectionStringBuilder(
            SqlAccess.ConnectionText("db.example", "3307", "honghuang;Server=evil", "hh", "p;w=d\"'"));
        Assert.Equal(("db.example", 3307u, "honghuang;Server=evil", "hh", "p;w=d\"'"),
            (parsed.Server, parsed.Port, parsed.Database, parsed.UserID, parsed.Password));
        // The port must be a number, so a text holding a separator is rejected instead of quoted.
        Assert.Throws<ArgumentException>(() => SqlAccess.ConnectionText("db", "33;06", "d", "u", "p"));
    }
}
