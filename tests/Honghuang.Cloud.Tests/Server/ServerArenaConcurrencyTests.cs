/*
 * Puts the arena's rules under load and under false claims. The first test lets ten players on two
 * servers challenge and claim overlapping ranks, then reads the whole ranking back and checks that
 * it is still consistent. The others start from BareFighterAsync, which sets up the game's own
 * referee and a player with a skill-less fighter, and check that a refused challenge or a lost
 * battle leaves the ranking alone. Challenging comes before claiming, since a claim needs the
 * ChallengeId that the challenge returned.
 */
using Honghuang.Authority.Arena;
using Honghuang.Cloud.Client;
using Honghuang.Cloud.Http;
using Honghuang.Cloud.Store;
using Honghuang.Cloud.Tests.Postgres;
using Honghuang.Cloud.Tests.Store;

namespace Honghuang.Cloud.Tests.Server;

/// <summary>
/// The arena on the real server: two server instances on one PostgreSQL database, ten players claiming ranks at once,
/// and challenges for fighters that are not the player's own.
/// </summary>
[Collection(PostgresCollection.Name)]
public sealed class ServerArenaConcurrencyTests(PostgresFixture postgres)
{
    /// <summary>
    /// The same text is stored as the player's roster and sent with each challenge, so the fighter
    /// asked for is one the player owns.
    /// </summary>
    private const string Fighters = "[风火轮(3,4,)]";

    [Fact]
    public async Task HundredOverlappingExchangesOnTwoServersLeaveEveryRankOneHolderAndNoHolderTwoRanks()
    {
        string database = await postgres.NewSchemaAsync();
        (string, string)[] generous = [("RateLimits:PerAddressPerSecond", "100000"), ("RateLimits:PerAddressBurst", "100000")];
        await using var one = await InProcessServer.StartAsync(database, new TestArenaReferee(), generous);
        // Both servers get the same schema but build their own store and storage, so what they
        // must agree on has to be settled in the database.
        await using var two = await InProcessServer.StartAsync(database, new TestArenaReferee(), generous);
        await new CloudAdministration(one.Store).ResetArenaAsync();
        using var clientOne = one.Client();
        using var clientTwo = two.Client();

        var players = new List<ICloudSession>();
        for (int i = 0; i < 10; i++)
        {
            // Even-numbered players use the first server and odd-numbered ones the second, five on
            // each.
            var player = await (i % 2 == 0 ? clientOne : clientTwo).CreateAccountAsync(CloudSecrets.NewSecret(), "散仙" + i);
            // A hundred tickets far exceed the ten challenges a player makes, so running out of
            // them cannot explain a refusal.
            await player.WritePlayerValuesAsync(new Dictionary<string, string> { ["已拥有人物"] = Fighters, ["竞技场门票"] = "100" });
            players.Add(player);
        }

        int won = 0, refused = 0;
        var random = new Random(11);
        // Next excludes its upper bound, so the 100 targets fall on ranks 1 to 20 and must
        // collide. They are drawn before the tasks start because Random is not safe for concurrent
        // use, and the fixed seed repeats the same targets within a given runtime.
        var targets = players.Select(_ => Enumerable.Range(0, 10).Select(_ => random.Next(1, 21)).ToList()).ToList();
        await Task.WhenAll(players.Select((player, p) => Task.Run(async () =>
        {
            foreach (int rank in targets[p])
            {
                try
                {
                    var challenge = await player.ChallengeArenaAsync(rank, Fighters);
                    // The players' tasks share both counters, hence the interlocked increments. A
                    // failure other than Conflict is not caught and fails the test through
                    // WhenAll.
                    if (await player.ClaimArenaRankAsync(challenge.ChallengeId) == rank) Interlocked.Increment(ref won);
                }
                catch (CloudException e) when (e.Failure == CloudFailure.Conflict)
                {
                    Interlocked.Increment(ref refused);
                }
            }
        })));

        // Without a floor on the wins, a server that refused everything would pass the checks
        // below.
        Assert.True(won >= 20, $"only {won} of 100 claims took a rank ({refused} refused)");
        var ranking = await players[0].FindAsync("PVP", new Dictionary<string, string>());
        // Sorting first makes this a check that each rank from 1 to 4999 occurs exactly once, with
        // none lost or doubled by the exchanges.
        Assert.Equal(Enumerable.Range(1, 4999), ranking.Select(o => int.Parse(o.Fields["ranking"])).Order());
        // Ranks without a player have no "autor" field; they yield null here and OfType drops
        // them.
        var holders = ranking.Select(o => o.Fields.GetValueOrDefault("autor")).OfType<string>().ToList();
        Assert.Equal(holders.Count, holders.Distinct().Count());
        Assert.InRange(holders.Count, 1, 10);
        foreach (var o in ranking.Where(o => o.Fields.ContainsKey("autor")))
            Assert.Equal("风火轮", o.Fields["name"]);
    }

