/*
 * Checks that a player's balances, goods and run pay change only as the server decides.
 * PlayerAsync starts the full game server on a new schema and seeds holdings as administrator; the
 * tests then send operations through the player's session and read the stored values back with
 * ValueAsync. For runs, PlayDailyAsync has the server issue a seed, plays the run locally and
 * returns the choices, which Result turns into the request for pay. A refused operation comes back
 * as an answer with Refusal set, while a forbidden direct write throws CloudException.
 */
using Honghuang.Authority.Economy;
using System.Globalization;
using Honghuang.Cloud.Client;
using Honghuang.Cloud.Store;
using Honghuang.Cloud.Tests.Postgres;
using Honghuang.Rules.Economy;
using Honghuang.Rules.Player;
using Honghuang.Rules.Runs;

namespace Honghuang.Cloud.Tests.Server;

/// <summary>
/// On the server players meet, what a player earns is the server's: forged writes are refused and change nothing, and
/// every operation is decided by the game's own rules, a run's pay by replaying the run from the seed the server issued.
/// </summary>
[Collection(PostgresCollection.Name)]
public sealed class ServerAuthorityTests(PostgresFixture postgres)
{
    private static Dictionary<string, string> Fields(params (string Key, string Value)[] pairs) => pairs.ToDictionary(p => p.Key, p => p.Value);

    /// <summary>
    /// The holdings are written through CloudAdministration because the server refuses a player's
    /// own write of earned values. The caller must dispose the returned server.
    /// </summary>
    private async Task<(InProcessServer Server, ICloudSession Player)> PlayerAsync(params (string Key, string Value)[] holds)
    {
        var server = await InProcessServer.StartGameAsync(await postgres.NewSchemaAsync());
        var player = await server.Client().CreateAccountAsync(CloudSecrets.NewSecret(), "哪吒");
        if (holds.Length > 0) await new CloudAdministration(server.Store).SetPlayerValuesAsync(player.UserId, Fields(holds));
        return (server, player);
    }

    /// <summary>
    /// Gives null when the player has no object for the key, which keeps a missing value distinct
    /// from a stored "0". If several objects match, the last one counts.
    /// </summary>
    private static async Task<string?> ValueAsync(ICloudSession player, string key)
    {
        var found = await player.FindAsync("PlayerData", Fields(("key", key)));
        return found.Count == 0 ? null : found[^1].Fields["value"];
    }

    /// <summary>
    /// Takes a snapshot to compare before and after a request. A missing value is kept as null, so
    /// an object that appears or vanishes shows up as a difference too.
    /// </summary>
    private static async Task<Dictionary<string, string?>> EarnedAsync(ICloudSession player)
    {
        var values = new Dictionary<string, string?>();
        foreach (var key in PlayerKeys.Earned.Append("封神台")) values[key] = await ValueAsync(player, key);
        return values;
    }

    /// <summary>
    /// ThrowsAsync accepts exactly CloudException, so a request that succeeds or fails in another
    /// way fails the test here.
    /// </summary>
    private static async Task<CloudFailure> FailureOf(Func<Task> request) =>
        (await Assert.ThrowsAsync<CloudException>(request)).Failure;

    public static TheoryData<string> EarnedKeys => [.. PlayerKeys.Earned, "封神台"];

    [Theory]
    [MemberData(nameof(EarnedKeys))]
    public async Task APlayersOwnWriteOfAnEarnedValueIsRefusedAndChangesNothing(string key)
    {
        // Seeding the key with "1" makes sure a stored object exists for the update, rename and
        // delete attempts below.
        var (server, player) = await PlayerAsync((key, "1"));
        await using var _ = server;
        var before = await EarnedAsync(player);
        var stored = (await player.FindAsync("PlayerData", Fields(("key", key))))[0];

        // The same forged value is tried by the bulk write, by creating a second object and by
        // updating the stored one, since each is a separate request that has to be refused.
        Assert.Equal(CloudFailure.Forbidden, await FailureOf(() => player.WritePlayerValuesAsync(Fields((key, "999999")))));
        Assert.Equal(CloudFailure.Forbidden, await FailureOf(() => player.CreateAsync("PlayerData", Fields(("key", key), ("value", "999999")))));
        Assert.Equal(CloudFailure.Forbidden, await FailureOf(() => player.UpdateAsync("PlayerData", stored.ObjectId, Fields(("key", key), ("value", "999999")))));
        // Nor can the object be renamed to another key, or deleted so that a new one starts over.
        Assert.Equal(CloudFailure.Forbidden, await FailureOf(() => player.UpdateAsync("PlayerData", stored.ObjectId, Fields(("key", "笔记"), ("value", "1")))));
        Assert.Equal(CloudFailure.Forbidden, await FailureOf(() => player.DeleteAsync("PlayerData", stored.ObjectId)));

        // The comparison covers all earned keys, so a refused write that altered some other value
        // would be noticed as well.
        Assert.Equal(before, await EarnedAsync(player));
        // A value of the player's own stays the player's to write.
        await player.WritePlayerValuesAsync(Fields(("笔记", "今天打到第七关")));
        Assert.Equal("今天打到第七关", await ValueAsync(player, "笔记"));
    }

