using Honghuang.Authority.Economy;
using Honghuang.Authority.Arena;
using Honghuang.Rules.Tables;
using Honghuang.Cloud.Storage;
using Honghuang.Engine.Resources;
using Honghuang.Cloud.Client;
using Honghuang.Cloud.Store;
using Honghuang.Server;
using Honghuang.Server.Admin;

const string usage = """
    usage: server [--port N] [--data-dir DIR] [--database CONNECTION-STRING] [--address A --certificate FILE | --allow-plain-http]
           server admin COMMAND [--data-dir DIR | --database CONNECTION-STRING]
             commands: set-version V, set-state on|off, set-merge N, import-shop FILE.csv, reset-arena [--uniform], accounts, make-admin USERID,
                       set-values USERID KEY=VALUE...
    """;

IConfiguration settings;
List<string> words;
try
{
    (settings, words) = ServerCommandLine.Parse(args);
}
catch (ArgumentException error)
{
    Console.Error.WriteLine(error.Message);
    Console.Error.WriteLine(usage);
    return 2;
}

var serverOptions = settings.GetSection(ServerOptions.Section).Get<ServerOptions>() ?? new ServerOptions();
// A new database announces this build's version as current, the one the game compares with.
var storeOptions = new CloudStoreOptions { BuildVersion = Honghuang.Rules.GameBuild.Version };
settings.GetSection("Store").Bind(storeOptions);

try
{
    return await RunAsync();
}
catch (Exception failure)
{
    // Every failure to start, and any fault later, ends in one line with its cause: never a stack trace or an abort.
    var (line, code) = StartupFailure.Describe(failure);
    Console.Error.WriteLine("honghuang-server: " + line);
    return code;
}

async Task<int> RunAsync()
{
    if (words is ["admin", .. var command])
        return await AdminCommand.RunAsync(command, serverOptions, storeOptions, usage);
    if (words.Count > 0)
    {
        Console.Error.WriteLine($"unknown command {words[0]}");
        Console.Error.WriteLine(usage);
        return 2;
    }

    // The assets are checked before any database starts: bad rule tables or a bad shop catalogue stop the start, since
    // a claim must never be judged by rules other than the game's and a broken install must not hide behind an empty shop.
    ArenaReferee referee;
    GameOperations operations;
    NewDatabaseSeed seed;
    try
    {
        var tables = RuleTableLoader.Load(new ResourceLoader(serverOptions.AssetsDir));
        referee = new ArenaReferee(tables);
        operations = new GameOperations(tables);
        GameOperations.Apply(storeOptions, tables);
        seed = NewDatabaseSeed.Read(serverOptions, storeOptions);
    }
    catch (Exception refusal) when (refusal is TableDataException or CloudException)
    {
        Console.Error.WriteLine(refusal.Message);
        return 1;
    }

    await using var database = await ServerDatabase.OpenAsync(serverOptions);
    await using var storage = new PostgresCloudStorage(database.ConnectionString);
    var store = new CloudStore(storage, storeOptions, referee, operations: operations);
    await StartupFailure.InitializeAsync(store, seed.Writes, serverOptions.DatabaseWaitSeconds, Console.Error);
    await using var app = CloudServer.Build(settings, store);
    if (await seed.EmptyShopWarningAsync(store) is { } emptyShop)
        app.Logger.LogWarning("{Warning}", emptyShop);
    await app.StartAsync();
    Console.Out.WriteLine("listening on " + CloudServer.ListeningAddress(app));
    Console.Out.Flush();
    await app.WaitForShutdownAsync();
    return 0;
}
