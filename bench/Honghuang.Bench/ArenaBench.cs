/*
 * Measures what the arena costs on two storage back ends and prints four result lines. On a
 * private PostgreSQL cluster it times resets straight through a store, then starts two servers on
 * that database, lets ten players race for ranks through both, and times the reads of opening the
 * arena over HTTP. The same opening reads then run in process on an embedded store in the same
 * temporary folder. The resets come first because the later steps look ranks up and fail or
 * measure nothing useful without them.
 */
using Honghuang.Authority.Arena;
using Honghuang.Rules.Arena;
using Honghuang.Rules.Tables;
using System.Diagnostics;
using Honghuang.Cloud.Client;
using Honghuang.Cloud.Embedded;
using Honghuang.Cloud.Http;
using Honghuang.Cloud.Storage;
using Honghuang.Cloud.Store;
using Honghuang.Engine.Resources;
using Honghuang.Game.Arena;
using Honghuang.Game.Tables;
using Honghuang.Server;
using Honghuang.Server.Database;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Configuration;

namespace Honghuang.Bench;

/// <summary>
/// The arena on PostgreSQL and on the embedded store: the administrator's reset of 4,999 ranks, exchanges per second
/// with two server instances on one database and ten players claiming 100 ranks among the first 20 at once, and the
/// time to open the arena (own rank and three opponents) over HTTP and in process.
/// </summary>
public sealed class ArenaBench : IBenchmark
{
    public string Name => "arena";

    public string Description => "arena reset of 4999 ranks, exchanges/s on two servers, opening the arena (server and embedded)";

    public void Run(string[] args, TextWriter output) => RunAsync(output).GetAwaiter().GetResult();

