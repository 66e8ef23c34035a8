using Honghuang.Cloud.Client;
using Honghuang.Cloud.Store;

namespace Honghuang.Cloud.Tests.Store;

// The arena exchange: a claimed win moves both ranks at once, or nothing moves.
public abstract partial class CloudStoreContract
{
    /// <summary>Wins every battle with an even seed, for a fighter listed in the caller's "已拥有人物".</summary>
    private sealed class SeedReferee : IArenaReferee
    {
        public async Task<bool> IsWonAsync(CloudCaller caller, ArenaClaim claim, IReadOnlyDictionary<string, string> opponent,
            Func<string, Task<string>> callerValue, CancellationToken cancel) =>
            claim.BattleSeed % 2 == 0 && (await callerValue("已拥有人物")).Contains("[" + claim.FighterName + "(", StringComparison.Ordinal);
    }

    private async Task<(CloudStore Arena, CloudCaller Player, CloudCaller Admin)> ArenaAsync(string nickname = "哪吒")
    {
        var arena = new CloudStore(Storage, Options, new SeedReferee());
        var admin = await NewAdminAsync();
        await Admin.ResetArenaAsync();
        var player = await NewPlayerAsync(nickname);
        await Store.WritePlayerValuesAsync(player, Fields(("已拥有人物", "[风火轮(3,4,)][混天绫(5,)]")));
        return (arena, player, admin);
    }

    private async Task HoldAsync(CloudCaller admin, int rank, CloudCaller holder, string name)
    {
        var found = Assert.Single(await Store.FindAsync(admin, "PVP", Fields(("ranking", rank.ToString()))));
        await Store.UpdateAsync(admin, "PVP", found.ObjectId, Fields(("name", name), ("skill", "9,"), ("username", holder.Nickname), ("autor", holder.UserId)));
    }

    private async Task<IReadOnlyDictionary<string, string>> RankAsync(CloudCaller caller, int rank) =>
        Assert.Single(await Store.FindAsync(caller, "PVP", Fields(("ranking", rank.ToString())))).Fields;

    [Theory]
    // own rank (0: none), opponent's rank, own rank after
    [InlineData(12, 8, 8)]
    [InlineData(8, 12, 8)]
    [InlineData(0, 8, 8)]
    [InlineData(2, 1, 1)]
    public async Task AWonClaimExchangesBothRanksInOneGo(int own, int opponent, int after)
    {
        var (arena, player, admin) = await ArenaAsync();
        var rival = await NewPlayerAsync("敖丙");
        await HoldAsync(admin, opponent, rival, "龙鳞");
        if (own > 0) await HoldAsync(admin, own, player, "旧身");

        Assert.Equal(after, await arena.ClaimArenaRankAsync(player, new ArenaClaim(opponent, "风火轮", "3,4,", 2)));

        var taken = await RankAsync(player, after);
        Assert.Equal(player.UserId, taken["autor"]);
        if (own > 0 && own < opponent)
        {
            Assert.Equal("旧身", taken["name"]);
            Assert.Equal(rival.UserId, (await RankAsync(player, opponent))["autor"]);
            return;
        }
        // The holder name is the account's own, whatever the claim says; the skills are the fighter's.
        Assert.Equal(("风火轮", "3,4,", "哪吒"), (taken["name"], taken["skill"], taken["username"]));
        var rivalRanks = await Store.FindAsync(admin, "PVP", Fields(("autor", rival.UserId)));
        if (own == 0)
        {
            Assert.Empty(rivalRanks); // an unranked winner pushes the opponent out
        }
        else
        {
            var moved = Assert.Single(rivalRanks).Fields;
            Assert.Equal((own.ToString(), "龙鳞", "敖丙"), (moved["ranking"], moved["name"], moved["username"]));
        }
    }

