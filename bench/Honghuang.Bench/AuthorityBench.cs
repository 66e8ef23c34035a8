/*
 * Measures how fast a real server verifies run results and arena claims for 16 concurrent players,
 * and how a replay's time divides between battles and the rest. The replay split runs first, in
 * process, before PostgreSQL is started. Then a store with a referee and game operations is put
 * behind an HTTP server, the players are created, and Measure drives each kind of request through
 * a delegate that returns its own latency. The delegates prepare their request outside the timed
 * part, so latencies cover only the verified call.
 */
using System.Diagnostics;
using System.Globalization;
using Honghuang.Authority.Arena;
using Honghuang.Authority.Economy;
using Honghuang.Cloud.Client;
using Honghuang.Cloud.Http;
using Honghuang.Cloud.Storage;
using Honghuang.Cloud.Store;
using Honghuang.Engine.Resources;
using Honghuang.Engine.Services;
using Honghuang.Rules.Combat.Simulation;
using Honghuang.Rules.Economy;
using Honghuang.Rules.Player;
using Honghuang.Rules.Runs;
using Honghuang.Rules.Tables;
using Honghuang.Server;
using Honghuang.Server.Database;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Configuration;

namespace Honghuang.Bench;

/// <summary>
/// What the server's authority costs: whole runs verified (each result replays every stage of its run from the seed the
/// server issued) and arena claims verified (each replays its battle), at 16 clients at once, on the real server over a
/// private PostgreSQL; and, for the replay alone, how much of it is the battles and how much the set-up around them.
/// </summary>
public sealed class AuthorityBench : IBenchmark
{
    private const int Clients = 16;

    public string Name => "authority";

    public string Description => "run results and arena claims verified per second at 16 clients (server + PostgreSQL), replay split";

    public void Run(string[] args, TextWriter output) => RunAsync(args, output).GetAwaiter().GetResult();

