using Honghuang.Cloud.Client;
using Honghuang.Cloud.Store;
using Honghuang.Cloud.Tests.Postgres;
using Npgsql;

namespace Honghuang.Cloud.Tests.Server;

/// <summary>A flood of claims whose replays are stuck never takes the database from another player's reads. Runs alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class FloodCollection : ICollectionFixture<PostgresFixture>
{
    public const string Name = "flood";
}

[Collection(FloodCollection.Name)]
public sealed class ServerFloodTests(PostgresFixture postgres)
{
    private const int Gate = 2, Pool = 4, Claims = 12;

    /// <summary>A replay that does not end until the test lets it (never a win), counting how many run at once.</summary>
    private sealed class StuckReferee : IArenaReferee
    {
        private readonly TaskCompletionSource release = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private int inside;

        public int MostAtOnce;
        public int Inside => Volatile.Read(ref inside);

        public IReadOnlyCollection<string> ChallengeKeys => [];

        public ArenaAdmission Admit(IReadOnlyDictionary<string, string?> values, string fighter) =>
            new(null, "风火轮", "3,4,", new Dictionary<string, string>());

        public async Task<bool> IsWonAsync(ArenaChallenge challenge, CancellationToken cancel)
        {
            int now = Interlocked.Increment(ref inside);
            InterlockedMax(ref MostAtOnce, now);
            try { await release.Task.WaitAsync(cancel); }
            finally { Interlocked.Decrement(ref inside); }
            return false;
        }

        public void Release() => release.TrySetResult();

        private static void InterlockedMax(ref int target, int value)
        {
            for (int seen = Volatile.Read(ref target); value > seen; seen = Volatile.Read(ref target))
                if (Interlocked.CompareExchange(ref target, value, seen) == seen) return;
        }
    }

    /// <summary>
    /// Three times more claims than the database has connections, every replay stuck: the gate lets two replay and
    /// queues the rest before they hold a connection, so another player's reads are answered all the while. Were the
    /// claims to take their connections first, the reads would find none free until the replays ended.
    /// </summary>
    [Fact]
    public async Task StuckClaimsLeaveAnotherPlayersReadsAnswered()
    {
        var database = new NpgsqlConnectionStringBuilder(await postgres.NewSchemaAsync()) { MaxPoolSize = Pool, Timeout = 5 }.ToString();
        var referee = new StuckReferee();
        await using var server = await InProcessServer.StartAsync(database, referee,
            new CloudStoreOptions { MaxConcurrentReplays = Gate, MaxQueuedReplays = Claims },
            ("RateLimits:PerAddressPerSecond", "100000"), ("RateLimits:PerAddressBurst", "100000"));
        await new CloudAdministration(server.Store).ResetArenaAsync();
        using var client = server.Client();
        var players = new List<ICloudSession>();
        for (int i = 0; i <= Claims; i++)
            players.Add(await client.CreateAccountAsync(CloudSecrets.NewSecret(), "散仙" + i));
        var reader = players[Claims];
        await reader.WritePlayerValuesAsync(new Dictionary<string, string> { ["灵石"] = "900" });
        var challenges = new List<string>();
        foreach (var p in players.Take(Claims)) challenges.Add((await p.ChallengeArenaAsync(4990, "[风火轮(3,4,)]")).ChallengeId);

        var claims = players.Take(Claims).Select((p, i) => Task.Run(async () =>
        {
            try { await p.ClaimArenaRankAsync(challenges[i]); }
            catch (CloudException) { } // a lost battle is refused; spending nothing
        })).ToList();
        try
        {
            await WaitUntil(() => server.Store.Replays.Inside == Claims && referee.Inside == Gate,
                () => $"{server.Store.Replays.Inside} claims at the gate and {referee.Inside} replaying, not {Claims} and {Gate}: claims that take a connection before the gate leave the rest waiting for one");

            var keys = new Dictionary<string, string> { ["key"] = "灵石" };
            for (int i = 0; i < 3 * Pool; i++)
            {
                var read = reader.FindAsync("PlayerData", keys);
                // Only a guard against a read that waits for a connection the stuck claims hold: no speed is measured.
                Assert.True(await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(30))) == read,
                    "a read waited while the claims' replays were stuck");
                Assert.Equal("900", Assert.Single(await read).Fields["value"]);
            }
            Assert.Equal(Gate, referee.MostAtOnce);
        }
        finally
        {
            referee.Release();
            await Task.WhenAll(claims).WaitAsync(TimeSpan.FromSeconds(60));
        }
    }

    private static async Task WaitUntil(Func<bool> done, Func<string> what)
    {
        for (var waited = TimeSpan.Zero; !done(); waited += TimeSpan.FromMilliseconds(20))
        {
            Assert.True(waited < TimeSpan.FromSeconds(30), what());
            await Task.Delay(20);
        }
    }
}
