using System.Diagnostics;
using Honghuang.Cloud.Client;
using Honghuang.Cloud.Store;
using Honghuang.Cloud.Tests.Postgres;

namespace Honghuang.Cloud.Tests.Server;

/// <summary>The one measured promise: a flood of slow claims never slows another player's reads much. Runs alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class FloodCollection : ICollectionFixture<PostgresFixture>
{
    public const string Name = "flood";
}

[Collection(FloodCollection.Name)]
public sealed class ServerFloodTests(PostgresFixture postgres)
{
    /// <summary>A replay that keeps a core busy for a while, as a claim with a long skill list does; never a win.</summary>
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

    [Fact]
    public async Task AFloodOfSlowClaimsLeavesAnotherPlayersReadsFast()
    {
        await using var server = await InProcessServer.StartAsync(await postgres.NewSchemaAsync(), new BusyReferee(TimeSpan.FromMilliseconds(300)),
            new CloudStoreOptions(), ("RateLimits:PerAddressPerSecond", "100000"), ("RateLimits:PerAddressBurst", "100000"));
        await new CloudAdministration(server.Store).ResetArenaAsync();
        using var client = server.Client();
        var players = new List<ICloudSession>();
        for (int i = 0; i < 33; i++)
            players.Add(await client.CreateAccountAsync(CloudSecrets.NewSecret(), "散仙" + i));
        var reader = players[32];
        await reader.WritePlayerValuesAsync(new Dictionary<string, string> { ["灵石"] = "900" });
        using var stop = new CancellationTokenSource();

        // 32 players claim over and over, each under its rate limit (a claim every 25 ms), none waiting the time the
        // server asks.
        // Each floods one issued battle: a lost one is refused and spends nothing, so it can be claimed again and again.
        var challenges = new List<string>();
        foreach (var p in players.Take(32)) challenges.Add((await p.ChallengeArenaAsync(4990, "[风火轮(3,4,)]")).ChallengeId);
        var flood = players.Take(32).Select((p, i) => Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                try { await p.ClaimArenaRankAsync(challenges[i], stop.Token); }
                catch (CloudException) { }
                catch (OperationCanceledException) { }
                await Task.Delay(25);
            }
        })).ToList();

        // The first hundred reads warm the flood up (connections, the thread pool). Then three rounds are measured and
        // the best counts: a pause of the whole machine (another test process) is no slowness the flood caused.
        var keys = new Dictionary<string, string> { ["key"] = "灵石" };
        var rounds = new List<(double P99, double Median)>();
        for (int round = -1; round < 3; round++)
        {
            var times = new List<double>();
            for (int i = 0; i < (round < 0 ? 100 : 200); i++)
            {
                var clock = Stopwatch.StartNew();
                var found = await reader.FindAsync("PlayerData", keys);
                times.Add(clock.Elapsed.TotalMilliseconds);
                Assert.Equal("900", Assert.Single(found).Fields["value"]);
                await Task.Delay(25); // under the reader's own rate limit too
            }
            times.Sort();
            if (round >= 0) rounds.Add((times[(int)Math.Ceiling(times.Count * 0.99) - 1], times[times.Count / 2]));
            if (round >= 0 && rounds[^1].P99 < 50) break;
        }
        stop.Cancel();
        await Task.WhenAll(flood);

        Assert.True(rounds.Min(r => r.P99) < 50,
            "the reader's p99 under the flood, each round: " + string.Join(", ", rounds.Select(r => $"{r.P99:F1} ms (median {r.Median:F1} ms)")));
    }
}
