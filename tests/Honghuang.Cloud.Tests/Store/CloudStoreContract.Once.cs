using Honghuang.Cloud.Client;
using Honghuang.Cloud.Store;

namespace Honghuang.Cloud.Tests.Store;

// Changing work run once per idempotency key, its changes and its answer kept together or not at all.
public abstract partial class CloudStoreContract
{
    private Task<OnceOutcome> WriteOnceAsync(CloudCaller caller, string? key, string value, int status, Action? ran = null) =>
        Store.RunOnceAsync(caller, key, "POST /v1/test", async cancel =>
        {
            ran?.Invoke();
            await Store.WritePlayerValuesAsync(caller, Fields(("灵石", value)), cancel);
            await Store.CreateAsync(caller, "PlayerData", Fields(("key", "奖励"), ("value", value)), cancel);
            return new StoredAnswer(status, "application/json", $"{{\"paid\":\"{value}\"}}");
        });

    // status of the first run → whether its writes stay, whether a second run with the key runs the work again.
    [Theory]
    [InlineData(200, true, false)]
    [InlineData(201, true, false)]
    [InlineData(409, false, false)] // a refusal: its writes are undone, the refusal itself is the kept answer
    [InlineData(500, false, true)]  // a fault keeps nothing, so the key is free for another try
    public async Task AKeyRunsItsWorkOnceAndAnswersTheFirstAnswerAgain(int status, bool kept, bool runsAgain)
    {
        var player = await NewPlayerAsync("广成子");
        var runs = 0;
        var first = await WriteOnceAsync(player, "key-1", "100", status, () => runs++);
        var second = await WriteOnceAsync(player, "key-1", "200", 200, () => runs++);

        Assert.Equal((status, false), (first.Answer.Status, first.Replayed));
        Assert.Equal(runsAgain ? 2 : 1, runs);
        var expected = runsAgain ? "200" : kept ? "100" : null;
        Assert.Equal(expected, (await KeyAsync(player, "灵石")).SingleOrDefault()?.Fields["value"]);
        Assert.Equal(expected is null ? 0 : 1, (await KeyAsync(player, "奖励")).Count);
        if (!runsAgain)
            Assert.Equal((first.Answer, true), (second.Answer, second.Replayed));
    }

    [Fact]
    public async Task KeysAreEachCallersOwnAndNoKeyMeansNoReplay()
    {
        var a = await NewPlayerAsync("太乙");
        var b = await NewPlayerAsync("玉鼎");
        await WriteOnceAsync(a, "same", "1", 200);
        Assert.False((await WriteOnceAsync(b, "same", "2", 200)).Replayed);
        await WriteOnceAsync(a, null, "3", 200);
        await WriteOnceAsync(a, null, "4", 200);

        Assert.Single(await KeyAsync(b, "奖励"));
        Assert.Equal(3, (await KeyAsync(a, "奖励")).Count);
        // The same key with another request is refused, not answered with the other request's answer.
        var other = await Assert.ThrowsAsync<CloudException>(() => Store.RunOnceAsync(a, "same", "PUT /v1/else",
            _ => Task.FromResult(new StoredAnswer(200, null, null))));
        Assert.Equal(CloudFailure.BadRequest, other.Failure);
        Assert.Equal(CloudFailure.BadRequest, await FailureOf(() => WriteOnceAsync(a, new string('k', IdempotentRequest.MaxKeyLength + 1), "5", 200)));
    }

    [Fact]
    public async Task AWorkThatThrowsLeavesNothingAndOldKeysAreForgotten()
    {
        var player = await NewPlayerAsync("道行");
        await Assert.ThrowsAsync<InvalidOperationException>(() => Store.RunOnceAsync(player, "k", "POST /v1/test", async cancel =>
        {
            await Store.WritePlayerValuesAsync(player, Fields(("灵石", "9")), cancel);
            throw new InvalidOperationException("boom");
        }));
        Assert.Empty(await KeyAsync(player, "灵石"));
        Assert.False((await WriteOnceAsync(player, "k", "1", 200)).Replayed);

        Assert.Equal(0, await Storage.ForgetIdempotencyKeysAsync(DateTimeOffset.UtcNow.AddHours(-1), default));
        Assert.Equal(1, await Storage.ForgetIdempotencyKeysAsync(DateTimeOffset.UtcNow.AddMinutes(1), default));
        Assert.False((await WriteOnceAsync(player, "k", "2", 200)).Replayed);
    }

    [Fact]
    public async Task MakingTheSameAccountAgainWithItsSecretAnswersThatAccount()
    {
        var secret = CloudSecrets.NewSecret();
        var first = await Store.CreateAccountAsync(secret, "黄龙");
        // The device asks again (the first answer was lost): the same account, with a session of its own.
        var again = await Store.CreateAccountAsync(secret, "黄龙");

        Assert.Equal(first.Profile, again.Profile);
        Assert.NotEqual(first.SessionToken, again.SessionToken);
        Assert.Equal(first.Profile.UserId, (await Store.AuthenticateAsync(again.SessionToken)).UserId);
        Assert.Equal(CloudFailure.Conflict, await FailureOf(() => Store.CreateAccountAsync(CloudSecrets.NewSecret(), "黄龙")));
        Assert.Single(await Admin.ListAccountsAsync());
    }
}
