/*
 * Runs the arena operations of CloudStore over whatever engine the subclass supplies. ArenaAsync
 * builds a second store, with a referee and a movable clock, over the same Storage that the plain
 * Store uses, so each sees the other's writes. A test then issues a challenge, claims it by its
 * id, and reads the "PVP" objects back through Store. The ranking must be reset before HoldAsync
 * or RankAsync runs, because both expect exactly one object per rank.
 */
using Honghuang.Cloud.Client;
using Honghuang.Cloud.Store;

namespace Honghuang.Cloud.Tests.Store;

// The arena: the store issues a battle, and a claimed win of it moves both ranks at once, or nothing moves.
public abstract partial class CloudStoreContract
{
    /// <summary>
    /// The refusal and lost-battle cases depend on this content: 打神鞭 must stay out of it, and 败将
    /// must stay in as the fighter whose claim is refused.
    /// </summary>
    private const string Roster = "[风火轮(3,4,)][混天绫(5,)][败将(6,)]";

    /// <summary>
    /// Nicknames are unique, so a test that adds players must avoid this nickname and the
    /// administrator's. With the default of 5 tickets, one issued challenge leaves "4".
    /// </summary>
    private async Task<(CloudStore Arena, CloudCaller Player, CloudCaller Admin, MovableClock Clock)> ArenaAsync(string nickname = "哪吒",
        string tickets = "5")
    {
        var clock = new MovableClock();
        var arena = new CloudStore(Storage, Options, new TestArenaReferee(), clock);
        var admin = await NewAdminAsync();
        await Admin.ResetArenaAsync();
        var player = await NewPlayerAsync(nickname);
        await Store.WritePlayerValuesAsync(player, Fields(("已拥有人物", Roster), ("竞技场门票", tickets)));
        return (arena, player, admin, clock);
    }

    /// <summary>
    /// Writes through the storage because the store forbids "PVP" writes to every caller. "ranking"
    /// is left out of the fields, so the object keeps its place and only its holder changes.
    /// </summary>
    private async Task HoldAsync(CloudCaller admin, int rank, CloudCaller holder, string name)
    {
        var found = Assert.Single(await Store.FindAsync(admin, "PVP", Fields(("ranking", rank.ToString()))));
        await SetAsync("PVP", found.ObjectId, Fields(("name", name), ("skill", "9,"), ("username", holder.Nickname), ("autor", holder.UserId)));
    }

    private async Task<IReadOnlyDictionary<string, string>> RankAsync(CloudCaller caller, int rank) =>
        Assert.Single(await Store.FindAsync(caller, "PVP", Fields(("ranking", rank.ToString())))).Fields;

    private async Task<string> ValueAsync(CloudCaller caller, string key) =>
        Assert.Single(await Store.FindAsync(caller, "PlayerData", Fields(("key", key)))).Fields["value"];

    [Theory]
    // own rank (0: none), opponent's rank, own rank after
    [InlineData(12, 8, 8)]
    [InlineData(8, 12, 8)]
    [InlineData(0, 8, 8)]
    [InlineData(2, 1, 1)]
    public async Task AWonClaimExchangesBothRanksInOneGo(int own, int opponent, int after)
    {
        var (arena, player, admin, _) = await ArenaAsync();
        var rival = await NewPlayerAsync("敖丙");
        await HoldAsync(admin, opponent, rival, "龙鳞");
        // Own rank 0 has no object to hold, so the player simply stays out of the ranking.
        if (own > 0) await HoldAsync(admin, own, player, "旧身");

        var challenge = await arena.IssueArenaChallengeAsync(player, opponent, "[风火轮(3,4,)]");
        // The store's copy of the opponent, and the ticket spent with the issue.
        Assert.Equal(("龙鳞", "9,", "4"), (challenge.OpponentName, challenge.OpponentSkills, await ValueAsync(player, "竞技场门票")));
        Assert.Equal(after, await arena.ClaimArenaRankAsync(player, challenge.ChallengeId));

        var taken = await RankAsync(player, after);
        Assert.Equal(player.UserId, taken["autor"]);
        // Ranks count downwards: a holder of 8 who beats 12 already stands better, so nothing
        // moves. Rank 8 even keeps its old fighter "旧身" instead of taking the one who just won.
        if (own > 0 && own < opponent)
        {
            Assert.Equal("旧身", taken["name"]);
            Assert.Equal(rival.UserId, (await RankAsync(player, opponent))["autor"]);
            return;
        }
        // The holder name is the account's own; the fighter and its skills are the store's copy from the caller's roster.
        Assert.Equal(("风火轮", "3,4,", "哪吒"), (taken["name"], taken["skill"], taken["username"]));
        // Searching by holder rather than by rank also shows that the rival was not left on two
        // ranks.
        var rivalRanks = await Store.FindAsync(admin, "PVP", Fields(("autor", rival.UserId)));
        if (own == 0)
        {
            Assert.Empty(rivalRanks); // an unranked winner pushes the opponent out
        }
        else
        {
            // With own 12 and opponent 8, the rival must now stand on "12" with the name and
            // username it had on 8.
            var moved = Assert.Single(rivalRanks).Fields;
            Assert.Equal((own.ToString(), "龙鳞", "敖丙"), (moved["ranking"], moved["name"], moved["username"]));
        }
    }

