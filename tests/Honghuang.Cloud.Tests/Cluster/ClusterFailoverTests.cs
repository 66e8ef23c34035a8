using System.Diagnostics;
using System.Globalization;
using Honghuang.Cloud.Client;
using Honghuang.Cloud.Http;
using Honghuang.Cloud.Store;
using Xunit.Abstractions;

namespace Honghuang.Cloud.Tests.Cluster;

/// <summary>
/// Players writing through HAProxy while the primary's postmaster, then a server instance, is SIGKILLed: every
/// write a player was told of is stored once, and what each player was told adds up to what the store holds.
/// </summary>
public sealed class ClusterFailoverTests(LocalCluster cluster, ITestOutputHelper output) : IClassFixture<LocalCluster>
{
    private const int Players = 20;
    private const int Reward = 100;
    private const int Price = 30;

    /// <summary>One player's ledger: what the server told it, write by write.</summary>
    private sealed class Player(ICloudSession session)
    {
        public ICloudSession Session { get; } = session;
        public List<int> Rewards { get; } = [];
        public long Balance { get; private set; }
        public int Goods { get; private set; }
        public int LastExchange { get; private set; }
        public long BalanceWritten { get; private set; }
        public List<string> GaveUp { get; } = [];

        // Odd steps earn a reward (a new object: a second copy would show), even steps buy goods with the balance, both
        // values in one write.
        public async Task StepAsync(int step)
        {
            if (step % 2 == 1 || Balance < Price)
            {
                await Session.CreateAsync("PlayerData", new Dictionary<string, string> { ["key"] = "奖励", ["value"] = Text(step) });
                Rewards.Add(step);
                Balance += Reward;
            }
            else
            {
                await Session.WritePlayerValuesAsync(new Dictionary<string, string>
                {
                    ["余额"] = $"{Text(step)}:{Balance - Price}",
                    ["货物"] = $"{Text(step)}:{Goods + 1}",
                });
                Balance -= Price;
                BalanceWritten = Balance;
                Goods++;
                LastExchange = step;
            }
        }
    }

    private sealed class Load
    {
        public readonly Stopwatch Clock = Stopwatch.StartNew();
        public readonly List<double> Acknowledged = [];
        public int FailedTries;
        public volatile bool Stop;
    }

    [Fact]
    public async Task AcknowledgedWritesOutliveAKilledPrimaryAndAKilledServer()
    {
        using var client = new HttpCloudService(cluster.Players);
        var load = new Load();
        client.Notice += notice =>
        {
            if (notice == HttpCloudService.RetryingNotice) Interlocked.Increment(ref load.FailedTries);
        };
        var players = new List<Player>();
        for (var p = 0; p < Players; p++)
            players.Add(new Player(await client.CreateAccountAsync(CloudSecrets.NewSecret(), "玩家" + Text(p))));
        var steps = 0;
        var writers = players.Select(player => Task.Run(async () =>
        {
            for (var step = 1; !load.Stop; step++)
            {
                try
                {
                    await player.StepAsync(step);
                    lock (load) load.Acknowledged.Add(load.Clock.Elapsed.TotalSeconds);
                    Interlocked.Increment(ref steps);
                }
                catch (CloudException gaveUp)
                {
                    player.GaveUp.Add($"step {step}: {gaveUp.Message}");
                    return;
                }
            }
        })).ToList();

        await Task.Delay(2000);
        var standby = await cluster.NodeAsync("/sync");
        var killedAt = load.Clock.Elapsed.TotalSeconds;
        var node = await cluster.KillPrimaryPostmasterAsync();
        await WaitForAsync(() => AcknowledgedAfter(load, killedAt + 0.5) > 100, TimeSpan.FromSeconds(40));
        await Task.Delay(2000);
        var failedAtFailover = load.FailedTries;
        // Patroni promoted the synchronous standby, the one node sure to hold every acknowledged commit.
        Assert.NotEqual(0, standby);
        Assert.Equal(standby, await cluster.NodeAsync("/primary"));
        var outage = LongestPause(load, killedAt - 1);

        var serverKilledAt = load.Clock.Elapsed.TotalSeconds;
        cluster.KillServer(1);
        await Task.Delay(4000);
        load.Stop = true;
        await Task.WhenAll(writers);
        var failedAtServerKill = load.FailedTries - failedAtFailover;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"primary pg{node} killed, pg{standby} promoted: no write acknowledged for {outage:F2} s; {failedAtFailover} tries failed and were retried"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"server instance killed: {failedAtServerKill} tries failed and were retried, longest pause {LongestPause(load, serverKilledAt - 1):F2} s"));
        output.WriteLine($"{steps} writes acknowledged by {Players} players");

        Assert.All(players, p => Assert.Empty(p.GaveUp));
        // Only a request under way on the killed instance may fail: one per player at most.
        Assert.InRange(failedAtServerKill, 0, Players);

        await cluster.HealAsync();
        using var reader = new HttpCloudService(cluster.Players);
        foreach (var player in players)
        {
            var session = reader.ResumeSession(player.Session.UserId, player.Session.SessionToken);
            async Task<List<string>> Values(string key) =>
                (await session.FindAsync("PlayerData", new Dictionary<string, string> { ["key"] = key })).Select(o => o.Fields["value"]).ToList();
            var rewards = await Values("奖励");
            // Every reward the player was told of, each once: none lost, none paid twice.
            Assert.Equal(player.Rewards.Select(Text).Order(), rewards.Order());
            var (balance, goods) = ((await Values("余额")).SingleOrDefault(), (await Values("货物")).SingleOrDefault());
            if (player.LastExchange == 0)
            {
                Assert.Equal((null, null), (balance, goods));
                continue;
            }
            Assert.Equal($"{Text(player.LastExchange)}:{player.BalanceWritten}", balance);
            Assert.Equal($"{Text(player.LastExchange)}:{player.Goods}", goods);
            // What the store holds adds up: the rewards stored paid for the goods stored and left the balance stored.
            Assert.Equal(long.Parse(balance!.Split(':')[1]), (long)rewards.Count * Reward - long.Parse(goods!.Split(':')[1]) * Price
                - (player.Rewards.Count(r => r > player.LastExchange) * Reward));
        }
    }

    private static int AcknowledgedAfter(Load load, double at)
    {
        lock (load) return load.Acknowledged.Count(t => t > at);
    }

    /// <summary>The longest time after <paramref name="from"/> in which no player was told of a write.</summary>
    private static double LongestPause(Load load, double from)
    {
        List<double> times;
        lock (load) times = load.Acknowledged.Where(t => t >= from).Order().ToList();
        var longest = 0.0;
        for (var i = 1; i < times.Count; i++)
            longest = Math.Max(longest, times[i] - times[i - 1]);
        return longest;
    }

    private static async Task WaitForAsync(Func<bool> done, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > limit)
                throw new TimeoutException("the players' writes did not come back after the failover");
            await Task.Delay(100);
        }
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
