using Honghuang.Server.Database;
using Npgsql;

namespace Honghuang.Cloud.Tests.Postgres;

/// <summary>One private PostgreSQL cluster for the whole test run, in a temporary folder, removed afterwards.</summary>
public sealed class PostgresFixture : IAsyncLifetime
{
    private readonly string folder = Directory.CreateTempSubdirectory("honghuang-pg-").FullName;
    private PrivatePostgresCluster? cluster;

    public async Task InitializeAsync() => cluster = await PrivatePostgresCluster.StartAsync(folder, durable: false);

    /// <summary>A connection string to an empty schema of its own, so each test starts from nothing.</summary>
    public async Task<string> NewSchemaAsync()
    {
        var schema = "t" + Guid.NewGuid().ToString("N");
        await using (var connection = new NpgsqlConnection(cluster!.ConnectionString()))
        {
            await connection.OpenAsync();
            await using var create = new NpgsqlCommand($"CREATE SCHEMA {schema}", connection);
            await create.ExecuteNonQueryAsync();
        }
        return new NpgsqlConnectionStringBuilder(cluster.ConnectionString()) { SearchPath = schema }.ToString();
    }

    public async Task DisposeAsync()
    {
        if (cluster is not null)
            await cluster.StopAsync();
        Directory.Delete(folder, recursive: true);
    }
}

[CollectionDefinition(Name)]
public sealed class PostgresCollection : ICollectionFixture<PostgresFixture>
{
    public const string Name = "postgres";
}
