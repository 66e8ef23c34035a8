/*
 * Checks that the server runs arena battle replays within fixed limits and drops them when the
 * client leaves. ArenaAsync starts an in-process server on a fresh schema with a chosen referee
 * and answers one session per player; ClaimAsync then takes a player from challenge to claim, and
 * the claim is what sets off the replay. HeldReferee blocks that replay on a signal, so a test
 * decides when it ends, while Store.Replays.Inside tells how many claims hold a place. The last
 * two tests use the real ArenaReferee, one behind a server and one called directly.
 */
using System.Net;
using Honghuang.Cloud.Client;
using Honghuang.Cloud.Store;
using Honghuang.Cloud.Tests.Postgres;
using Honghuang.Authority.Arena;

namespace Honghuang.Cloud.Tests.Server;

/// <summary>Battle replays are bounded work: a few at once, a short queue, and none outliving the client that asked.</summary>
[Collection(PostgresCollection.Name)]
public sealed class ServerReplayTests(PostgresFixture postgres)
{
    /// <summary>
    /// Stored as each player's fighters and sent again with the challenge; HeldReferee.Admit
    /// answers the same name and skills already taken apart.
    /// </summary>
    private const string Fighters = "[风火轮(3,4,)]";

    /// <summary>A replay that holds its place until it is let go or cancelled, and tells which.</summary>
    private sealed class HeldReferee : IArenaReferee
    {
        /// <summary>
        /// Continuations run asynchronously so that SetResult returns to the test at once instead
        /// of running the waiting replays on its thread.
        /// </summary>
        public readonly TaskCompletionSource Release = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public readonly TaskCompletionSource Cancelled = new(TaskCreationOptions.RunContinuationsAsynchronously);
        /// <summary>
        /// Counts replays that reached the referee, not those still queued; raised with Interlocked
        /// because several can enter at once.
        /// </summary>
        public int Started;

        public IReadOnlyCollection<string> ChallengeKeys => [];

        public ArenaAdmission Admit(IReadOnlyDictionary<string, string?> values, string fighter) =>
            new(null, "风火轮", "3,4,", new Dictionary<string, string>());

        public async Task<bool> IsWonAsync(ArenaChallenge challenge, CancellationToken cancel)
        {
            Interlocked.Increment(ref Started);
            try
            {
                // The token ends only this replay's wait; Release itself stays open, so other
                // replays go on holding.
                await Release.Task.WaitAsync(cancel);
            }
            catch (OperationCanceledException)
            {
                // TrySetResult because several replays may be cancelled, and a second SetResult
                // would throw.
                Cancelled.TrySetResult();
                // Rethrown so that the caller sees a cancelled replay and not a battle won or
                // lost.
                throw;
            }
            return true;
        }
    }

    /// <summary>
    /// The test players share one address, so its request limit is lifted out of reach; otherwise a
    /// refusal could come from there and not from the replay limits.
    /// </summary>
    private static readonly (string, string)[] Generous =
        [("RateLimits:PerAddressPerSecond", "100000"), ("RateLimits:PerAddressBurst", "100000")];

    /// <summary>
    /// The caller owns the server answered here and has to dispose it.
    /// </summary>
    private async Task<(InProcessServer Server, List<ICloudSession> Players)> ArenaAsync(IArenaReferee referee, CloudStoreOptions options, int players)
    {
        var server = await InProcessServer.StartAsync(await postgres.NewSchemaAsync(), referee, options, Generous);
        // Fills the ladder up to rank 4999, so that ranks such as 4990 have an opponent to
        // challenge.
        await new CloudAdministration(server.Store).ResetArenaAsync();
        var sessions = new List<ICloudSession>();
        using var client = server.Client();
        for (int i = 0; i < players; i++)
        {
            var player = await client.CreateAccountAsync(CloudSecrets.NewSecret(), "散仙" + i);
            await player.WritePlayerValuesAsync(new Dictionary<string, string> { ["已拥有人物"] = Fighters });
            // Resumed on a separate client, because the one that made the account is disposed when
            // this method returns.
            sessions.Add(server.Client().ResumeSession(player.UserId, player.SessionToken));
        }
        return (server, sessions);
    }

    /// <summary>An issued battle against <paramref name="rank"/>, then its claim.</summary>
    private static async Task<int> ClaimAsync(ICloudSession player, int rank, CancellationToken cancel = default) =>
        await player.ClaimArenaRankAsync((await player.ChallengeArenaAsync(rank, Fighters, cancel)).ChallengeId, cancel);

