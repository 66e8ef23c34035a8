/*
 * Checks what an embedded cloud store keeps when its database file is closed and opened again.
 * Each test opens a service on DatabasePath, disposes it and opens a second one on the same path,
 * so the file is all that the two instances share. xUnit builds a new instance of the class for
 * each test, which gives each its own temporary folder, and Dispose deletes that folder once the
 * test's services are closed.
 */
using Honghuang.Cloud.Client;
using Honghuang.Cloud.Embedded;
using Honghuang.Cloud.Store;

namespace Honghuang.Cloud.Tests.Embedded;

public sealed class EmbeddedCloudServiceTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("honghuang-embedded-").FullName;

    /// <summary>
    /// The "data" subfolder is not created here, so Open is also tested on a path whose parent
    /// folder does not exist yet.
    /// </summary>
    private string DatabasePath => Path.Combine(folder, "data", EmbeddedCloudService.DatabaseFileName);

    [Fact]
    public async Task ASavedSessionResumesAfterARestartUntilLoggedOut()
    {
        string userId, token;
        // The closing brace disposes this service before the next Open. Only the id and token
        // strings leave the block, so the later resume can rest on nothing but stored data.
        await using (var first = EmbeddedCloudService.Open(DatabasePath))
        {
            var session = await first.CreateAccountAsync(CloudSecrets.NewSecret(), "元始");
            await session.WritePlayerValuesAsync(new Dictionary<string, string> { ["灵石"] = "42" });
            (userId, token) = (session.UserId, session.SessionToken);
        }

        await using var again = EmbeddedCloudService.Open(DatabasePath);
        var resumed = again.ResumeSession(userId, token);
        Assert.Equal(new CloudProfile(userId, "元始"), await resumed.GetProfileAsync());
        var stones = Assert.Single(await resumed.FindAsync("PlayerData", new Dictionary<string, string> { ["key"] = "灵石" }));
        Assert.Equal("42", stones.Fields["value"]);

        // A token presented with another account's id is no session of that account.
        var other = await again.CreateAccountAsync(CloudSecrets.NewSecret(), "通天");
        // ResumeSession accepts the mismatched pair without complaint; the refusal comes with the
        // first request made on the session.
        var forged = again.ResumeSession(other.UserId, token);
        Assert.Equal(CloudFailure.Unauthorized, (await Assert.ThrowsAsync<CloudException>(() => forged.GetProfileAsync())).Failure);

        await resumed.LogOutAsync();
        Assert.Equal(CloudFailure.Unauthorized, (await Assert.ThrowsAsync<CloudException>(() => resumed.GetProfileAsync())).Failure);
    }

    [Fact]
    public async Task AStoreStartsWithTheRankingResetAndTheShopEvenIfAnEarlierBuildMadeItWithout()
    {
        IReadOnlyList<IReadOnlyDictionary<string, string>> shop =
            [new Dictionary<string, string> { ["ShoopName"] = "万能卷", ["ShoopCount"] = "1", ["ShoopCost"] = "灵石", ["ShoopCostValue"] = "9", ["ShoopDescript"] = "" }];
        await using (var earlier = EmbeddedCloudService.Open(DatabasePath))
        {
            // What a build without a ranking or a shop left behind.
            await earlier.Store.Storage.RewriteClassAsync(CloudClasses.Pvp, ranks => ranks.Select(o => ObjectWrite.Delete(o.ObjectId)).ToList(), default);
        }

        await using var now = EmbeddedCloudService.Open(DatabasePath, shopCatalogue: shop);
        var player = await now.CreateAccountAsync(CloudSecrets.NewSecret(), "新版");
        var ranking = await player.FindAsync("PVP", new Dictionary<string, string>());
        // The ranks are compared unsorted, so the query must return them ascending from 1 to
        // PVPMax - 1.
        Assert.Equal(Enumerable.Range(1, CloudAdministration.PVPMax - 1), ranking.Select(o => int.Parse(o.Fields["ranking"])));
        Assert.All(ranking, o => Assert.Equal(("太清元神", "洪荒生灵"), (o.Fields["name"], o.Fields["username"])));
        Assert.Equal("9", Assert.Single(await player.FindAsync("Shoop", new Dictionary<string, string>())).Fields["ShoopCostValue"]);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
