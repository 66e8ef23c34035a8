/*
 * Runs CloudStoreContract against PostgreSQL: creating a storage takes a new schema and remembers
 * its connection string, and reopening connects to that same schema, so creating must come first.
 */
using Honghuang.Cloud.Storage;
using Honghuang.Cloud.Store;
using Honghuang.Cloud.Tests.Store;

namespace Honghuang.Cloud.Tests.Postgres;

[Collection(PostgresCollection.Name)]
public sealed class PostgresCloudStoreTests(PostgresFixture postgres) : CloudStoreContract
{
    private string? connectionString;

    protected override async Task<ICloudStorage> CreateStorageAsync()
    {
        connectionString = await postgres.NewSchemaAsync();
        return new PostgresCloudStorage(connectionString);
    }

    protected override Task<ICloudStorage> ReopenStorageAsync() => Task.FromResult<ICloudStorage>(new PostgresCloudStorage(connectionString!));
}