    public static TheoryData<string, CloudFailure> ChallengeRefusals => new()
    {
        // the fighter asked for, with the roster "[风火轮(3,4,)][混天绫(5,)][败将(6,)]"
        { "[打神鞭(3,4,)]", CloudFailure.Conflict },           // a character the player does not own
        { "[风火轮(2,3,4,5,6,7,8,)]", CloudFailure.Conflict },  // skills the owned character does not carry
        { "", CloudFailure.BadRequest },
    };

    [Theory]
    [MemberData(nameof(ChallengeRefusals))]
    public async Task AChallengeForAFighterNotTheCallersIssuesNothingAndSpendsNothing(string fighter, CloudFailure failure)
    {
        var (arena, player, admin, _) = await ArenaAsync();

        Assert.Equal(failure, await FailureOf(() => arena.IssueArenaChallengeAsync(player, 8, fighter)));
        // Still "5": the refusal came without the ticket being taken, although rank 8 itself was a
        // valid target.
        Assert.Equal("5", await ValueAsync(player, "竞技场门票"));
    }

    [Fact]
    public async Task WithoutATicketNoChallengeIsIssuedAndARankOutsideTheRankingIsABadRequest()
    {
        var (arena, player, _, _) = await ArenaAsync(tickets: "0");

        Assert.Equal(CloudFailure.Conflict, await FailureOf(() => arena.IssueArenaChallengeAsync(player, 8, "[风火轮(3,4,)]")));
        // The player has no ticket here either, so BadRequest instead of Conflict shows that the
        // bad rank decides the answer.
        Assert.Equal(CloudFailure.BadRequest, await FailureOf(() => arena.IssueArenaChallengeAsync(player, 5000, "[风火轮(3,4,)]")));
        Assert.Equal("0", await ValueAsync(player, "竞技场门票"));
    }

    public static TheoryData<string> ForgedClaims => ["no challenge", "a spent challenge", "an expired challenge", "another player's challenge", "a lost battle"];

    [Theory]
    [MemberData(nameof(ForgedClaims))]
    public async Task AClaimThatIsNotAWonIssuedBattleOfTheCallersChangesNoRank(string forgery)
    {
        var (arena, player, admin, clock) = await ArenaAsync();
        var before = await RankAsync(admin, 8);
        // The lost battle is settled by the choice of fighter at issue, so it needs no case in the
        // switch below.
        var challenge = await arena.IssueArenaChallengeAsync(player, 8, forgery == "a lost battle" ? "[败将(6,)]" : "[风火轮(3,4,)]");
        var claimant = player;
        string id = challenge.ChallengeId;
        switch (forgery)
        {
            case "no challenge":
                // A well-formed id that was never issued.
                id = CloudSecrets.NewObjectId();
                break;
            case "a spent challenge":
                // The first claim wins rank 8. Rank 8 then goes to another player and the claimant
                // to 20, so a second claim that wrongly worked would show as a move from 20 to 8.
                // "before" is read again because the first claim changed the rank.
                await arena.ClaimArenaRankAsync(player, id);
                await HoldAsync(admin, 8, await NewPlayerAsync("敖丙"), "龙鳞");
                before = await RankAsync(admin, 8);
                await HoldAsync(admin, 20, player, "旧身");
                break;
            case "an expired challenge":
                // Moves the clock by exactly the lifetime, so a challenge must already be refused
                // at that instant, not only after it.
                clock.Now += Options.ArenaChallengeLifetime;
                break;
            case "another player's challenge":
                claimant = await NewPlayerAsync("申公豹");
                break;
        }

        // Passes the case name as the message, so a failure tells which forgery got through.
        Assert.True(CloudFailure.Conflict == await FailureOf(() => arena.ClaimArenaRankAsync(claimant, id)), forgery);

        Assert.Equal(before, await RankAsync(admin, 8));
        var held = (await Store.FindAsync(admin, "PVP", Fields(("autor", claimant.UserId)))).Select(o => o.Fields["ranking"]);
        // Only the spent case gave the claimant a rank, the 20 set above; in the other cases the
        // claimant must hold none.
        Assert.Equal(forgery == "a spent challenge" ? ["20"] : [], held);
    }

    [Fact]
    public async Task TwoClaimsOfOneChallengeMoveTheRankOnce()
    {
        var (arena, player, admin, _) = await ArenaAsync();
        var challenge = await arena.IssueArenaChallengeAsync(player, 8, "[风火轮(3,4,)]");

        // A refused claim answers -1, which is no rank, while any other failure still breaks the
        // test.
        var claims = Enumerable.Range(0, 2).Select(_ => Task.Run(async () =>
        {
            try { return await arena.ClaimArenaRankAsync(player, challenge.ChallengeId); }
            catch (CloudException e) when (e.Failure == CloudFailure.Conflict) { return -1; }
        })).ToList();
        var answers = await Task.WhenAll(claims);

        // Sorted, because either of the two may come first; one must get rank 8 and the other the
        // refusal.
        Assert.Equal([-1, 8], answers.Order());
        Assert.Equal(player.UserId, (await RankAsync(admin, 8))["autor"]);
    }

