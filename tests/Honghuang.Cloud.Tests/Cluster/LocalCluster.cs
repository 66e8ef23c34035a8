using System.Diagnostics;
using System.Globalization;
using System.Net.Sockets;

namespace Honghuang.Cloud.Tests.Cluster;

/// <summary>
/// The cloud's cluster as ./play cluster brings it up (etcd, PostgreSQL under Patroni, server instances of this
/// build behind HAProxy), in a temporary folder on loopback ports of its own; stopped and removed afterwards.
/// </summary>
public sealed class LocalCluster : IAsyncLifetime
{
    public const int Servers = 2;

    private readonly string folder = Directory.CreateTempSubdirectory("honghuang-cluster-").FullName;
    private readonly int port = FreePortBlock();

    public Uri Players => new($"http://127.0.0.1:{port}/");

    public async Task InitializeAsync() => await ScriptAsync("up");

    public async Task DisposeAsync()
    {
        try
        {
            await ScriptAsync("down");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Brings back whatever of the cluster is not running (a killed server instance).</summary>
    public Task HealAsync() => ScriptAsync("up");

    /// <summary>The node Patroni calls primary ("/primary") or synchronous standby ("/sync"), 0 for none.</summary>
    public async Task<int> NodeAsync(string role)
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
        for (var node = 1; node <= 3; node++)
        {
            try
            {
                if ((await http.GetAsync($"http://127.0.0.1:{port + 30 + node}{role}")).IsSuccessStatusCode)
                    return node;
            }
            catch (Exception error) when (error is HttpRequestException or TaskCanceledException)
            {
            }
        }
        return 0;
    }

    /// <summary>SIGKILLs the postmaster of the node Patroni calls primary; answers that node's number.</summary>
    public async Task<int> KillPrimaryPostmasterAsync()
    {
        var node = await NodeAsync("/primary");
        if (node == 0)
            throw new InvalidOperationException("no node is primary");
        var pid = int.Parse(File.ReadLines(Path.Combine(folder, $"pg{node}", "data", "postmaster.pid")).First(), CultureInfo.InvariantCulture);
        Process.GetProcessById(pid).Kill();
        return node;
    }

    /// <summary>SIGKILLs one server instance (1 to <see cref="Servers"/>).</summary>
    public void KillServer(int instance) =>
        Process.GetProcessById(int.Parse(File.ReadAllText(Path.Combine(folder, $"server{instance}.pid")).Trim(), CultureInfo.InvariantCulture)).Kill();

    private async Task ScriptAsync(string command)
    {
        var start = new ProcessStartInfo(Path.Combine(RepositoryRoot(), "scripts", "cluster.sh"))
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        foreach (var argument in new[] { command, "--dir", folder, "--servers", Servers.ToString(CultureInfo.InvariantCulture), "--port", port.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(argument);
        var host = Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";
        start.Environment["HH_CLUSTER_SERVER"] = $"{host} {Path.Combine(AppContext.BaseDirectory, "honghuang-server.dll")}";
        // The load comes from one address and a few sessions: the limits are not what is under test.
        start.Environment["HH_CLUSTER_ADDRESS_RATE"] = "1000000";
        foreach (var limit in new[] { "PerSessionPerSecond", "PerSessionBurst", "PerAddressPerSecond", "PerAddressBurst" })
            start.Environment["HONGHUANG_RateLimits__" + limit] = "1000000";
        // Every reward is an object of its own (so a doubled one would show): more than a player's quota holds.
        start.Environment["HONGHUANG_Store__MaxObjectsPerPlayer"] = "100000";
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"cluster.sh {command} failed ({process.ExitCode}): {await errors}{await output}\n{Logs()}");
    }

    private string Logs() => string.Join("\n", Directory.GetFiles(folder, "*.log").Select(f =>
        $"--- {Path.GetFileName(f)}\n{string.Join("\n", File.ReadLines(f).TakeLast(15))}"));

    private static string RepositoryRoot()
    {
        for (var at = new DirectoryInfo(AppContext.BaseDirectory); at is not null; at = at.Parent)
            if (File.Exists(Path.Combine(at.FullName, "scripts", "cluster.sh")))
                return at.FullName;
        throw new InvalidOperationException("scripts/cluster.sh not found above " + AppContext.BaseDirectory);
    }

    // The cluster takes the ports P to P+59; a block whose players' port is free is taken as a free block.
    private static int FreePortBlock()
    {
        for (var tries = 0; tries < 50; tries++)
        {
            var candidate = 20000 + Random.Shared.Next(0, 400) * 100;
            if (Enumerable.Range(0, 60).All(offset => IsFree(candidate + offset)))
                return candidate;
        }
        throw new InvalidOperationException("no free block of ports");
    }

    private static bool IsFree(int port)
    {
        try
        {
            using var listener = new TcpListener(System.Net.IPAddress.Loopback, port);
            listener.Start();
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