    [Fact]
    public async Task OverTheRunningAndWaitingReplaysAClaimIsToldToComeBackLater()
    {
        var referee = new HeldReferee();
        var (server, players) = await ArenaAsync(referee, new CloudStoreOptions { MaxConcurrentReplays = 2, MaxQueuedReplays = 1 }, 4);
        await using var _ = server;

        // Two run and one waits; the fourth finds no place.
        var fourth = await players[3].ChallengeArenaAsync(4980, Fighters);
        // ToList starts the three claims now, for ranks 4990, 4989 and 4988; a lazy Select would
        // send nothing and the wait below would never end.
        var held = players.Take(3).Select((p, i) => ClaimAsync(p, 4990 - i)).ToList();
        while (server.Store.Replays.Inside < 3) await Task.Delay(10);
        // A raw client shows the status and the Retry-After header themselves, without the game
        // client's handling in between.
        using var raw = server.RawClient();
        var request = new HttpRequestMessage(HttpMethod.Post, "v1/arena/claims")
        {
            Content = System.Net.Http.Json.JsonContent.Create(new { challengeId = fourth.ChallengeId }),
        };
        request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", players[3].SessionToken);
        var refused = await raw.SendAsync(request);

        Assert.Equal(HttpStatusCode.ServiceUnavailable, refused.StatusCode);
        Assert.True(refused.Headers.RetryAfter?.Delta > TimeSpan.Zero);
        // Three claims are inside but only two have started: the third waits in the queue without
        // having reached the referee.
        Assert.Equal(2, referee.Started);
        // One release serves all three, since the queued replay finds the task already completed
        // when its turn comes.
        referee.Release.SetResult();
        var ranks = await Task.WhenAll(held);
        Assert.Equal(new[] { 4990, 4989, 4988 }, ranks);
        Assert.Equal(0, server.Store.Replays.Inside);
    }

    [Fact]
    public async Task AReplayStopsWhenItsClientGoesAway()
    {
        var referee = new HeldReferee();
        var (server, players) = await ArenaAsync(referee, new CloudStoreOptions(), 1);
        await using var _ = server;
        using var giveUp = new CancellationTokenSource();

        var claim = ClaimAsync(players[0], 4990, giveUp.Token);
        while (referee.Started == 0) await Task.Delay(10);
        // The loop above has seen a replay start, so the cancellation meets the claim and not the
        // challenge before it.
        giveUp.Cancel();

        // The time limit turns a replay that is never cancelled into a failure instead of a
        // hanging test.
        await referee.Cancelled.Task.WaitAsync(TimeSpan.FromSeconds(30));
        // The client's call can end before the server has given the place back, which is why the
        // count is polled afterwards.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => claim);
        while (server.Store.Replays.Inside > 0) await Task.Delay(10);
    }

    [Theory]
    // Skill ids a table of the shipped size cannot hold, and one no integer holds.
    [InlineData("3,100000,")]
    [InlineData("3,99999999999,")]
    public async Task AFighterWithASkillOutsideTheTableIsARefusedChallengeNotAFault(string skills)
    {
        var (server, players) = await ArenaAsync(new ArenaReferee(GameAssets.Tables), new CloudStoreOptions(), 1);
        await using var _ = server;
        // Replaces the fighters stored by ArenaAsync, so the challenge names a fighter the player
        // has and the refusal is about its skills.
        await players[0].WritePlayerValuesAsync(new Dictionary<string, string> { ["已拥有人物"] = $"[风火轮({skills})]", ["竞技场门票"] = "1" });

        var refusal = await Assert.ThrowsAsync<CloudException>(() => players[0].ChallengeArenaAsync(4000, $"[风火轮({skills})]"));

        Assert.Equal((CloudFailure.Conflict, ArenaReferee.SkillsNotInTables), (refusal.Failure, refusal.Message));
    }

    [Fact]
    public void AReplayNobodyWaitsForStopsAtTheNextBattleStep()
    {
        var referee = new ArenaReferee(GameAssets.Tables);
        using var gone = new CancellationTokenSource();
        // Cancelled before the call, so Replay has to look at the token itself; nothing else would
        // end it early.
        gone.Cancel();

        Assert.ThrowsAny<OperationCanceledException>(() => referee.Replay("风火轮", "3,4,", CloudAdministration.DefaultOpponentSkill, 5, cancel: gone.Token));
    }
}
