using Honghuang.Cloud.Client;
using Honghuang.Cloud.Embedded;
using Honghuang.Cloud.Store;

namespace Honghuang.Cloud.Tests.Embedded;

public sealed class EmbeddedCloudServiceTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("honghuang-embedded-").FullName;

    private string DatabasePath => Path.Combine(folder, "data", EmbeddedCloudService.DatabaseFileName);

    [Fact]
    public async Task ASavedSessionResumesAfterARestartUntilLoggedOut()
    {
        string userId, token;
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
        var forged = again.ResumeSession(other.UserId, token);
        Assert.Equal(CloudFailure.Unauthorized, (await Assert.ThrowsAsync<CloudException>(() => forged.GetProfileAsync())).Failure);

        await resumed.LogOutAsync();
        Assert.Equal(CloudFailure.Unauthorized, (await Assert.ThrowsAsync<CloudException>(() => resumed.GetProfileAsync())).Failure);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