    [Fact]
    public async Task TheServerTakesNoGuestProgressIntoAnAccount()
    {
        // A new account holds nothing, so a store that took a guest's progress would take whatever the request says.
        var (server, player) = await PlayerAsync();
        await using var _ = server;
        var before = await EarnedAsync(player);

        var carried = await player.RunOperationAsync(new PlayerOperation(OperationNames.CarryGuest,
            Fields(("灵石", "999999999"), ("已拥有人物", "[哪吒(2,3,4,)]"), ("已拥有技能", "2 3 4 "))));

        // The refusal arrives in the answer, not as an exception, so the unchanged values have to
        // be checked separately.
        Assert.Equal(GameOperations.ServerStartsFresh, carried.Refusal);
        Assert.Equal(before, await EarnedAsync(player));
    }

    [Fact]
    public async Task ANewAccountStartsWithEveryCurrencyAtZero()
    {
        var (server, player) = await PlayerAsync();
        await using var _ = server;
        // The expected value is "0" and not null, so a new account already has a stored object for
        // each currency.
        foreach (var currency in PlayerKeys.Currencies) Assert.Equal("0", await ValueAsync(player, currency));
    }

    /// <summary>
    /// The request repeats the whole shop line, price included. The server looks for that line in
    /// its catalogue, so a changed field names goods that do not exist.
    /// </summary>
    private static PlayerOperation Exchange(string name, string count, string cost, string price, string descript) =>
        new(OperationNames.ShopExchange, Fields(("ShoopName", name), ("ShoopCount", count), ("ShoopCost", cost), ("ShoopCostValue", price), ("ShoopDescript", descript)));

    [Fact]
    public async Task AnExchangePaysTheCataloguesPriceAndAForgedPriceBuysNothing()
    {
        var (server, player) = await PlayerAsync(("灵石", "700"));
        await using var _ = server;

        // The shipped line: one arena ticket for 600 灵石.
        var bought = await player.RunOperationAsync(Exchange("竞技场门票", "1", "灵石", "600", "入竞技场挑战一次所需的门票"));
        var forged = await player.RunOperationAsync(Exchange("竞技场门票", "1", "灵石", "1", "入竞技场挑战一次所需的门票"));

        Assert.Null(bought.Refusal);
        // The first purchase leaves 700 - 600 = 100 灵石. The forged price of 1 would be affordable
        // from that, so its refusal comes from the price and not from the balance.
        Assert.Equal(("100", "1"), (bought.Values["灵石"], bought.Values["竞技场门票"]));
        Assert.Equal(GameOperations.NoSuchGoods, forged.Refusal);
        Assert.Equal(("100", "1"), (await ValueAsync(player, "灵石"), await ValueAsync(player, "竞技场门票")));
    }