    public static TheoryData<string, string> Forgeries => new()
    {
        // the fighter asked for, what it lies about; the roster holds only "[风火轮()]"
        { "[打神鞭(2,3,4,5,6,7,8,9,10,11,12,13,14,15,16,17,18,19,20,21,22,23,24,25,26,27,28,29,30,31,32,33,34,35,36,37,38,39,)]", "a fighter the player does not own" },
        { "[风火轮(2,3,4,)]", "skills the owned fighter does not carry" },
        { "风火轮", "no character entry at all" },
    };

    /// <summary>A server judged by the game's own referee, and a player whose roster holds only "[风火轮()]", with three tickets.</summary>
    private async Task<(InProcessServer Server, ICloudSession Player)> BareFighterAsync()
    {
        // The server is handed to the caller undisposed, so each test takes it into an await using
        // of its own.
        var server = await InProcessServer.StartAsync(await postgres.NewSchemaAsync(), new ArenaReferee(GameAssets.Tables));
        await new CloudAdministration(server.Store).ResetArenaAsync();
        // The player's client lives as long as the test does.
        var player = await server.Client().CreateAccountAsync(CloudSecrets.NewSecret(), "申公豹");
        await player.WritePlayerValuesAsync(new Dictionary<string, string> { ["已拥有人物"] = "[风火轮()]", ["竞技场门票"] = "3" });
        return (server, player);
    }

    [Theory]
    [MemberData(nameof(Forgeries))]
    public async Task AForgedChallengeIsRefusedByTheGamesOwnReferee(string fighter, string forgery)
    {
        var (server, player) = await BareFighterAsync();
        await using var _ = server;

        var refusal = await Assert.ThrowsAsync<CloudException>(() => player.ChallengeArenaAsync(4000, fighter));

        // The forgery text takes no part in the request; it only names the failing case in the
        // assertion message.
        Assert.True(refusal.Failure == CloudFailure.Conflict, forgery);
        var tickets = Assert.Single(await player.FindAsync("PlayerData", new Dictionary<string, string> { ["key"] = "竞技场门票" }));
        // All three tickets remain, so a refused challenge costs nothing.
        Assert.Equal("3", tickets.Fields["value"]);
        var rank = Assert.Single(await player.FindAsync("PVP", new Dictionary<string, string> { ["ranking"] = "4000" }));
        // Writing oneself into the rank directly, past the challenge, is Forbidden rather than a
        // Conflict.
        Assert.Equal(CloudFailure.Forbidden,
            (await Assert.ThrowsAsync<CloudException>(() => player.UpdateAsync("PVP", rank.ObjectId, new Dictionary<string, string> { ["autor"] = player.UserId }))).Failure);
    }

    [Fact]
    public async Task TheBareFighterLosesItsIssuedBattleAndTheClaimMovesNothing()
    {
        var (server, player) = await BareFighterAsync();
        await using var _ = server;

        // This fighter matches the roster entry, so the battle is issued; the refusal comes only
        // at the claim, once the battle is judged lost.
        var challenge = await player.ChallengeArenaAsync(4000, "[风火轮()]");
        Assert.Equal(CloudFailure.Conflict, (await Assert.ThrowsAsync<CloudException>(() => player.ClaimArenaRankAsync(challenge.ChallengeId))).Failure);

        var rank = Assert.Single(await player.FindAsync("PVP", new Dictionary<string, string> { ["ranking"] = "4000" }));
        Assert.False(rank.Fields.ContainsKey("autor"));
    }
}
