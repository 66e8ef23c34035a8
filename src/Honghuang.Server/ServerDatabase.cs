/*
 * Picks the database by one setting: a connection string that is not blank is used as it stands,
 * otherwise a cluster is started under the data folder and handed to the returned object.
 * ConnectionString is then good only until that object is disposed.
 */
using Honghuang.Server.Database;

namespace Honghuang.Server;

/// <summary>The database the server works on: the one configured, or a private cluster in the data folder.</summary>
public sealed class ServerDatabase : IAsyncDisposable
{
    private const string PrivateDatabaseName = "honghuang";

    /// <summary>
    /// Null when the database was configured, which keeps DisposeAsync from touching a server this
    /// object does not own.
    /// </summary>
    private readonly PrivatePostgresCluster? cluster;

    private ServerDatabase(string connectionString, PrivatePostgresCluster? cluster)
    {
        ConnectionString = connectionString;
        this.cluster = cluster;
    }

    public string ConnectionString { get; }

    public static async Task<ServerDatabase> OpenAsync(ServerOptions options, CancellationToken cancel = default)
    {
        if (!string.IsNullOrWhiteSpace(options.Database))
            return new ServerDatabase(options.Database, null);
        var cluster = await PrivatePostgresCluster.StartAsync(Path.Combine(options.DataDir, "postgres"), durable: true, cancel);
        try
        {
            await cluster.EnsureDatabaseAsync(PrivateDatabaseName, cancel);
        }
        catch
        {
            // The caller has no object to dispose yet, so a failed or cancelled creation must stop
            // the cluster here.
            await cluster.StopAsync();
            throw;
        }
        return new ServerDatabase(cluster.ConnectionString(PrivateDatabaseName), cluster);
    }

    /// <summary>Stops the private cluster when this process started it.</summary>
    public async ValueTask DisposeAsync()
    {
        if (cluster is not null)
            await cluster.StopAsync();
    }
}
