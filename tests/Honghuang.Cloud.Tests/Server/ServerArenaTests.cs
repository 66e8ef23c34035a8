/*
 * Follows one arena challenge over HTTP from issue to claim, once with a referee that grants the
 * win and once with one that denies it. The player gets a roster and a single ticket, challenges
 * rank 4990 and claims it, and the ranking is then read back to see who holds the rank.
 */
using Honghuang.Cloud.Client;
using Honghuang.Cloud.Store;
using Honghuang.Cloud.Tests.Postgres;
using Honghuang.Cloud.Tests.Store;

namespace Honghuang.Cloud.Tests.Server;

/// <summary>The arena over HTTP: the server issues the battle and its referee decides the claim.</summary>
[Collection(PostgresCollection.Name)]
public sealed class ServerArenaTests(PostgresFixture postgres)
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task AClaimMovesThePlayerOnlyForAWonBattleTheServerIssued(bool won)
    {
        // The referee's verdict is fixed by the test's parameter, so the outcome does not depend
        // on the fighters.
        await using var server = await InProcessServer.StartAsync(await postgres.NewSchemaAsync(), new TestArenaReferee(_ => won));
        await new CloudAdministration(server.Store).ResetArenaAsync();
        using var client = server.Client();
        var player = await client.CreateAccountAsync(CloudSecrets.NewSecret(), "哪吒");
        await player.WritePlayerValuesAsync(new Dictionary<string, string> { ["已拥有人物"] = "[哪吒(1,2,)]", ["竞技场门票"] = "1" });

        var challenge = await player.ChallengeArenaAsync(4990, "[哪吒(1,2,)]");
        Assert.Equal("太清元神", challenge.Opponent["name"]);
        if (won)
            Assert.Equal(4990, await player.ClaimArenaRankAsync(challenge.ChallengeId));
        else
            Assert.Equal(CloudFailure.Conflict, (await Assert.ThrowsAsync<CloudException>(() => player.ClaimArenaRankAsync(challenge.ChallengeId))).Failure);

        var rank = Assert.Single(await player.FindAsync("PVP", new Dictionary<string, string> { ["ranking"] = "4990" }));
        // After a win the rank shows the player's name; after a loss it still shows the name the
        // reset gave it.
        Assert.Equal(won ? "哪吒" : "洪荒生灵", rank.Fields["username"]);
        // The one ticket went with the issue: a second battle is refused.
        Assert.Equal(CloudFailure.Conflict, (await Assert.ThrowsAsync<CloudException>(() => player.ChallengeArenaAsync(4990, "[哪吒(1,2,)]"))).Failure);
    }
}
