using Honghuang.Cloud.Storage;
using Honghuang.Engine.Resources;
using Honghuang.Game.Arena;
using Honghuang.Game.Cloud;
using Honghuang.Game.Tables;
using Honghuang.Cloud.Store;
using Honghuang.Server;
using Honghuang.Server.Admin;

const string usage = """
    usage: server [--port N] [--data-dir DIR] [--database CONNECTION-STRING] [--address A --certificate FILE | --allow-plain-http]
           server admin COMMAND [--data-dir DIR | --database CONNECTION-STRING]
             commands: set-version V, set-state on|off, set-merge N, import-shop FILE.csv, reset-arena, accounts, make-admin USERID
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
var storeOptions = new CloudStoreOptions { BuildVersion = CloudSDKData.BuildVersion };
settings.GetSection("Store").Bind(storeOptions);

if (words is ["admin", .. var command])
    return await AdminCommand.RunAsync(command, serverOptions, storeOptions, usage);
if (words.Count > 0)
{
    Console.Error.WriteLine($"unknown command {words[0]}");
    Console.Error.WriteLine(usage);
    return 2;
}

await using var database = await ServerDatabase.OpenAsync(serverOptions);
await using var storage = new PostgresCloudStorage(database.ConnectionString);
// Bad rule tables stop the start: a claim must never be judged by rules other than the game's.
var referee = new ArenaReferee(RuleTableLoader.Load(new ResourceLoader(serverOptions.AssetsDir)));
var store = new CloudStore(storage, storeOptions, referee);
await store.InitializeAsync(seed: NewDatabaseSeed.For(serverOptions, storeOptions));
await using var app = CloudServer.Build(settings, store);
await app.StartAsync();
Console.Out.WriteLine("listening on " + CloudServer.ListeningAddress(app));
Console.Out.Flush();
await app.WaitForShutdownAsync();
return 0;
