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
            return new ServerDatabase(CheckedConnectionString(options.Database), null);
        var cluster = await PrivatePostgresCluster.StartAsync(Path.Combine(options.DataDir, "postgres"), durable: true, cancel);
        try
        {
            await cluster.EnsureDatabaseAsync(PrivateDatabaseName, cancel);
        }
        catch
        {
            await cluster.StopAsync();
            throw;
        }
        return new ServerDatabase(cluster.ConnectionString(PrivateDatabaseName), cluster);
    }

    private static string CheckedConnectionString(string text)
    {
        try
        {
            var builder = new Npgsql.NpgsqlConnectionStringBuilder(text);
            if (string.IsNullOrWhiteSpace(builder.Host))
                throw new BadSettingException("the --database setting names no Host");
            return text;
        }
        catch (ArgumentException bad)
        {
            // The text is not echoed: it may hold a password.
            throw new BadSettingException($"the --database setting is not a PostgreSQL connection string ({bad.Message})", bad);
        }
    }

    /// <summary>Leaves the private cluster; it is stopped only by the process that started it, when no other still uses it.</summary>
    public async ValueTask DisposeAsync()
    {
        if (cluster is not null)
            await cluster.StopAsync();
    }
}