    [Fact]
    public async Task TwoExchangesRacingForOneBalanceBuyOnce()
    {
        // The balance covers exactly one purchase, so a second success could only come from two
        // requests reading the same 600.
        var (server, player) = await PlayerAsync(("灵石", "600"));
        await using var _ = server;
        var line = Exchange("竞技场门票", "1", "灵石", "600", "入竞技场挑战一次所需的门票");

        var answers = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Task.Run(() => player.RunOperationAsync(line))));

        // The three losing requests must come back as refusals; an exception from any of them
        // would already have failed WhenAll.
        Assert.Single(answers, a => a.Refusal == null);
        Assert.Equal(("0", "1"), (await ValueAsync(player, "灵石"), await ValueAsync(player, "竞技场门票")));
    }

    [Fact]
    public async Task EquippingTakesOnlyOwnedSkillsAndAMergeDrawsWithTheServersChance()
    {
        // Two characters of 20 skills each; the server keeps each skill at 1 %, whatever a request might wish.
        string Skills(int from) => string.Concat(Enumerable.Range(from, 20).Select(i => i + ","));
        // Skills(2) yields "2,3,…,21," and Skills(22) yields "22,…,41,", so the two characters
        // carry 40 different skills between them. The bag, held under its own key, contains only 3
        // and 4.
        var (server, player) = await PlayerAsync(("已拥有技能", "3 4 "), ("已拥有人物", $"[甲({Skills(2)})][乙({Skills(22)})]"));
        await using var _ = server;
        await new CloudAdministration(server.Store).SetMergeProbabilityAsync(1);

        var owned = await player.RunOperationAsync(new PlayerOperation(OperationNames.Equip, Fields(("skill", "4"))));
        // Skill 9 is carried by the first character but is not in the bag, so owning it through a
        // character does not allow equipping it.
        var notOwned = await player.RunOperationAsync(new PlayerOperation(OperationNames.Equip, Fields(("skill", "9"))));
        // The positions are the characters' indexes in the roster. The percent field is a chance
        // the request tries to set for itself, against the 1 set by the administrator above.
        var merged = await player.RunOperationAsync(new PlayerOperation(OperationNames.Merge,
            Fields(("firstName", "甲"), ("firstPosition", "0"), ("secondName", "乙"), ("secondPosition", "1"), ("percent", "0"))));

        Assert.Equal("4 ", owned.Values["已激活技能"]);
        Assert.Equal(Equipment.NotInBag, notOwned.Refusal);
        // Still "4 " after the refused request, so a refusal leaves the earlier activation in
        // place.
        Assert.Equal("4 ", await ValueAsync(player, "已激活技能"));
        // Both materials leave the roster and one character joins it. At 1 % a handful of the 40 skills survive at
        // most (more than ten: about one chance in 10¹²); a chance the request chose (0: all kept) would keep all 40.
        var roster = CharacterEntry.SplitList(await ValueAsync(player, "已拥有人物") ?? "");
        Assert.Equal(CharacterEntry.Format(merged.Answer["name"], merged.Answer["skills"]), Assert.Single(roster));
        var kept = IdentifierText.ParseSkillList(merged.Answer["skills"]);
        Assert.InRange(kept.Count, 0, 10);
        // Surviving skills must come from the two materials, whose ids run from 2 to 41.
        Assert.All(kept, s => Assert.InRange(s, 2, 41));
    }

    /// <summary>Starts a daily run on the server and plays it as a player taking the first offer of every draft and no revive.</summary>
    private static async Task<(string RunId, RunChoices Choices, RunReplayResult Played)> PlayDailyAsync(ICloudSession player)
    {
        var started = await player.RunOperationAsync(new PlayerOperation(OperationNames.RunStart, Fields(("dungeon", RunDungeon.Daily))));
        Assert.Null(started.Refusal);
        // The seed may be negative, so a leading sign is allowed, and the invariant culture keeps
        // parsing independent of the machine's settings.
        int seed = int.Parse(started.Answer["seed"], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        // The local play uses the shipped tables, the issued seed and the equipped list from the
        // server's answer, so that the server's replay of the same choices reaches the same end.
        // The callbacks give no redraws, the first offer or -1 when a draft offers nothing, and no
        // revive.
        var (played, choices) = new RunReplay(GameAssets.Tables).Play(GameAssets.Tables.关卡副本1, seed,
            IdentifierText.ParseIdentifierList(started.Answer["equipped"]), _ => 0, (_, offers) => offers.Count == 0 ? -1 : offers[0], _ => false);
        return (started.Answer["runId"], choices, played);
    }

    /// <summary>
    /// Lists are written with a comma after each number, so picks 3 and 7 become "3,7," and an
    /// empty list becomes an empty text.
    /// </summary>
    private static PlayerOperation Result(string runId, RunChoices choices) => new(OperationNames.RunResult, Fields(
        ("runId", runId), ("picks", string.Concat(choices.Picks.Select(p => p + ","))), ("redraws", string.Concat(choices.Redraws.Select(r => r + ","))),
        ("revives", choices.Revives.ToString(CultureInfo.InvariantCulture)), ("gaveUp", choices.GaveUp ? "true" : "false"), ("hero", "韩立")));

    [Fact]
    public async Task ARunsResultIsPaidOnceWhatItsReplayEarns()
    {
        var (server, player) = await PlayerAsync();
        await using var _ = server;
        var (runId, choices, played) = await PlayDailyAsync(player);

        var paid = await player.RunOperationAsync(Result(runId, choices));
        // The identical request is sent again after the first was paid; the balance check at the
        // end shows that it added nothing.
        var again = await player.RunOperationAsync(Result(runId, choices));

        Assert.Null(paid.Refusal);
        Assert.Equal((played.Stage.ToString(CultureInfo.InvariantCulture), played.Won ? "true" : "false"), (paid.Answer["stage"], paid.Answer["won"]));
        // A won run is paid from its last stage's row, a lost one from the last stage cleared; read here from the shipped table.
        int row = played.Won ? played.Stage - 1 : played.Stage - 2;
        // Rows count from 0. A run won at stage 5 reads row 4 and one lost at stage 5 reads row 3,
        // the row of stage 4. A run lost at stage 1 gives row -1, so it earns "0" and the table is
        // not touched.
        string stones = row < 0 ? "0" : GameAssets.Tables.关卡副本1.关卡副本1列表集[row].灵石;
        Assert.Equal(stones, await ValueAsync(player, "灵石"));
        Assert.Equal(Honghuang.Authority.Runs.RunOperations.AlreadyPaid, again.Refusal);
        Assert.Equal(stones, await ValueAsync(player, "灵石"));
    }

    [Fact]
    public async Task ARunsResultWithPicksNotOfferedOrAnotherPlayersRunIsRefusedAndPaysNothing()
    {
        var (server, player) = await PlayerAsync();
        await using var _ = server;
        var (runId, choices, _) = await PlayDailyAsync(player);
        var stranger = await server.Client().CreateAccountAsync(CloudSecrets.NewSecret(), "申公豹");
        // Picks the lowest id from 1 to 200 that the player did not choose. Only the first pick is
        // replaced, so the list keeps its length and the refusal concerns the pick itself.
        int notOffered = Enumerable.Range(1, 200).First(id => !choices.Picks.Contains(id));
        var forged = choices with { Picks = [notOffered, .. choices.Picks.Skip(1)] };

        var forgedAnswer = await player.RunOperationAsync(Result(runId, forged));
        // The choices sent here are the true ones, so the only thing wrong is who is asking.
        var foreignAnswer = await stranger.RunOperationAsync(Result(runId, choices));

        Assert.Equal(RunReplay.PickNotOffered, forgedAnswer.Refusal);
        Assert.Equal(Honghuang.Authority.Runs.RunOperations.NoSuchRun, foreignAnswer.Refusal);
        // Both balances are read before the true result is sent, because that one may pay.
        Assert.Equal("0", await ValueAsync(player, "灵石"));
        Assert.Equal("0", await ValueAsync(stranger, "灵石"));
        // The true choices are still paid: a refused result spends nothing of the run.
        Assert.Null((await player.RunOperationAsync(Result(runId, choices))).Refusal);
    }

    [Fact]
    public async Task TwoResultsOfOneRunRacingArePaidOnce()
    {
        var (server, player) = await PlayerAsync();
        await using var _ = server;
        var (runId, choices, played) = await PlayDailyAsync(player);

        // Three copies of a valid result are sent at once, so the run has to be marked as paid in
        // the same step that pays it, or two of them could both find it unpaid.
        var answers = await Task.WhenAll(Enumerable.Range(0, 3).Select(_ => Task.Run(() => player.RunOperationAsync(Result(runId, choices)))));

        Assert.Single(answers, a => a.Refusal == null);
        int row = played.Won ? played.Stage - 1 : played.Stage - 2;
        // The balance must equal one payment, worked out from the row as in the single-result
        // test; a double payment would show as twice that amount.
        Assert.Equal(row < 0 ? "0" : GameAssets.Tables.关卡副本1.关卡副本1列表集[row].灵石, await ValueAsync(player, "灵石"));
    }

    /// <summary>A daily run played as <see cref="PlayDailyAsync"/> does, but redrawing the first draft's offers once.</summary>
    private static async Task<(string RunId, RunChoices Choices)> PlayDailyRedrawingOnceAsync(ICloudSession player)
    {
        var started = await player.RunOperationAsync(new PlayerOperation(OperationNames.RunStart, Fields(("dungeon", RunDungeon.Daily))));
        int seed = int.Parse(started.Answer["seed"], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        // The redraw callback answers 1 for draft 0 and 0 for later drafts, so the choices hold a
        // single redraw.
        var (_, choices) = new RunReplay(GameAssets.Tables).Play(GameAssets.Tables.关卡副本1, seed,
            IdentifierText.ParseIdentifierList(started.Answer["equipped"]), draft => draft == 0 ? 1 : 0, (_, offers) => offers.Count == 0 ? -1 : offers[0], _ => false);
        // Guards the tests that build on this: if the run recorded no redraw, a refusal for unpaid
        // redraws could not be provoked.
        Assert.Equal(1, choices.Redraws.Sum());
        return (started.Answer["runId"], choices);
    }

    /// <summary>
    /// The request names the run it pays for and says that 3 redraws are left; a paid redraw
    /// answers with the count after it, 2.
    /// </summary>
    private static PlayerOperation Redraw(string runId) => new(OperationNames.Redraw, Fields(("runId", runId), ("left", "3")));

    [Fact]
    public async Task ARunsRedrawIsPaidForOnTheRunAndAResultWithARedrawNeverPaidForIsRefused()
    {
        // There is one scroll for the whole test. It is spent on the other run, so the first run's
        // redraw stays unpaid to the end.
        var (server, player) = await PlayerAsync(("万能卷", "1"));
        await using var _ = server;

        // Redrawn without the scroll's operation: the replay alone would take it, for nothing spent.
        var (unpaidRun, unpaid) = await PlayDailyRedrawingOnceAsync(player);
        var refused = await player.RunOperationAsync(Result(unpaidRun, unpaid));
        // The scroll spent on another run pays no redraw of this one.
        var (otherRun, _) = await PlayDailyRedrawingOnceAsync(player);
        Assert.Null((await player.RunOperationAsync(Redraw(otherRun))).Refusal);
        // The same result is repeated after the scroll was spent elsewhere, which shows that
        // payment is tied to the run and not to the player.
        var stillRefused = await player.RunOperationAsync(Result(unpaidRun, unpaid));

        Assert.Equal(Honghuang.Authority.Runs.RunOperations.RedrawsNotPaid, refused.Refusal);
        Assert.Equal(Honghuang.Authority.Runs.RunOperations.RedrawsNotPaid, stillRefused.Refusal);
        // No pay has arrived, and the scroll is gone because the other run's redraw used it.
        Assert.Equal(("0", "0"), (await ValueAsync(player, "灵石"), await ValueAsync(player, "万能卷")));
        // A redraw asked for a run that is not the player's, or with no scroll left, spends nothing and pays no redraw.
        Assert.Equal(Honghuang.Authority.Runs.RunOperations.NoSuchRun, (await player.RunOperationAsync(Redraw(CloudSecrets.NewObjectId()))).Refusal);
        // This run does belong to the player, so the request gets past the ownership check and
        // fails for want of a scroll.
        Assert.Equal(Honghuang.Rules.Economy.DraftRedraw.NoScrolls, (await player.RunOperationAsync(Redraw(unpaidRun))).Refusal);
        Assert.Equal(Honghuang.Authority.Runs.RunOperations.RedrawsNotPaid, (await player.RunOperationAsync(Result(unpaidRun, unpaid))).Refusal);
    }

    [Fact]
    public async Task ARedrawPaidWithAScrollOnTheRunIsReplayedAndPaid()
    {
        var (server, player) = await PlayerAsync(("万能卷", "1"));
        await using var _ = server;
        // The redraw is already in the local choices before it is paid for. The server only needs
        // the payment to arrive before the result, which is the order of the two requests below.
        var (runId, choices) = await PlayDailyRedrawingOnceAsync(player);

        var redrew = await player.RunOperationAsync(Redraw(runId));
        var paid = await player.RunOperationAsync(Result(runId, choices));

        Assert.Null(redrew.Refusal);
        Assert.Equal("2", redrew.Answer["left"]);
        Assert.Null(paid.Refusal);
        // The single scroll was spent by the redraw, and sending the result did not restore it.
        Assert.Equal("0", await ValueAsync(player, "万能卷"));
    }

    /// <summary>
    /// Each row pairs a label, which the test turns into a forged request, with the refusal
    /// expected for it. A new row also needs an arm in the test's switch, which throws on an
    /// unknown label.
    /// </summary>
    public static TheoryData<string, string> ForgedResults => new()
    {
        { "a stage more than played", RunReplay.ChoicesDoNotFit },
        { "a revive not taken", RunReplay.ChoicesDoNotFit },
        { "the give-up turned round", RunReplay.ChoicesDoNotFit },
        { "a negative redraw", RunReplay.ChoicesDoNotFit },
        { "more redraws than a run has", RunReplay.TooManyRedraws },
        { "a run id never issued", Honghuang.Authority.Runs.RunOperations.NoSuchRun },
        { "a run id that is no id", Honghuang.Authority.Runs.RunOperations.NoSuchRun },
    };

    [Theory]
    [MemberData(nameof(ForgedResults))]
    public async Task ARunsResultTheReplayDoesNotBearOutIsRefusedAndLeavesTheRunToBePaid(string forgery, string refusal)
    {
        var (server, player) = await PlayerAsync();
        await using var _ = server;
        var (runId, choices, _) = await PlayDailyAsync(player);
        // Each arm spoils one thing, the run id or one part of the choices, and leaves the rest
        // true, so the refusal can be traced to that change. For example, the first arm appends a
        // copy of the first pick, one more than the run had drafts for.
        var (claimed, forged) = forgery switch
        {
            "a stage more than played" => (runId, choices with { Picks = [.. choices.Picks, choices.Picks[0]] }),
            "a revive not taken" => (runId, choices with { Revives = choices.Revives + 1 }),
            "the give-up turned round" => (runId, choices with { GaveUp = !choices.GaveUp }),
            "a negative redraw" => (runId, choices with { Redraws = [-1] }),
            "more redraws than a run has" => (runId, choices with { Redraws = [Run.RedrawsAtStart + 1] }),
            "a run id never issued" => (CloudSecrets.NewObjectId(), choices),
            "a run id that is no id" => ("../" + runId, choices),
            _ => throw new ArgumentException(forgery),
        };

        // The refused request comes first and the true one last, on the same run: the forged one
        // must neither pay nor use the run up.
        Assert.Equal(refusal, (await player.RunOperationAsync(Result(claimed, forged))).Refusal);
        Assert.Equal("0", await ValueAsync(player, "灵石"));
        Assert.Null((await player.RunOperationAsync(Result(runId, choices))).Refusal);
    }

    /// <summary>
    /// The rows cover negative, zero, oversized and fractional counts, then a negative and a zero
    /// price. Each differs from the shipped line of 1 ticket for 600 in one field only.
    /// </summary>
    [Theory]
    [InlineData("-1", "600")]
    [InlineData("0", "600")]
    [InlineData("1000000000000000000000000", "600")]
    [InlineData("1.5", "600")]
    [InlineData("1", "-600")]
    [InlineData("1", "0")]
    public async Task APurchaseOfACountOrAtAPriceTheCatalogueHasNotBuysNothing(string count, string price)
    {
        // 700 灵石 would cover the genuine line, so a refusal cannot be put down to too small a
        // balance.
        var (server, player) = await PlayerAsync(("灵石", "700"));
        await using var _ = server;

        var answer = await player.RunOperationAsync(Exchange("竞技场门票", count, "灵石", price, "入竞技场挑战一次所需的门票"));

        Assert.Equal(GameOperations.NoSuchGoods, answer.Refusal);
        // Both values are checked because a negative count or price could otherwise add to the
        // balance or take tickets away.
        Assert.Equal(("700", "0"), (await ValueAsync(player, "灵石"), await ValueAsync(player, "竞技场门票")));
    }

    [Fact]
    public async Task EventDungeonOneStartsOnlyOnATicketWhichTheStartSpends()
    {
        // One ticket allows one start, so the second identical request finds none left.
        var (server, player) = await PlayerAsync(("活动本门票", "1"));
        await using var _ = server;
        var start = new PlayerOperation(OperationNames.RunStart, Fields(("dungeon", RunDungeon.Event1)));

        var first = await player.RunOperationAsync(start);
        var second = await player.RunOperationAsync(start);

        Assert.Null(first.Refusal);
        Assert.Equal(Tickets.NotEnough, second.Refusal);
        // The count stays at "0" after the refused start and does not fall below it.
        Assert.Equal("0", await ValueAsync(player, "活动本门票"));
    }
}