    private static async Task RunAsync(TextWriter output)
    {
        var tables = RuleTableLoader.Load(new ResourceLoader(BenchAssets.Root()));
        var folder = Directory.CreateTempSubdirectory("honghuang-bench-arena-").FullName;
        try
        {
            // The inner block ends the cluster's life before the embedded store is opened, so
            // PostgreSQL isn't running during the embedded measurement. Disposal goes in reverse
            // order: both servers, the storage, then the cluster, and the folder is deleted last.
            await using (var cluster = await PrivatePostgresCluster.StartAsync(Path.Combine(folder, "pg"), durable: true))
            {
                await cluster.EnsureDatabaseAsync("arena");
                string database = cluster.ConnectionString("arena");
                await using var storage = new PostgresCloudStorage(database);
                var store = new CloudStore(storage, new CloudStoreOptions(), new ArenaReferee(tables));
                await store.InitializeAsync();
                var admin = new CloudAdministration(store);
                var resets = new List<double>();
                for (int i = 0; i < 5; i++)
                {
                    var clock = Stopwatch.StartNew();
                    await admin.ResetArenaAsync();
                    resets.Add(clock.Elapsed.TotalMilliseconds);
                }
                // The first reset is shown beside the median because it also carries one-time
                // costs such as JIT compilation, which a median of five hides.
                output.WriteLine($"server reset of 4999 ranks (one transaction): median {Median(resets):F0} ms over {resets.Count} (first {resets[0]:F0} ms)");

                // Each server gets its own storage and store object on the same connection string,
                // so competing claims from the two meet in the database and not in one shared
                // store.
                await using var one = await Server(database, tables);
                await using var two = await Server(database, tables);
                // The refereed flag only changes the wording of the report; the referee itself is
                // installed in Server for both instances.
                await Exchanges(one, two, admin, output, refereed: true);
                await Opening(one.Client(), "server (HTTP, PostgreSQL)", output);
            }

            await using var embedded = EmbeddedCloudService.Open(Path.Combine(folder, EmbeddedCloudService.DatabaseFileName), null, new ArenaReferee(tables));
            await Opening(embedded, "embedded (SQLite, in process)", output);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Ten players, half on each server, each fighting (issue and claim) for ten ranks of 1–20 one after another, all at once.</summary>
    private static async Task Exchanges(RunningServer one, RunningServer two, CloudAdministration admin, TextWriter output, bool refereed)
    {
        await admin.ResetArenaAsync();
        const string fighter = "[风火轮(2,3,4,5,6,7,8,9,10,11,12,13,14,15,16,17,18,19,20,21,22,23,24,25,26,27,28,29,30,31,32,33,34,35,36,37,38,39,)]";
        // The opponents of ranks 1–20 carry no skills, so every replayed battle is a win and a claim fails only on a race.
        // Written straight to the database, as the administration does: no account writes "PVP" over the players' interface.
        for (int rank = 1; rank <= 20; rank++)
        {
            // Single throws when a rank has no record, so the reset above must have filled the
            // ladder.
            var o = (await one.Storage.FindAsync(CloudClasses.Pvp, [new FieldCondition("ranking", rank.ToString())], 1, default)).Single();
            await one.Storage.UpdateAsync(CloudClasses.Pvp, o.ObjectId, null, new Dictionary<string, string> { ["skill"] = "" }, default);
        }
        using var clientOne = one.Client();
        using var clientTwo = two.Client();
        var players = new List<ICloudSession>();
        for (int i = 0; i < 10; i++)
        {
            // Even indexes go to the first server and odd ones to the second, five players each.
            // The GUID fragment keeps names distinct between runs.
            var player = await (i % 2 == 0 ? clientOne : clientTwo).CreateAccountAsync(CloudSecrets.NewSecret(), "测速" + i + Guid.NewGuid().ToString("N")[..4]);
            await player.WritePlayerValuesAsync(new Dictionary<string, string> { ["已拥有人物"] = fighter, ["竞技场门票"] = "1000" });
            players.Add(player);
        }
        // The fixed seed gives the same targets on each run. The upper bound of Next is exclusive,
        // so ranks are 1 to 20, and 100 draws over 20 ranks average five per rank, which makes
        // players collide. The ToList calls finish all draws before the tasks start, because
        // Random must not be shared between threads.
        var random = new Random(11);
        var targets = players.Select(_ => Enumerable.Range(0, 10).Select(_ => random.Next(1, 21)).ToList()).ToList();
        // Three tallies written by ten tasks at once, hence Interlocked. Together they come to
        // 100, as each fight ends in exactly one of them unless another error ends the run.
        int won = 0, kept = 0, refused = 0;
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(players.Select((player, p) => Task.Run(async () =>
        {
            foreach (int rank in targets[p])
            {
                try
                {
                    var challenge = await player.ChallengeArenaAsync(rank, fighter);
                    // Only a returned rank equal to the target counts as an exchange: a claim on
                    // 12 that returns 3 goes to kept.
                    if (await player.ClaimArenaRankAsync(challenge.ChallengeId) == rank) Interlocked.Increment(ref won);
                    else Interlocked.Increment(ref kept);
                }
                catch (CloudException e) when (e.Failure == CloudFailure.Conflict)
                {
                    // A conflict is counted and not retried. Any other failure passes the filter,
                    // faults the player's task and makes WhenAll end the benchmark.
                    Interlocked.Increment(ref refused);
                }
            }
        })));
        clock.Stop();
        double seconds = clock.Elapsed.TotalSeconds;
        // The time covers issuing the challenges as well as claiming. With 2 s and 70 exchanged,
        // this prints 50.0 claims/s and 35.0 exchanges/s.
        output.WriteLine($"100 claims on two servers by ten players over ranks 1-20{(refereed ? ", each battle replayed" : "")}: " +
            $"{seconds * 1000:F0} ms, {100 / seconds:F1} claims/s, {won / seconds:F1} exchanges/s ({won} exchanged, {kept} already better, {refused} refused on a race)");
    }

    /// <summary>What opening the arena reads: the own rank and three opponents, one after another as the game awaits them.</summary>
    private static async Task Opening(ICloudService service, string where, TextWriter output)
    {
        var session = await service.CreateAccountAsync(CloudSecrets.NewSecret(), "开场" + Guid.NewGuid().ToString("N")[..4]);
        var ranking = new SessionArenaRanking(() => session);
        // Both back ends start from the same seed, so with the same own rank they're asked for the
        // same opponents and their times can be compared.
        var random = new Honghuang.Engine.Services.GameRandom(5);
        var times = new List<double>();
        for (int i = 0; i < 60; i++)
        {
            var clock = Stopwatch.StartNew();
            var held = await ranking.FindRanksHeldByAsync(session.UserId);
            // An account that holds no rank counts as 5000, one below the last of the 4999 ranks;
            // otherwise the last entry returned is taken.
            int own = held.Count == 0 ? 5000 : int.Parse(held[^1]);
            foreach (int rank in ArenaOpponents.Choose(own, random)) await ranking.FindRankAsync(rank.ToString());
            // The first ten rounds are warm-up, which leaves 50 measured ones.
            if (i >= 10) times.Add(clock.Elapsed.TotalMilliseconds);
        }
        output.WriteLine($"opening the arena, {where}: median {Median(times):F2} ms, max {times.Max():F2} ms over {times.Count}");
    }

    /// <summary>A server with the request limits lifted for the measurement.</summary>
    private static async Task<RunningServer> Server(string database, RuleTables tables)
    {
        // Port 0 lets the system pick a free port, so two servers can run side by side on one
        // machine.
        var configuration = new ConfigurationBuilder().AddInMemoryCollection(new Dictionary<string, string?>
        {
            ["Server:Port"] = "0",
            ["RateLimits:PerAddressPerSecond"] = "100000",
            ["RateLimits:PerAddressBurst"] = "100000",
            ["RateLimits:PerSessionPerSecond"] = "100000",
            ["RateLimits:PerSessionBurst"] = "100000",
        }).Build();
        var storage = new PostgresCloudStorage(database);
        var store = new CloudStore(storage, new CloudStoreOptions(), new ArenaReferee(tables));
        await store.InitializeAsync();
        var app = CloudServer.Build(configuration, store);
        await app.StartAsync();
        // The address is read only after StartAsync, since the real port isn't known before the
        // server listens.
        return new RunningServer(app, storage, store, new Uri(CloudServer.ListeningAddress(app)));
    }

    private sealed record RunningServer(WebApplication App, PostgresCloudStorage Storage, CloudStore Store, Uri Address) : IAsyncDisposable
    {
        public HttpCloudService Client() => new(Address);

        public async ValueTask DisposeAsync()
        {
            // The storage goes last, so requests still finishing while the server stops can use
            // it.
            await App.StopAsync();
            await App.DisposeAsync();
            await Storage.DisposeAsync();
        }
    }

    private static double Median(List<double> values)
    {
        // Sorts a copy: the reset report prints the list's first element after calling this, and
        // sorting in place would turn it into the minimum. An even count takes the upper middle,
        // index 25 of 50; an empty list throws.
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
