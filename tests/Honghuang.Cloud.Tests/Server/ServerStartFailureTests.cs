/*
 * Runs the server program in its own process against starts that must fail and against a database
 * that comes up late. The failing cases go through ServerProcess.RunToEndAsync, which waits for
 * the exit and gives the code and log to check. The late case uses StartAsync, whose task
 * completes only when the server says it is listening, so the test can see it still waiting before
 * the database is started again.
 */
using System.Net;
using System.Net.Sockets;
using Honghuang.Cloud.Tests.Postgres;
using Honghuang.Server.Database;

namespace Honghuang.Cloud.Tests.Server;

/// <summary>A start that cannot succeed ends in one line with its cause and an exit code of its own, never a stack trace.</summary>
[Collection(PostgresCollection.Name)]
public sealed class ServerStartFailureTests(PostgresFixture postgres)
{
    /// <summary>
    /// Port 0 lets the system choose a free port; after Stop nothing listens there, so a connection
    /// to it finds no database.
    /// </summary>
    private static int FreePort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    [Theory]
    // The case, the exit code, and a word of the one line that says why.
    [InlineData("unreachable database", 3, "does not answer")]
    [InlineData("malformed database", 2, "not a PostgreSQL connection string")]
    [InlineData("database with no host", 2, "names no Host")]
    [InlineData("port in use", 4, "address already in use")]
    [InlineData("data folder out of reach", 5, "cannot make the database folder")]
    public async Task AStartThatCannotSucceedSaysWhyInOneLine(string why, int exitCode, string cause)
    {
        // Holds its port until the test ends, though only the "port in use" case points the server
        // at it.
        using var busy = new TcpListener(IPAddress.Loopback, 0);
        busy.Start();
        // Only "port in use" names a working database, so that the port is what stops the start.
        string[] arguments = why switch
        {
            "unreachable database" => ["--database", $"Host=127.0.0.1;Port={FreePort()};Username=x;Timeout=1", "--Server:DatabaseWaitSeconds=1"],
            "malformed database" => ["--database", "nonsense"],
            "database with no host" => ["--database", "Port=5432;Username=x"],
            "port in use" => ["--port", ((IPEndPoint)busy.LocalEndpoint).Port.ToString(), "--database", await postgres.NewSchemaAsync()],
            _ => ["--data-dir", "/proc/self/honghuang"],
        };

        // The case's arguments come last: "port in use" gives --port a second time, and that later
        // value has to win over 0.
        var (code, _, errors) = await ServerProcess.RunToEndAsync(["--port", "0", .. arguments]);

        Assert.Equal(exitCode, code);
        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Log lines may come first, so the cause is looked for in the last line.
        Assert.StartsWith("honghuang-server: ", lines[^1]);
        Assert.Contains(cause, lines[^1]);
        // Lines of a .NET stack trace begin with "at ".
        Assert.DoesNotContain(lines, l => l.TrimStart().StartsWith("at ", StringComparison.Ordinal));
    }

    [Fact]
    public async Task TheServerWaitsForADatabaseThatIsStillStarting()
    {
        var folder = Directory.CreateTempSubdirectory("honghuang-pg-late-").FullName;
        try
        {
            // Made once and stopped, so the server meets a database that is not up yet.
            var made = await PrivatePostgresCluster.StartAsync(folder, durable: false);
            var connection = made.ConnectionString();
            await made.StopAsync();

            // Not awaited yet: the task cannot complete until the database below is up.
            var server = ServerProcess.StartAsync("--port", "0", "--database", connection, "--Server:DatabaseWaitSeconds=120");
            await Task.Delay(1500);
            // A server that had given up would also have completed the task, so this rules out
            // both an early start and a failure.
            Assert.False(server.IsCompleted);
            // Started on the same folder, and it has to be reachable by the connection string the
            // server already holds.
            var late = await PrivatePostgresCluster.StartAsync(folder, durable: false);
            try
            {
                await using var running = await server;
                using var http = new HttpClient { BaseAddress = running.Address };
                Assert.Equal(HttpStatusCode.OK, (await http.GetAsync("health")).StatusCode);
                // The server is stopped before its database, and the database before its folder is
                // deleted.
                await running.TerminateAsync();
            }
            finally
            {
                await late.StopAsync();
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
