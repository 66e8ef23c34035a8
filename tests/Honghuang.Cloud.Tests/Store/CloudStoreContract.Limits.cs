using Honghuang.Cloud.Client;
using Honghuang.Cloud.Store;

namespace Honghuang.Cloud.Tests.Store;

// What one account may hold: a few sessions that expire unused, and a bounded share of the store.
public abstract partial class CloudStoreContract
{
    private (CloudStore Store, MovableClock Clock) WithClock(CloudStoreOptions options)
    {
        var clock = new MovableClock { Now = new DateTimeOffset(2026, 3, 1, 8, 0, 0, TimeSpan.Zero) };
        return (new CloudStore(Storage, options, clock: clock), clock);
    }

    [Theory]
    // Days after the last use, and whether the session still holds (30 days unused end it).
    [InlineData(29.9, true)]
    [InlineData(30.1, false)]
    public async Task ASessionExpiresOnlyAfterItsIdleDaysAndEveryUseStartsThemAgain(double idleDays, bool holds)
    {
        var (store, clock) = WithClock(new CloudStoreOptions { SessionIdleDays = 30 });
        var secret = CloudSecrets.NewSecret();
        var grant = await store.CreateAccountAsync(secret, "赤精子");
        // Used on day 20, so day 20 + idleDays is what counts, not the day it was opened.
        clock.Now += TimeSpan.FromDays(20);
        await store.AuthenticateAsync(grant.SessionToken);

        clock.Now += TimeSpan.FromDays(idleDays);

        if (holds)
        {
            Assert.Equal(grant.Profile.UserId, (await store.AuthenticateAsync(grant.SessionToken)).UserId);
            Assert.Empty((await store.FindAsSessionAsync(grant.SessionToken, "PlayerData", Fields())).Found);
        }
        else
        {
            Assert.Equal(CloudFailure.Unauthorized, await FailureOf(() => store.AuthenticateAsync(grant.SessionToken)));
            Assert.Equal(CloudFailure.Unauthorized, await FailureOf(() => store.FindAsSessionAsync(grant.SessionToken, "PlayerData", Fields())));
            // The secret still opens a new one.
            var again = await store.OpenSessionAsync(grant.Profile.UserId, secret);
            Assert.Equal(grant.Profile.UserId, (await store.AuthenticateAsync(again.SessionToken)).UserId);
        }
    }

    [Fact]
    public async Task AnAccountKeepsOnlyItsFewMostRecentlyUsedSessions()
    {
        var (store, clock) = WithClock(new CloudStoreOptions { MaxSessionsPerAccount = 3 });
        var secret = CloudSecrets.NewSecret();
        var first = await store.CreateAccountAsync(secret, "太乙");
        var tokens = new List<string> { first.SessionToken };
        for (int i = 0; i < 5; i++)
        {
            clock.Now += TimeSpan.FromMinutes(2);
            await store.AuthenticateAsync(first.SessionToken); // the first stays in use, so it is kept
            tokens.Add((await store.OpenSessionAsync(first.Profile.UserId, secret)).SessionToken);
        }

        var live = new List<int>();
        for (int i = 0; i < tokens.Count; i++)
            if (await store.FindAsSessionAsync(tokens[i], "PlayerData", Fields()).ContinueWith(t => t.IsCompletedSuccessfully))
                live.Add(i);
        Assert.Equal([0, 4, 5], live);
    }

    [Fact]
    public async Task APlayerOverItsQuotaOfObjectsOrBytesIsRefusedButMayStillShrink()
    {
        var (store, _) = WithClock(new CloudStoreOptions { MaxObjectsPerPlayer = 3, MaxBytesPerPlayer = 100 });
        var grant = await store.CreateAccountAsync(CloudSecrets.NewSecret(), "雷震子");
        var player = await store.AuthenticateAsync(grant.SessionToken);
        var other = await store.AuthenticateAsync((await store.CreateAccountAsync(CloudSecrets.NewSecret(), "韦护")).SessionToken);

        await store.WritePlayerValuesAsync(player, Fields(("a", "1"), ("b", "2")));
        var c = await store.CreateAsync(player, "PlayerData", Fields(("key", "c"), ("value", "3")));
        Assert.Equal(CloudFailure.TooLarge, await FailureOf(() => store.CreateAsync(player, "PlayerData", Fields(("key", "d"), ("value", "4")))));
        Assert.Equal(CloudFailure.TooLarge, await FailureOf(() => store.WritePlayerValuesAsync(player, Fields(("a", "5"), ("e", "6")))));
        // 100 bytes at most: "c" and 97 more bytes of value would pass 100 with a and b beside it; 灵 is three bytes.
        Assert.Equal(CloudFailure.TooLarge, await FailureOf(() => store.UpdateAsync(player, "PlayerData", c, Fields(("value", new string('灵', 33))))));
        await store.UpdateAsync(player, "PlayerData", c, Fields(("value", new string('灵', 30))));
        await store.WritePlayerValuesAsync(other, Fields(("a", "1"), ("b", "2"), ("c", "3")));

        Assert.Equal(["1", "2", new string('灵', 30)], (await store.FindAsync(player, "PlayerData", Fields())).Select(o => o.Fields["value"]));
        await store.DeleteAsync(player, "PlayerData", c);
        await store.CreateAsync(player, "PlayerData", Fields(("key", "d"), ("value", "4")));

        // A quota lowered under what the player holds (a, b, d: 3 objects, 6 bytes): a write that grows nothing still
        // goes through, one that adds an object or a byte does not.
        var (tight, _) = WithClock(new CloudStoreOptions { MaxObjectsPerPlayer = 2, MaxBytesPerPlayer = 4 });
        await tight.WritePlayerValuesAsync(player, Fields(("a", "9")));
        Assert.Equal(CloudFailure.TooLarge, await FailureOf(() => tight.WritePlayerValuesAsync(player, Fields(("a", "99")))));
        Assert.Equal(CloudFailure.TooLarge, await FailureOf(() => tight.CreateAsync(player, "PlayerData", Fields(("key", "e"), ("value", "")))));
        Assert.Equal(["9", "2", "4"], (await tight.FindAsync(player, "PlayerData", Fields())).Select(o => o.Fields["value"]));
    }

    [Fact]
    public async Task WritesRacingForTheLastPlaceOfAQuotaTakeItOnce()
    {
        var (store, _) = WithClock(new CloudStoreOptions { MaxObjectsPerPlayer = 3 });
        // A race is caught only when two writes overlap: a few players, each raced for by many writes.
        for (int round = 0; round < 4; round++)
        {
            var player = await store.AuthenticateAsync((await store.CreateAccountAsync(CloudSecrets.NewSecret(), "土行孙" + round)).SessionToken);
            await store.WritePlayerValuesAsync(player, Fields(("a", "1"), ("b", "2")));

            // Each sees the player at two objects unless the player's lock keeps the others out until it commits.
            var creates = Enumerable.Range(0, 32).Select(i => Task.Run(async () =>
            {
                try { await store.CreateAsync(player, "PlayerData", Fields(("key", "k" + i), ("value", "1"))); return true; }
                catch (CloudException e) when (e.Failure == CloudFailure.TooLarge) { return false; }
            })).ToList();

            Assert.Single(await Task.WhenAll(creates), made => made);
            Assert.Equal(3, (await store.FindAsync(player, "PlayerData", Fields())).Count);
        }
    }
}
