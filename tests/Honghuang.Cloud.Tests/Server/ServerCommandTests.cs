using System.Diagnostics;
using Honghuang.Cloud.Storage;
using Honghuang.Cloud.Store;
using Honghuang.Cloud.Tests.Postgres;
using Honghuang.Server;
using Honghuang.Server.Admin;
using Microsoft.Extensions.Configuration;

namespace Honghuang.Cloud.Tests.Server;

[Collection(PostgresCollection.Name)]
public sealed class ServerCommandTests(PostgresFixture postgres)
{
    [Fact]
    public async Task TheServerRunsItsOwnDatabaseAndStopsItOnSigterm() // and a new database is ready to play on
    {
        var folder = Directory.CreateTempSubdirectory("honghuang-server-").FullName;
        try
        {
            await using var server = await ServerProcess.StartAsync("--port", "0", "--data-dir", folder);
            using (var http = new HttpClient { BaseAddress = server.Address })
                Assert.Equal(System.Net.HttpStatusCode.OK, (await http.GetAsync("health")).StatusCode);
            var player = await new Honghuang.Cloud.Http.HttpCloudService(server.Address).CreateAccountAsync(CloudSecrets.NewSecret(), "赤精子");
            Assert.NotEmpty(await player.FindAsync("Shoop", new Dictionary<string, string>()));
            Assert.Single(await player.FindAsync("PVP", new Dictionary<string, string> { ["ranking"] = "4999" }));

            var (exitCode, output) = await server.TerminateAsync();

            Assert.Equal(0, exitCode);
            Assert.Equal("", output); // the "listening on" line was the only one
            Assert.False(File.Exists(Path.Combine(folder, "postgres", "data", "postmaster.pid")), "the private PostgreSQL is still running");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task ABadShippedShopCatalogueStopsTheStartWithItsErrors()
    {
        var assets = CopyOfAssets();
        var catalogue = Path.Combine(assets, "tables", "Shoop.csv");
        File.WriteAllText(catalogue, "ShoopName,ShoopCount,ShoopCost,ShoopCostValue,ShoopDescript\n万能卷,1,灵石,100,好\n万能卷,0,铜钱,100,坏\n");
        try
        {
            var (exitCode, output, errors) = await ServerProcess.RunToEndAsync(
                "--port", "0", "--database", await postgres.NewSchemaAsync(), "--Server:AssetsDir=" + assets);

            Assert.Equal(1, exitCode);
            Assert.DoesNotContain("listening on", output);
            Assert.Contains(catalogue, errors);
            Assert.Contains("row 3, column ShoopCount", errors);
            Assert.Contains("row 3, column ShoopCost:", errors);
            Assert.DoesNotContain("   at ", errors); // the errors, not a stack trace
        }
        finally
        {
            Directory.Delete(assets, recursive: true);
        }
    }

    [Fact]
    public async Task ABadShippedShopCatalogueLeavesTheAdministratorToReplaceIt()
    {
        var assets = CopyOfAssets();
        var catalogue = Path.Combine(assets, "tables", "Shoop.csv");
        string good = File.ReadAllText(catalogue);
        File.WriteAllText(catalogue, "ShoopName,ShoopCount,ShoopCost,ShoopCostValue,ShoopDescript\n万能卷,0,铜钱,100,坏\n");
        var replacement = Path.Combine(assets, "replacement.csv");
        File.WriteAllText(replacement, good);
        try
        {
            string database = await postgres.NewSchemaAsync();
            var (exitCode, output, errors) = await ServerProcess.RunToEndAsync(
                "admin", "import-shop", replacement, "--database", database, "--Server:AssetsDir=" + assets);

            Assert.True(exitCode == 0, errors);
            Assert.Contains("imported ", output);
            Assert.Contains("warning: the shop catalogue " + catalogue, errors);
            Assert.Equal(0, (await ServerProcess.RunToEndAsync("admin", "set-state", "off", "--database", database, "--Server:AssetsDir=" + assets)).ExitCode);
        }
        finally
        {
            Directory.Delete(assets, recursive: true);
        }
    }

    [Fact]
    public async Task AMissingShippedShopCatalogueIsOneWarningAndTheShopStartsEmpty()
    {
        var assets = CopyOfAssets();
        var catalogue = Path.Combine(assets, "tables", "Shoop.csv");
        File.Delete(catalogue);
        try
        {
            await using var server = await ServerProcess.StartAsync(
                "--port", "0", "--database", await postgres.NewSchemaAsync(), "--Server:AssetsDir=" + assets);
            var player = await new Honghuang.Cloud.Http.HttpCloudService(server.Address).CreateAccountAsync(CloudSecrets.NewSecret(), "云中子");
            Assert.Empty(await player.FindAsync("Shoop", new Dictionary<string, string>()));

            var (exitCode, _) = await server.TerminateAsync();

            Assert.Equal(0, exitCode);
            var warning = Assert.Single((await server.Errors).Split('\n'), line => line.Contains("no shop catalogue"));
            Assert.Contains("\"Warning\"", warning);
            Assert.Contains(catalogue, warning);
            Assert.Contains("./play server admin import-shop FILE", warning);
        }
        finally
        {
            Directory.Delete(assets, recursive: true);
        }
    }

    /// <summary>The shipped assets in a folder of their own (named in Chinese, as a player's may be), to be spoilt by one test.</summary>
    private static string CopyOfAssets()
    {
        var copy = Directory.CreateTempSubdirectory("honghuang-资源-").FullName;
        var tables = Directory.CreateDirectory(Path.Combine(copy, "tables")).FullName;
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "assets", "tables")))
            File.Copy(file, Path.Combine(tables, Path.GetFileName(file)));
        return copy;
    }

    [Fact]
    public void PlainHttpBeyondLoopbackIsRefusedWithoutTheFlag()
    {
        var settings = new ConfigurationBuilder().AddInMemoryCollection([KeyValuePair.Create("Server:Address", (string?)"0.0.0.0")]).Build();
        var store = new CloudStore(new SqliteCloudStorage(":memory:"), new CloudStoreOptions());

        var refusal = Assert.Throws<InvalidOperationException>(() => CloudServer.Build(settings, store).StartAsync().GetAwaiter().GetResult());

        Assert.Contains("--allow-plain-http", refusal.Message);
    }

    [Fact]
    public async Task AdminCommandsChangeTheSettingsAndListAccounts()
    {
        await using var storage = new PostgresCloudStorage(await postgres.NewSchemaAsync());
        var store = new CloudStore(storage, new CloudStoreOptions());
        await store.InitializeAsync();
        var grant = await store.CreateAccountAsync(CloudSecrets.NewSecret(), "广成子");
        var admin = new CloudAdministration(store);
        var output = new StringWriter();

        async Task<int> Run(params string[] command) => await AdminCommand.RunAsync(command, admin, store.Options, "usage", output);

        Assert.Equal(0, await Run("set-version", "1.4.0"));
        Assert.Equal(0, await Run("set-state", "off"));
        Assert.Equal(0, await Run("set-merge", "35"));
        Assert.Equal(0, await Run("make-admin", grant.Profile.UserId));
        Assert.Equal(0, await Run("accounts"));
        Assert.Equal(2, await Run("set-state", "maybe"));
        Assert.Equal(2, await Run("set-merge", "-3"));

        var caller = await store.AuthenticateAsync(grant.SessionToken);
        Assert.True(caller.IsAdmin);
        Assert.Equal(new Dictionary<string, string> { ["vesion"] = "1.4.0", ["GameState"] = "false", ["Compositeprobability"] = "35" },
            Assert.Single(await store.FindAsync(caller, "worldmessage", new Dictionary<string, string>())).Fields);
        Assert.Contains($"{grant.Profile.UserId}\t广成子\tadmin\t", output.ToString());
    }
}
