/*
 * Pins down which object wins when a lookup returns several: the last in the order found, for
 * player values and for arena ranks alike. Player values are doubled in the real embedded store by
 * creating objects directly through the session. Ranks come from a small in-memory ranking store
 * handed to Pvp.
 */
using Honghuang.Rules.Arena;
using Honghuang.Game.Arena;
using Honghuang.Game.Cloud;
using Honghuang.Game.Tests.Ui;

namespace Honghuang.Game.Tests.Cloud;

/// <summary>Reads that find more than one object for what should be one: the last one found is the answer.</summary>
[Collection(AudioManagerCollection.Name)]
public sealed class DuplicateObjectTests : IDisposable
{
    private readonly EmbeddedCloud cloud = new();

    public void Dispose() => cloud.Dispose();

    private static T Wait<T>(Task<T> task) => task.GetAwaiter().GetResult();

    [Fact]
    public void TheLastOfTwoObjectsOfOneKeyIsTheValueRead()
    {
        using var w = new LoginWorld(cloud);
        w.FirstLogin("赤精子");
        var session = w.Sdk.Connection!.Account.Session!;
        // CreateAsync makes a new object each time, whereas storing through CloudSDKData would
        // update the first one and leave no duplicate.
        foreach (var value in new[] { "旧值", "新值" })
            Wait(session.CreateAsync("PlayerData", new Dictionary<string, string> { ["player"] = session.UserId, ["key"] = "双份", ["value"] = value }));

        var found = Wait(session.FindAsync("PlayerData", new Dictionary<string, string> { ["key"] = "双份" }));
        Assert.Equal(2, found.Count);
        // The two values must differ, or the next check would pass whichever object was read.
        Assert.NotEqual(found[0].Fields["value"], found[^1].Fields["value"]);
        // Compared with the last object found rather than with a fixed text, so the test does not
        // depend on the order in which the store returns them.
        Assert.Equal(found[^1].Fields["value"], Wait(w.Sdk.获得数据("双份")));
    }

    /// <summary>The store keeps ranks unique, so two objects of one rank only come from a store that lost that guard.</summary>
    private sealed class TwoObjectsOfRankThree : IArenaRankingStore
    {
        public Task<CloudUser?> CurrentUserAsync() => Task.FromResult<CloudUser?>(new CloudUser("u"));
        public Task<IReadOnlyList<string>> FindRanksHeldByAsync(string holderObjectId) => Task.FromResult<IReadOnlyList<string>>([]);

        /// <summary>
        /// Rank 3 gives two objects and any other rank none. The second lacks autor, so a mix of
        /// fields from both objects would show.
        /// </summary>
        public Task<IReadOnlyList<IReadOnlyDictionary<string, string>>> FindRankAsync(string rank) =>
            Task.FromResult<IReadOnlyList<IReadOnlyDictionary<string, string>>>(rank != "3" ? [] :
            [
                new Dictionary<string, string> { ["name"] = "先", ["ranking"] = "3", ["skill"] = "2,", ["username"] = "甲", ["autor"] = "a1" },
                new Dictionary<string, string> { ["name"] = "后", ["ranking"] = "3", ["skill"] = "4,5,", ["username"] = "乙" },
            ]);

        /// <summary>
        /// The reads under test need none of these calls, so reaching one fails the test.
        /// </summary>
        public Task<int> UpdateRankAsync(string rank, IReadOnlyDictionary<string, string> fields) => throw new NotSupportedException();
        public Task<Honghuang.Cloud.Client.ArenaChallengeIssued> ChallengeAsync(int opponentRank, string fighter) => throw new NotSupportedException();
        public Task<int> ClaimAsync(string challengeId) => throw new NotSupportedException();
        public Task<int> ResetAsync() => throw new NotSupportedException();
    }

    [Fact]
    public void TheLastObjectOfARankIsTheOpponentRead()
    {
        // The component works without the main scene here, because reading a rank only needs its
        // RankingStore.
        var arena = new Engine.Scene.GameObject("竞技场按钮").AddComponent<Pvp>();
        arena.RankingStore = new TwoObjectsOfRankThree();
        var read = Wait(arena.SerchPVPDataFromRankAsync("3"));
        // Every field comes from the second object, and its missing autor reads as empty text
        // instead of the first object's a1.
        Assert.Equal(("后", "3", "4,5,", "乙", ""), (read.name, read.ranking, read.skill, read.username, read.autor));
        Assert.Equal([4, 5], read.skillList);
        // A rank with no object still gives a result, with empty fields and an empty skill list
        // rather than null.
        var none = Wait(arena.SerchPVPDataFromRankAsync("4"));
        Assert.Equal(("", "", "", 0), (none.name, none.skill, none.autor, none.skillList.Count));
    }
}
