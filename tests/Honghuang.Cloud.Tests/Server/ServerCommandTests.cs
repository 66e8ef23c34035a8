/*
 * Checks what an operator meets when running the server: exit codes, printed lines, warnings and
 * the state left behind. Most tests go through ServerProcess, which either starts a server that is
 * later told to terminate or runs one command to its end and hands back its exit code, output and
 * errors. AssetsCopy gives a test shipped files it may damage, and its Option points the command
 * at them. The last two tests stay in the test process, calling CloudServer.Build and
 * AdminCommand.RunAsync directly. Tests that need a ready database take a new schema from the
 * shared PostgreSQL fixture.
 */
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
    /// <summary>
    /// Passing --data-dir without --database makes the server run a PostgreSQL of its own under
    /// that folder, which is what the path checked at the end relies on.
    /// </summary>
    [Fact]
    public async Task TheServerRunsItsOwnDatabaseAndStopsItOnSigterm() // and a new database is ready to play on
    {
        // A folder made for this run, so the database in it is new and the shop and ranking rows
        // found below were put there by the start itself.
        var folder = Directory.CreateTempSubdirectory("honghuang-server-").FullName;
        try
        {
            // Port 0 lets the system pick a free port, so the real one has to be read from
            // server.Address.
            await using var server = await ServerProcess.StartAsync("--port", "0", "--data-dir", folder);
            using (var http = new HttpClient { BaseAddress = server.Address })
                Assert.Equal(System.Net.HttpStatusCode.OK, (await http.GetAsync("health")).StatusCode);
            var player = await new Honghuang.Cloud.Http.HttpCloudService(server.Address).CreateAccountAsync(CloudSecrets.NewSecret(), "赤精子");
            Assert.NotEmpty(await player.FindAsync("Shoop", new Dictionary<string, string>()));
            // One row for ranking 4999 shows the arena was already filled at the start, with no
            // admin command run first.
            Assert.Single(await player.FindAsync("PVP", new Dictionary<string, string> { ["ranking"] = "4999" }));

            var (exitCode, output) = await server.TerminateAsync();

            Assert.Equal(0, exitCode);
            Assert.Equal("", output); // the "listening on" line was the only one
            // PostgreSQL keeps postmaster.pid in its data directory while it runs and removes it
            // on an orderly stop, so the file's absence shows the child database was shut down
            // too.
            Assert.False(File.Exists(Path.Combine(folder, "postgres", "data", "postmaster.pid")), "the private PostgreSQL is still running");
        }
        finally
        {
            // The server is declared inside the try block, so it has been disposed before this
            // runs, even after a failed assertion.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task ABadShippedShopCatalogueStopsTheStartWithItsErrors()
    {
        using var assets = new AssetsCopy();
        // The header is row 1 and the valid line row 2, so the bad line is reported as row 3. It
        // has two faults, a count of 0 and the currency 铜钱, and the assertions want both named:
        // checking must not end at the first.
        File.WriteAllText(assets.Catalogue, "ShoopName,ShoopCount,ShoopCost,ShoopCostValue,ShoopDescript\n万能卷,1,灵石,100,好\n万能卷,0,铜钱,100,坏\n");

        var (exitCode, output, errors) = await ServerProcess.RunToEndAsync(
            "--port", "0", "--database", await postgres.NewSchemaAsync(), assets.Option);

        Assert.Equal(1, exitCode);
        Assert.DoesNotContain("listening on", output);
        Assert.Contains(assets.Catalogue, errors);
        Assert.Contains("row 3, column ShoopCount", errors);
        Assert.Contains("row 3, column ShoopCost:", errors);
        Assert.DoesNotContain("   at ", errors); // the errors, not a stack trace
    }

    [Fact]
    public async Task ABadShippedShopCatalogueLeavesTheAdministratorToReplaceIt()
    {
        using var assets = new AssetsCopy();
        var replacement = Path.Combine(assets.Folder, "replacement.csv");
        // Copied before the next line overwrites the catalogue, so the replacement keeps the valid
        // contents.
        File.Copy(assets.Catalogue, replacement);
        File.WriteAllText(assets.Catalogue, "ShoopName,ShoopCount,ShoopCost,ShoopCostValue,ShoopDescript\n万能卷,0,铜钱,100,坏\n");
        string database = await postgres.NewSchemaAsync();

        // An admin command unrelated to the shop must still succeed over the broken catalogue,
        // with a warning instead of the failed start that serving gives.
        var state = await ServerProcess.RunToEndAsync("admin", "set-state", "off", "--database", database, assets.Option);
        Assert.True(state.ExitCode == 0, state.Errors);
        Assert.Contains("warning: the shop catalogue " + assets.Catalogue, state.Errors);
        Assert.DoesNotContain("no shop catalogue", state.Errors); // the file is there; it is the file that is wrong

        var (exitCode, output, errors) = await ServerProcess.RunToEndAsync(
            "admin", "import-shop", replacement, "--database", database, assets.Option);
        // The error text is passed as the assertion message, so a failure shows what the command
        // printed.
        Assert.True(exitCode == 0, errors);
        Assert.Contains("imported ", output);
    }

    [Fact]
    public async Task AMissingShippedShopCatalogueIsOneWarningAndTheShopStartsEmpty()
    {
        using var assets = new AssetsCopy();
        File.Delete(assets.Catalogue);

        await using var server = await ServerProcess.StartAsync(
            "--port", "0", "--database", await postgres.NewSchemaAsync(), assets.Option);
        var player = await new Honghuang.Cloud.Http.HttpCloudService(server.Address).CreateAccountAsync(CloudSecrets.NewSecret(), "云中子");
        Assert.Empty(await player.FindAsync("Shoop", new Dictionary<string, string>()));

        var (exitCode, _) = await server.TerminateAsync();

        Assert.Equal(0, exitCode);
        // Read after the exit, so the whole run is covered; Assert.Single fails on a second
        // matching line as well as on none.
        var warning = Assert.Single((await server.Errors).Split('\n'), line => line.Contains("no shop catalogue"));
        Assert.Contains("\"Warning\"", warning);
        Assert.Contains(assets.Catalogue, warning);
        Assert.Contains("./play server admin import-shop FILE", warning);
    }

    [Fact]
    public void PlainHttpBeyondLoopbackIsRefusedWithoutTheFlag()
    {
        var settings = new ConfigurationBuilder().AddInMemoryCollection([KeyValuePair.Create("Server:Address", (string?)"0.0.0.0")]).Build();
        var store = new CloudStore(new SqliteCloudStorage(":memory:"), new CloudStoreOptions());

        // GetResult rethrows the exception itself rather than an AggregateException, which
        // Assert.Throws needs because it matches the exact type. The lambda covers both Build and
        // StartAsync, so the refusal may come from either.
        var refusal = Assert.Throws<BadSettingException>(() => CloudServer.Build(settings, store).StartAsync().GetAwaiter().GetResult());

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

        // Each call shares one administration, one store and one writer, so later commands see
        // earlier changes and the output piles up for the last assertion.
        async Task<int> Run(params string[] command) => await AdminCommand.RunAsync(command, admin, store.Options, "usage", output);

        Assert.Equal(0, await Run("set-version", "1.4.0"));
        Assert.Equal(0, await Run("set-state", "off"));
        Assert.Equal(0, await Run("set-merge", "35"));
        Assert.Equal(0, await Run("make-admin", grant.Profile.UserId));
        Assert.Equal(0, await Run("accounts"));
        // Unusable arguments give 2. The settings compared below still hold "false" and "35",
        // which shows that neither refused command changed anything.
        Assert.Equal(2, await Run("set-state", "maybe"));
        Assert.Equal(2, await Run("set-merge", "-3"));

        var caller = await store.AuthenticateAsync(grant.SessionToken);
        Assert.True(caller.IsAdmin);
        // Compares the full set of fields, so an extra one fails too. The command's "off" is
        // stored as "false", and the keys are the stored spellings, "vesion" included.
        Assert.Equal(new Dictionary<string, string> { ["vesion"] = "1.4.0", ["GameState"] = "false", ["Compositeprobability"] = "35" },
            Assert.Single(await store.FindAsync(caller, "worldmessage", new Dictionary<string, string>())).Fields);
        Assert.Contains($"{grant.Profile.UserId}\t广成子\tadmin\t", output.ToString());
    }
}
