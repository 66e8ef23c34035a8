/*
 * Tests both outcomes of an arena claim sent through the HTTP client, with a referee whose verdict
 * is fixed beforehand. As the battle is not in question, the test shows what the server makes of
 * the verdict: the claimed rank as the answer, or a Conflict failure. It then reads the rank back
 * to see who holds it.
 */
using Honghuang.Cloud.Client;
using Honghuang.Cloud.Store;
using Honghuang.Cloud.Tests.Postgres;

namespace Honghuang.Cloud.Tests.Server;

/// <summary>The arena claim over HTTP: the server's referee decides, the exchange answers the rank.</summary>
[Collection(PostgresCollection.Name)]
public sealed class ServerArenaTests(PostgresFixture postgres)
{
    /// <summary>
    /// Ignores the claim and the caller's values, so the player needs no stored fighter.
    /// </summary>
    private sealed class FixedReferee(bool won) : IArenaReferee
    {
        public Task<bool> IsWonAsync(CloudCaller caller, ArenaClaim claim, IReadOnlyDictionary<string, string> opponent,
            Func<string, Task<string>> callerValue, CancellationToken cancel) => Task.FromResult(won);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task AClaimMovesThePlayerOnlyForAWonBattle(bool won)
    {
        await using var server = await InProcessServer.StartAsync(await postgres.NewSchemaAsync(), new FixedReferee(won));
        await new CloudAdministration(server.Store).ResetArenaAsync();
        using var client = server.Client();
        var player = await client.CreateAccountAsync(CloudSecrets.NewSecret(), "哪吒");
        var claim = new ArenaClaim(4990, "哪吒", "1,2,", 7);

        if (won)
            Assert.Equal(4990, await player.ClaimArenaRankAsync(claim));
        else
            Assert.Equal(CloudFailure.Conflict, (await Assert.ThrowsAsync<CloudException>(() => player.ClaimArenaRankAsync(claim))).Failure);

        // Read back in both cases, since the answer alone would not show a refused claim that
        // still changed the row. After a loss the name set by the arena reset must remain.
        var rank = Assert.Single(await player.FindAsync("PVP", new Dictionary<string, string> { ["ranking"] = "4990" }));
        Assert.Equal(won ? "哪吒" : "洪荒生灵", rank.Fields["username"]);
    }
}
