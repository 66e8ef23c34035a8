using Honghuang.Server.Database;
using Npgsql;

namespace Honghuang.Cloud.Tests.Server;

/// <summary>Several servers on one data folder share its private database; none stops it under another.</summary>
public sealed class PrivateDatabaseSharingTests : IAsyncLifetime
{
    private readonly string folder = Directory.CreateTempSubdirectory("honghuang-pg-shared-").FullName;

    private static async Task<bool> AnswersAsync(PrivatePostgresCluster cluster)
    {
        try
        {
            await using var connection = new NpgsqlConnection(new NpgsqlConnectionStringBuilder(cluster.ConnectionString()) { Timeout = 3, Pooling = false }.ToString());
            await connection.OpenAsync();
            return true;
        }
        catch (NpgsqlException)
        {
            return false;
        }
    }

    [Fact]
    public async Task OnlyTheProcessThatStartedTheDatabaseStopsItAndOnlyAsItsLastUser()
    {
        var starter = await PrivatePostgresCluster.StartAsync(folder, durable: false);
        var second = await PrivatePostgresCluster.StartAsync(folder, durable: false);
        Assert.Equal((true, false), (starter.StartedHere, second.StartedHere));

        // The starter leaves first: the second still uses the database, so it keeps running.
        await starter.StopAsync();
        Assert.True(await AnswersAsync(second));

        // The second did not start it, so it never stops it.
        await second.StopAsync();
        Assert.True(await AnswersAsync(second));
        await StopByHandAsync();

        // A starter that is the last user stops it.
        var alone = await PrivatePostgresCluster.StartAsync(folder, durable: false);
        var visitor = await PrivatePostgresCluster.StartAsync(folder, durable: false);
        await visitor.StopAsync();
        Assert.True(await AnswersAsync(alone));
        await alone.StopAsync();
        Assert.False(await AnswersAsync(alone));
    }

    // What an operator does with a database no server will stop: a fast shutdown by signal to its main process.
    private async Task StopByHandAsync()
    {
        var pidFile = Path.Combine(folder, "data", "postmaster.pid");
        var pid = File.ReadLines(pidFile).First();
        using (var signal = System.Diagnostics.Process.Start("kill", ["-INT", pid]))
            await signal.WaitForExitAsync();
        for (int i = 0; i < 300 && File.Exists(pidFile); i++)
            await Task.Delay(100);
    }

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        if (File.Exists(Path.Combine(folder, "data", "postmaster.pid")))
            await StopByHandAsync();
        Directory.Delete(folder, recursive: true);
    }
}