    [Fact]
    public async Task PlayersNeverWriteTheRankingDirectlyAndAStoreWithoutRefereeSettlesNothing()
    {
        // The arena store is dropped on purpose: the calls below go to Store, which was built
        // without a referee. The player has tickets and the fighter, so ServerError can't come
        // from those.
        var (_, player, admin, _) = await ArenaAsync();
        var rank = Assert.Single(await Store.FindAsync(player, "PVP", Fields(("ranking", "1"))));

        Assert.Equal(CloudFailure.Forbidden, await FailureOf(() => Store.UpdateAsync(player, "PVP", rank.ObjectId, Fields(("autor", player.UserId)))));
        Assert.Equal(CloudFailure.Forbidden, await FailureOf(() => Store.CreateAsync(player, "PVP", Fields(("ranking", "0")))));
        Assert.Equal(CloudFailure.ServerError, await FailureOf(() => Store.IssueArenaChallengeAsync(player, 1, "[风火轮(3,4,)]")));
        Assert.Equal(CloudFailure.ServerError, await FailureOf(() => Store.ClaimArenaRankAsync(player, CloudSecrets.NewObjectId())));
        Assert.Equal(rank.Fields, await RankAsync(admin, 1));
    }

    [Fact]
    public async Task OverlappingClaimsLeaveEveryRankWithOneHolderAndNoHolderWithTwo()
    {
        var (arena, _, admin, _) = await ArenaAsync("殷洪");
        var players = new List<CloudCaller>();
        for (int i = 0; i < 6; i++)
        {
            var p = await NewPlayerAsync("散仙" + i);
            // Each player makes 10 of the 60 challenges, so 100 tickets never run out and the
            // contention is over ranks alone.
            await Store.WritePlayerValuesAsync(p, Fields(("已拥有人物", "[风火轮(3,4,)]"), ("竞技场门票", "100")));
            players.Add(p);
        }
        var claims = Enumerable.Range(0, 60).Select(k => Task.Run(async () =>
        {
            var p = players[k % players.Count];
            try
            {
                // Gives k = 0, 1, 2, 3 the ranks 1, 8, 5, 2. As 7 and 10 share no factor, every
                // ten challenges in a row aim at each of the ranks 1 to 10 once, which makes
                // different players collide on the same rank.
                var challenge = await arena.IssueArenaChallengeAsync(p, 1 + k * 7 % 10, "[风火轮(3,4,)]");
                await arena.ClaimArenaRankAsync(p, challenge.ChallengeId);
            }
            catch (CloudException e) when (e.Failure == CloudFailure.Conflict) { }
        }));
        await Task.WhenAll(claims);

        var ranking = new List<CloudObject>();
        // Looks up ranks 1 to 12 and 4999 only, 13 in total, to spare thousands of finds. The
        // contested ranks are 1 to 10; the others are there to show that nothing spilled over.
        for (int rank = 1; rank < CloudAdministration.PVPMax; rank += 1)
            if (rank <= 12 || rank == 4999) ranking.AddRange(await Store.FindAsync(admin, "PVP", Fields(("ranking", rank.ToString()))));
        Assert.Equal(13, ranking.Count);
        // A rank that no player has taken may have no "autor"; OfType drops those nulls so they
        // don't count as duplicates.
        var holders = ranking.Select(o => o.Fields.GetValueOrDefault("autor")).OfType<string>().ToList();
        Assert.Equal(holders.Count, holders.Distinct().Count());
        // Searches the whole ranking by holder, so a second rank outside the 13 sampled would be
        // found too.
        foreach (var p in players)
            Assert.True((await Store.FindAsync(admin, "PVP", Fields(("autor", p.UserId)))).Count <= 1);
    }

    [Fact]
    public async Task AResetOverTenObjectsNamesThemInOrderAndFillsTheRest()
    {
        var admin = await NewAdminAsync();
        var holder = await NewPlayerAsync("土行孙");
        // The ranks start out wrong on purpose, 101 to 110 and 77 for the fourth, so the order of
        // creation is what decides the new rank.
        for (int k = 1; k <= 10; k++)
            await PutAsync("PVP", k == 4
                ? Fields(("ranking", "77"), ("name", "x"), ("autor", holder.UserId))
                : Fields(("ranking", (100 + k).ToString()), ("name", "x")));

        await Admin.ResetArenaAsync();

        for (int k = 1; k <= 10; k++) Assert.Equal("太清元神" + k, (await RankAsync(admin, k))["name"]);
        // The reset renames and renumbers the fourth object but leaves its holder in place.
        Assert.Equal(holder.UserId, (await RankAsync(admin, 4))["autor"]);
        Assert.Equal(("太清元神", "洪荒生灵", ArenaLadder.Skill(4999)),
            ((await RankAsync(admin, 11))["name"], (await RankAsync(admin, 11))["username"], (await RankAsync(admin, 4999))["skill"]));
    }
}