    public static TheoryData<string, ArenaClaim, CloudFailure> Refusals => new()
    {
        { "a lost battle", new ArenaClaim(8, "风火轮", "3,4,", 3), CloudFailure.Conflict },
        { "someone else's fighter", new ArenaClaim(8, "打神鞭", "3,4,", 2), CloudFailure.Conflict },
        { "a rank outside the ranking", new ArenaClaim(5000, "风火轮", "3,4,", 2), CloudFailure.BadRequest },
        { "no fighter", new ArenaClaim(8, "", "3,4,", 2), CloudFailure.BadRequest },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task AClaimThatIsNotAWonBattleOfTheCallersOwnFighterChangesNothing(string what, ArenaClaim claim, CloudFailure failure)
    {
        var (arena, player, admin) = await ArenaAsync();
        var before = await RankAsync(admin, 8);

        Assert.True(failure == await FailureOf(() => arena.ClaimArenaRankAsync(player, claim)), what);

        Assert.Equal(before, await RankAsync(admin, 8));
        Assert.Empty(await Store.FindAsync(admin, "PVP", Fields(("autor", player.UserId))));
    }

    [Fact]
    public async Task PlayersNeverWriteTheRankingDirectlyAndAStoreWithoutRefereeSettlesNothing()
    {
        var (_, player, admin) = await ArenaAsync();
        var rank = Assert.Single(await Store.FindAsync(player, "PVP", Fields(("ranking", "1"))));

        Assert.Equal(CloudFailure.Forbidden, await FailureOf(() => Store.UpdateAsync(player, "PVP", rank.ObjectId, Fields(("autor", player.UserId)))));
        Assert.Equal(CloudFailure.Forbidden, await FailureOf(() => Store.CreateAsync(player, "PVP", Fields(("ranking", "0")))));
        Assert.Equal(CloudFailure.ServerError, await FailureOf(() => Store.ClaimArenaRankAsync(player, new ArenaClaim(1, "风火轮", "3,4,", 2))));
        Assert.Equal(rank.Fields, await RankAsync(admin, 1));
    }

    [Fact]
    public async Task OverlappingClaimsLeaveEveryRankWithOneHolderAndNoHolderWithTwo()
    {
        var (arena, _, admin) = await ArenaAsync("殷洪");
        var players = new List<CloudCaller>();
        for (int i = 0; i < 6; i++)
        {
            var p = await NewPlayerAsync("散仙" + i);
            await Store.WritePlayerValuesAsync(p, Fields(("已拥有人物", "[风火轮(3,4,)]")));
            players.Add(p);
        }
        var claims = Enumerable.Range(0, 60).Select(k => Task.Run(async () =>
        {
            var p = players[k % players.Count];
            try { await arena.ClaimArenaRankAsync(p, new ArenaClaim(1 + k * 7 % 10, "风火轮", "3,4,", 2)); }
            catch (CloudException e) when (e.Failure == CloudFailure.Conflict) { }
        }));
        await Task.WhenAll(claims);

        var ranking = new List<CloudObject>();
        for (int rank = 1; rank < CloudAdministration.PVPMax; rank += 1)
            if (rank <= 12 || rank == 4999) ranking.AddRange(await Store.FindAsync(admin, "PVP", Fields(("ranking", rank.ToString()))));
        Assert.Equal(13, ranking.Count);
        var holders = ranking.Select(o => o.Fields.GetValueOrDefault("autor")).OfType<string>().ToList();
        Assert.Equal(holders.Count, holders.Distinct().Count());
        foreach (var p in players)
            Assert.True((await Store.FindAsync(admin, "PVP", Fields(("autor", p.UserId)))).Count <= 1);
    }

    [Fact]
    public async Task AResetOverTenObjectsNamesThemInOrderAndFillsTheRest()
    {
        var admin = await NewAdminAsync();
        var holder = await NewPlayerAsync("土行孙");
        for (int k = 1; k <= 10; k++)
            await Store.CreateAsync(admin, "PVP", k == 4
                ? Fields(("ranking", "77"), ("name", "x"), ("autor", holder.UserId))
                : Fields(("ranking", (100 + k).ToString()), ("name", "x")));

        await Admin.ResetArenaAsync();

        for (int k = 1; k <= 10; k++) Assert.Equal("太清元神" + k, (await RankAsync(admin, k))["name"]);
        Assert.Equal(holder.UserId, (await RankAsync(admin, 4))["autor"]);
        Assert.Equal(("太清元神", "洪荒生灵", ArenaLadder.Skill(4999)),
            ((await RankAsync(admin, 11))["name"], (await RankAsync(admin, 11))["username"], (await RankAsync(admin, 4999))["skill"]));
    }
}