    private static async Task RunAsync(string[] args, TextWriter output)
    {
        // With the default of 20, Measure collects 16 × 20 = 320 run results and, as claims run
        // twice as often, 640 claims.
        int perClient = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 20;
        var tables = RuleTableLoader.Load(new ResourceLoader(BenchAssets.Root()));
        ReplaySplit(tables, output);
        var folder = Directory.CreateTempSubdirectory("honghuang-bench-authority-").FullName;
        try
        {
            await using var cluster = await PrivatePostgresCluster.StartAsync(Path.Combine(folder, "pg"), durable: true);
            await cluster.EnsureDatabaseAsync("authority");
            // Replays run at most one per processor and the others queue. Each of the 16 clients
            // waits for its answer before sending again, so the queue of 64 has room for them all.
            var options = new CloudStoreOptions { MaxConcurrentReplays = Environment.ProcessorCount, MaxQueuedReplays = 64 };
            // Works on the options object in place, so it has to run before the store is built
            // from it.
            GameOperations.Apply(options, tables);
            await using var storage = new PostgresCloudStorage(cluster.ConnectionString("authority"));
            var store = new CloudStore(storage, options, new ArenaReferee(tables), operations: new GameOperations(tables));
            await store.InitializeAsync();
            var admin = new CloudAdministration(store);
            // Fills the ladder, so that the rank challenged in ArenaClaimAsync exists.
            await admin.ResetArenaAsync();
            var app = CloudServer.Build(new ConfigurationBuilder().AddInMemoryCollection(new Dictionary<string, string?>
            {
                ["Server:Port"] = "0",
                ["RateLimits:PerAddressPerSecond"] = "100000", ["RateLimits:PerAddressBurst"] = "100000",
                ["RateLimits:PerSessionPerSecond"] = "100000", ["RateLimits:PerSessionBurst"] = "100000",
            }).Build(), store);
            await app.StartAsync();
            try
            {
                using var client = new HttpCloudService(new Uri(CloudServer.ListeningAddress(app)));
                var players = new List<ICloudSession>();
                for (int i = 0; i < Clients; i++)
                {
                    var p = await client.CreateAccountAsync(CloudSecrets.NewSecret(), "测速" + i);
                    // The hero string is the same one ArenaClaimAsync sends with its challenge.
                    // The tickets far exceed the 41 challenges a player makes by default, one of
                    // them in the warm-up.
                    await admin.SetPlayerValuesAsync(p.UserId, new Dictionary<string, string>
                    {
                        [PlayerKeys.已拥有人物] = "[风火轮(2,3,4,5,6,7,8,9,10,11,12,13,14,15,16,17,18,19,20,21,22,23,24,25,)]",
                        [PlayerKeys.竞技场门票] = "100000",
                    });
                    players.Add(p);
                }
                await Measure("run results (a whole daily run replayed each)", players, perClient, p => RunResultAsync(p, tables), output);
                await Measure("arena claims (one battle replayed each)", players, perClient * 2, ArenaClaimAsync, output);
            }
            finally
            {
                // The server stops here, before the storage and cluster are disposed on leaving
                // the outer try; only then is the folder deleted.
                await app.StopAsync();
                await app.DisposeAsync();
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Starts a run, plays it on the client (first offer, no revive) and times only the result the server verifies.</summary>
    private static async Task<double> RunResultAsync(ICloudSession player, RuleTables tables)
    {
        var started = await player.RunOperationAsync(new PlayerOperation(OperationNames.RunStart, new Dictionary<string, string> { ["dungeon"] = RunDungeon.Daily }));
        // The leading sign is allowed because a seed may be negative; the invariant culture keeps
        // parsing independent of the machine.
        int seed = int.Parse(started.Answer["seed"], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        // Plays the run locally from the server's seed, before the clock starts. The choices are
        // fixed: the first offer, or -1 when there is none, and no revive. The server replays from
        // the same seed, so the picks sent below have to come from this very play.
        var (_, choices) = new RunReplay(tables).Play(tables.关卡副本1, seed, [], _ => 0, (_, offers) => offers.Count == 0 ? -1 : offers[0], _ => false);
        var clock = Stopwatch.StartNew();
        var paid = await player.RunOperationAsync(new PlayerOperation(OperationNames.RunResult, new Dictionary<string, string>
        {
            ["runId"] = started.Answer["runId"],
            ["picks"] = string.Concat(choices.Picks.Select(p => p.ToString(CultureInfo.InvariantCulture) + ",")),
            ["revives"] = "0",
            ["gaveUp"] = choices.GaveUp ? "true" : "false",
            ["hero"] = "测速",
        }));
        double ms = clock.Elapsed.TotalMilliseconds;
        // A refused result ends the benchmark, so that quick refusals can't pass for verified runs
        // in the rate.
        if (paid.Refusal != null) throw new InvalidOperationException("a result was refused: " + paid.Refusal);
        return ms;
    }

    private static async Task<double> ArenaClaimAsync(ICloudSession player)
    {
        // All players challenge the same rank. Issuing the challenge stays outside the clock; only
        // the claim is timed.
        var challenge = await player.ChallengeArenaAsync(4000, "[风火轮(2,3,4,5,6,7,8,9,10,11,12,13,14,15,16,17,18,19,20,21,22,23,24,25,)]");
        var clock = Stopwatch.StartNew();
        try { await player.ClaimArenaRankAsync(challenge.ChallengeId); }
        catch (CloudException e) when (e.Failure == CloudFailure.Conflict) { } // a lost battle is verified too
        return clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>
    /// Runs the delegate perClient times for each player, all players at once and each one
    /// sequentially, and reports rate and percentiles. The rate uses wall time, so it includes the
    /// untimed preparation within each delegate, while the percentiles use only the times the
    /// delegates return.
    /// </summary>
    private static async Task Measure(string what, List<ICloudSession> players, int perClient, Func<ICloudSession, Task<double>> one, TextWriter output)
    {
        await Task.WhenAll(players.Select(p => one(p))); // warm-up
        var times = new List<double>();
        var gate = new object();
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(players.Select(p => Task.Run(async () =>
        {
            for (int i = 0; i < perClient; i++)
            {
                double ms = await one(p);
                // List isn't thread-safe and all the clients add to this one.
                lock (gate) times.Add(ms);
            }
        })));
        double seconds = clock.Elapsed.TotalSeconds;
        times.Sort();
        // For 320 sorted samples p50 is index 160 and p99 is index 316, from the ceiling of 316.8
        // less one. No samples at all would make the indexing throw.
        output.WriteLine($"{what}, {Clients} clients: {times.Count / seconds:F0}/s over {times.Count}; " +
            $"p50 {times[times.Count / 2]:F1} ms, p99 {times[(int)Math.Ceiling(times.Count * 0.99) - 1]:F1} ms (load average {Load()})");
    }

    /// <summary>Replays alone, in process: the whole replay against its battles, so the rest is the set-up around them.</summary>
    private static void ReplaySplit(RuleTables tables, TextWriter output)
    {
        var replay = new RunReplay(tables);
        var simulator = new BattleSimulator(tables.条件表, tables.效果表);
        double whole = 0, battles = 0;
        int runs = 0, stages = 0;
        for (int seed = 1; seed <= 40; seed++)
        {
            var clock = Stopwatch.StartNew();
            // The same choices as in RunResultAsync, so this split describes the kind of run
            // measured over HTTP.
            var (result, choices) = replay.Play(tables.关卡副本1, seed, [], _ => 0, (_, offers) => offers.Count == 0 ? -1 : offers[0], _ => false);
            whole += clock.Elapsed.TotalMilliseconds;
            runs++;
            // The same stages' battles again, timed alone.
            var seeds = new RunSeeds(seed);
            // Seeded from the same run seed, and kept for the whole run because the stages draw
            // from it in order; a new builder per stage would restart the enemies' sequence.
            var builder = new StageBuilder(tables, seeds.Enemies);
            for (int stage = 1; stage <= result.Stage; stage++)
            {
                // Skills known by this stage: the first picks up to its number, without the -1
                // entries that mean nothing was offered. Picks 3, -1, 7 give only 3 at stage 2.
                var learned = choices.Picks.Take(stage).Where(p => p >= 0).ToList();
                // Stages count from 1 and the list from 0. Building the fighters stays outside the
                // battle clock, so its cost falls to the rest.
                var fighters = builder.Drafted(tables.关卡副本1.关卡副本1列表集[stage - 1], "", learned, [], "");
                var battle = Stopwatch.StartNew();
                simulator.Fight(fighters.Me, fighters.Enemy, new GameRandom(seeds.Battle(stage)));
                battles += battle.Elapsed.TotalMilliseconds;
                stages++;
            }
        }
        // Over 40 runs, 400 ms in all and 300 ms of battles print as 10.0 ms a run and about 75 %.
        output.WriteLine($"replay alone: {whole / runs:F1} ms a run ({stages / (double)runs:F1} stages); battles {battles / stages:F2} ms a stage, " +
            $"about {100 * battles / whole:F0} % of the replay (the rest: draws, fighter set-up)");
    }

    /// <summary>
    /// The first field is the one-minute load average on Linux; systems without the file print "?".
    /// </summary>
    private static string Load() =>
        File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";
}
