/*
 * Starts the server application inside the test process, so that tests reach it over real HTTP
 * while still holding its CloudStore for administrative set-up. The StartAsync overloads fill in
 * defaults and end in the private one, which builds the configuration, storage, store and
 * application in that order. StartGameAsync takes the same path with the game's own referee and
 * operations and then fills the shop. Whoever starts a server must dispose it, which also closes
 * the storage.
 */
using Honghuang.Authority.Arena;
using Honghuang.Authority.Economy;
using Honghuang.Cloud.Http;
using Honghuang.Cloud.Storage;
using Honghuang.Cloud.Store;
using Honghuang.Server;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Configuration;

namespace Honghuang.Cloud.Tests.Server;

/// <summary>The real server application on a free loopback port, over a PostgreSQL schema of its own.</summary>
internal sealed class InProcessServer : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly PostgresCloudStorage storage;

    private InProcessServer(WebApplication app, PostgresCloudStorage storage, CloudStore store)
    {
        this.app = app;
        this.storage = storage;
        Store = store;
        // The configured port is 0, so the real one is known only once the application listens;
        // the constructor must therefore run after app.StartAsync.
        Address = new Uri(CloudServer.ListeningAddress(app));
    }

    public Uri Address { get; }

    public CloudStore Store { get; }

    public static Task<InProcessServer> StartAsync(string connectionString, params (string Key, string Value)[] settings) =>
        StartAsync(connectionString, null, settings);

    public static Task<InProcessServer> StartAsync(string connectionString, IArenaReferee? referee, params (string Key, string Value)[] settings) =>
        StartAsync(connectionString, referee, new CloudStoreOptions(), settings);

    public static Task<InProcessServer> StartAsync(string connectionString, IArenaReferee? referee, CloudStoreOptions options,
        params (string Key, string Value)[] settings) =>
        StartAsync(connectionString, referee, null, options, settings);

    /// <summary>The server as it runs for players: the shipped rule tables decide arena battles and every operation on what players earn.</summary>
    public static async Task<InProcessServer> StartGameAsync(string connectionString, params (string Key, string Value)[] settings)
    {
        var tables = GameAssets.Tables;
        var options = new CloudStoreOptions();
        // The options are adjusted before StartAsync hands them to the new store.
        GameOperations.Apply(options, tables);
        var server = await StartAsync(connectionString, new ArenaReferee(tables), new GameOperations(tables), options, settings);
        await new CloudAdministration(server.Store).ImportShopAsync(GameAssets.Shop);
        return server;
    }

    private static async Task<InProcessServer> StartAsync(string connectionString, IArenaReferee? referee, IGameOperations? operations,
        CloudStoreOptions options, (string Key, string Value)[] settings)
    {
        // A later configuration source overrides an earlier one, so a test's own settings can
        // replace the account limit given first.
        var configuration = new ConfigurationBuilder()
            // Tests make many accounts from one address; a test of that limit sets it itself.
            .AddInMemoryCollection([KeyValuePair.Create("RateLimits:AccountsPerAddressPerHour", (string?)"100000")])
            .AddInMemoryCollection(settings.Select(s => KeyValuePair.Create(s.Key, (string?)s.Value)).Append(KeyValuePair.Create("Server:Port", (string?)"0")))
            .Build();
        var storage = new PostgresCloudStorage(connectionString);
        var store = new CloudStore(storage, options, referee, operations: operations);
        // The store is initialised before the application starts, so no request meets an
        // unprepared schema.
        await store.InitializeAsync();
        var app = CloudServer.Build(configuration, store);
        await app.StartAsync();
        return new InProcessServer(app, storage, store);
    }

    public HttpCloudService Client() => new(Address);

    public HttpClient RawClient() => new() { BaseAddress = Address };

    public async ValueTask DisposeAsync()
    {
        // The application stops first, because its requests use the storage that is disposed last.
        await app.StopAsync();
        await app.DisposeAsync();
        await storage.DisposeAsync();
    }
}
