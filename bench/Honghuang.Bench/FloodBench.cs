using System.Diagnostics;
using Honghuang.Cloud.Client;
using Honghuang.Cloud.Http;
using Honghuang.Cloud.Storage;
using Honghuang.Cloud.Store;
using Honghuang.Server;
using Honghuang.Server.Database;
using Microsoft.Extensions.Configuration;

namespace Honghuang.Bench;

/// <summary>
/// Another player's reads while 32 players flood the server with slow arena claims (each replay keeps a core busy
/// for 300 ms, as a long skill list does, and is never a win, so the same battle is claimed again and again): read
/// median and p99 on a quiet server and under the flood, on the real server over a private PostgreSQL.
/// </summary>
public sealed class FloodBench : IBenchmark
{
    private const int Flooders = 32;

    public string Name => "flood";

    public string Description => "another player's reads, quiet and under a flood of 32 players' slow arena claims (server + PostgreSQL)";

    public void Run(string[] args, TextWriter output) => RunAsync(output).GetAwaiter().GetResult();

    /// <summary>A replay that keeps a core busy for a while and is never a win.</summary>
    private sealed class BusyReferee(TimeSpan work) : IArenaReferee
    {
        public IReadOnlyCollection<string> ChallengeKeys => [];

        public ArenaAdmission Admit(IReadOnlyDictionary<string, string?> values, string fighter) =>
            new(null, "风火轮", "3,4,", new Dictionary<string, string>());

        public Task<bool> IsWonAsync(ArenaChallenge challenge, CancellationToken cancel)
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < work) cancel.ThrowIfCancellationRequested();
            return Task.FromResult(false);
        }
    }

    private static async Task RunAsync(TextWriter output)
    {
        var folder = Directory.CreateTempSubdirectory("honghuang-bench-flood-").FullName;
        try
        {
            await using var cluster = await PrivatePostgresCluster.StartAsync(Path.Combine(folder, "pg"), durable: true);
            await cluster.EnsureDatabaseAsync("flood");
            await using var storage = new PostgresCloudStorage(cluster.ConnectionString("flood"));
            // The server's own replay gate, as it ships.
            var store = new CloudStore(storage, new CloudStoreOptions(), new BusyReferee(TimeSpan.FromMilliseconds(300)));
            await store.InitializeAsync();
            await new CloudAdministration(store).ResetArenaAsync();
            var app = CloudServer.Build(new ConfigurationBuilder().AddInMemoryCollection(new Dictionary<string, string?>
            {
                ["Server:Port"] = "0",
                ["RateLimits:PerAddressPerSecond"] = "100000", ["RateLimits:PerAddressBurst"] = "100000",
                ["RateLimits:AccountsPerAddressPerHour"] = "100000",
            }).Build(), store);
            await app.StartAsync();
            try
            {
                using var client = new HttpCloudService(new Uri(CloudServer.ListeningAddress(app)));
                var players = new List<ICloudSession>();
                for (int i = 0; i <= Flooders; i++) players.Add(await client.CreateAccountAsync(CloudSecrets.NewSecret(), "散仙" + i));
                var reader = players[Flooders];
                await reader.WritePlayerValuesAsync(new Dictionary<string, string> { ["灵石"] = "900" });
                await Reads("quiet", reader, output);

                var challenges = new List<string>();
                foreach (var p in players.Take(Flooders)) challenges.Add((await p.ChallengeArenaAsync(4990, "[风火轮(3,4,)]")).ChallengeId);
                using var stop = new CancellationTokenSource();
                int claims = 0;
                // Each under its rate limit (a claim every 25 ms), none waiting the time the server asks.
                var flood = players.Take(Flooders).Select((p, i) => Task.Run(async () =>
                {
                    while (!stop.IsCancellationRequested)
                    {
                        try { await p.ClaimArenaRankAsync(challenges[i], stop.Token); }
                        catch (CloudException) { }
                        catch (OperationCanceledException) { }
                        Interlocked.Increment(ref claims);
                        await Task.Delay(25);
                    }
                })).ToList();
                await Reads("under the flood", reader, output);
                stop.Cancel();
                await Task.WhenAll(flood);
                output.WriteLine($"claims answered during the flood (replayed or told to come back): {claims}");
            }
            finally
            {
                await app.StopAsync();
                await app.DisposeAsync();
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>100 reads to warm up, then 3 rounds of 200, a read every 25 ms; each round's median and p99.</summary>
    private static async Task Reads(string what, ICloudSession reader, TextWriter output)
    {
        var keys = new Dictionary<string, string> { ["key"] = "灵石" };
        for (int round = -1; round < 3; round++)
        {
            var times = new List<double>();
            for (int i = 0; i < (round < 0 ? 100 : 200); i++)
            {
                var clock = Stopwatch.StartNew();
                await reader.FindAsync("PlayerData", keys);
                times.Add(clock.Elapsed.TotalMilliseconds);
                await Task.Delay(25);
            }
            if (round < 0) continue;
            times.Sort();
            output.WriteLine($"reads {what}, round {round + 1}: median {times[times.Count / 2]:F2} ms, " +
                $"p99 {times[(int)Math.Ceiling(times.Count * 0.99) - 1]:F2} ms (load average {Load()})");
        }
    }

    private static string Load() =>
        File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";
}
