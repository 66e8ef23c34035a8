/*
 * Checks the shop, merge, ticket, redraw, sign-in, equipment and run-reward rules as functions
 * from stored texts to an answer. Each test builds a dictionary of texts with Stored, calls one
 * operation, and reads the answer's refusal, its writes or its value. Nothing is applied, so the
 * writes are compared as a whole dictionary: an extra or missing key fails the test. Where chance
 * is involved, a seeded GameRandom makes the draws repeatable.
 */
using Honghuang.Engine.Services;
using Honghuang.Rules.Economy;
using Honghuang.Rules.Player;
using Honghuang.Rules.Runs;
using Honghuang.Rules.Shop;
using Honghuang.Rules.Tables;

namespace Honghuang.Game.Tests.Economy;

/// <summary>The economy's operations on stored texts alone: no scene, no store.</summary>
public sealed class EconomyTests
{
    /// <summary>Ten effect rows: rows 0 and 9 are never drawn; 盘古 owns rows 2 to 4, 女娲 rows 5 to 8.</summary>
    private static readonly IReadOnlyList<效果表> Effects = Enumerable.Range(0, 10)
        .Select(i => new 效果表 { 名字 = "术" + i, 主人 = i is >= 2 and <= 4 ? "盘古" : i is >= 5 and <= 8 ? "女娲" : "无" }).ToList();

    /// <summary>
    /// A null text stands for a key that was never stored. The same key given twice makes
    /// ToDictionary throw, so a line must not use one key as both currency and goods.
    /// </summary>
    private static Dictionary<string, string?> Stored(params (string Key, string? Text)[] values) =>
        values.ToDictionary(v => v.Key, v => v.Text);

    private static ShoopLine Line(string goods, string count, string currency, string price) =>
        new() { ShoopName = goods, ShoopCount = count, ShoopCost = currency, ShoopCostValue = price, ShoopDescript = "" };

    /// <summary>
    /// A null balance or holding counts as zero: with price 0 the balance becomes "0", and 2
    /// tickets on top of none give "2". The thirty-digit rows are beyond the range of long and
    /// differ only in the last digit, so they fail if amounts are rounded or cut; one is affordable
    /// with 1 left over, the other is short by 1.
    /// </summary>
    public static TheoryData<string, string, string, string?, string?, string?, string?> Exchanges => new()
    {
        // goods, count, price, balance, goods held before, balance after (null: refused), goods after
        { "竞技场门票", "2", "600", "600", null, "0", "2" },
        { "竞技场门票", "2", "600", "599", "1", null, null },
        { "活动本门票", "3", "0", null, "4", "0", "7" },
        { "万能卷", "1", "123456789012345678901234567890", "123456789012345678901234567891", "0", "1", "1" },
        { "万能卷", "1", "123456789012345678901234567891", "123456789012345678901234567890", "0", null, null },
    };

    [Theory, MemberData(nameof(Exchanges))]
    public void AnExchangePaysAndGrantsTogetherOrRefusesWithNothingWritten(
        string goods, string count, string price, string? balance, string? held, string? balanceAfter, string? heldAfter)
    {
        var line = Line(goods, count, PlayerKeys.灵石, price);
        // The keys name what the operation reads, currency first and then the goods.
        Assert.Equal([PlayerKeys.灵石, goods], ShopExchange.Keys(line));
        var answer = ShopExchange.Exchange(Stored((PlayerKeys.灵石, balance), (goods, held)), line, Effects, new GameRandom(1));
        if (balanceAfter == null)
        {
            // The notice carries the reason; the banner names the shortage.
            Assert.Equal(new Refusal("购买失败：灵石数量不足", "灵石数量不足"), answer.Refusal);
            Assert.Empty(answer.Writes);
            return;
        }
        Assert.Equal(new Dictionary<string, string> { [PlayerKeys.灵石] = balanceAfter, [goods] = heldAfter! }, answer.Writes);
        Assert.Equal("你获得了：" + goods + "x" + count, answer.Value.Notice);
    }

    /// <summary>
    /// The balance of 100 covers a price of 10, so these refusals come from the line itself and not
    /// from a shortage. A negative price has to be refused, since subtracting -10 would raise the
    /// balance to 110.
    /// </summary>
    [Theory]
    [InlineData("龙珠", "1", "10", "商品「龙珠」不是可兑换的商品，未扣除任何货币")]
    [InlineData("万能卷", "0", "10", "商品「万能卷」的目录数据有误，未扣除任何货币")]
    [InlineData("万能卷", "1", "-10", "商品「万能卷」的目录数据有误，未扣除任何货币")]
    public void ALineTheGoodsTableCantGrantIsRefusedBeforeAnythingIsPaid(string goods, string count, string price, string message)
    {
        var answer = ShopExchange.Exchange(Stored((PlayerKeys.灵石, "100"), (PlayerKeys.万能卷, "0")), Line(goods, count, PlayerKeys.灵石, price), Effects, new GameRandom(1));
        Assert.Equal(message, answer.Refusal?.Message);
        Assert.Empty(answer.Writes);
    }

    /// <summary>
    /// With ten effect rows the ids that can be drawn are 2 to 8. Forty draws from seven ids must
    /// repeat, so the test tells apart the value, which lists every draw, and the bag, which takes
    /// each id once.
    /// </summary>
    [Fact]
    public void RandomSkillsComeFromRowsTwoToSecondLastNamedInBracketsAndJoinTheBagOnceEach()
    {
        var line = Line("随机技能", "40", PlayerKeys.洪荒碎片, "3");
        var answer = ShopExchange.Exchange(Stored((PlayerKeys.洪荒碎片, "3"), (PlayerKeys.已拥有技能, "8 ")), line, Effects, new GameRandom(7));
        var drawn = answer.Value.Skills;
        Assert.Equal(40, drawn.Count);
        Assert.All(drawn, id => Assert.InRange(id, 2, 8));
        Assert.Equal("随机技能" + string.Concat(drawn.Select(id => "[术" + id + "] ")), answer.Value.ShownName);
        // The bag keeps 8 first, then each new skill once, in the order drawn.
        Assert.Equal([8, .. drawn.Where(id => id != 8).Distinct()], IdentifierText.ParseIdentifierList(answer.Writes[PlayerKeys.已拥有技能]));
        Assert.Equal("0", answer.Writes[PlayerKeys.洪荒碎片]);
    }

    /// <summary>
    /// The number is the exact skill count for that grade. Both owners have fewer rows than that
    /// (three and four), so random skills always make up the rest.
    /// </summary>
    [Theory]
    [InlineData("随机精英级人物", 25)]
    [InlineData("随机天道级人物", 40)]
    public void ACharacterCarriesEverySkillOfItsOwnerToppedUpAndIsAppendedWithThePricePaid(string goods, int least)
    {
        var line = Line(goods, "1", PlayerKeys.混沌息壤, "5");
        // A character is stored as a roster entry, so the second key is the roster and not the
        // name of the goods.
        Assert.Equal([PlayerKeys.混沌息壤, PlayerKeys.已拥有人物], ShopExchange.Keys(line));
        var answer = ShopExchange.Exchange(Stored((PlayerKeys.混沌息壤, "9"), (PlayerKeys.已拥有人物, "[甲(2,)]")), line, Effects, new GameRandom(3));
        var entries = CharacterEntry.SplitList(answer.Writes[PlayerKeys.已拥有人物]);
        Assert.Equal(["[甲(2,)]", "[" + answer.Value.ShownName + "(" + IdentifierText.FormatSkillList(answer.Value.Skills) + ")]"], entries);
        var skills = answer.Value.Skills;
        // Cutting the suffix leaves the owner: "盘古虚影" gives "盘古", whose rows are 2, 3 and 4. Those
        // ids must open the skill list in table order, with the random ones after them.
        string owner = answer.Value.ShownName[..^"虚影".Length];
        var owned = Enumerable.Range(0, Effects.Count).Where(i => Effects[i].主人 == owner).ToList();
        Assert.Contains(owner, new[] { "盘古", "女娲" });
        Assert.Equal(owned, skills.Take(owned.Count));
        Assert.Equal(least, skills.Count);
        Assert.All(skills.Skip(owned.Count), id => Assert.InRange(id, 2, 8));
        Assert.Equal("4", answer.Writes[PlayerKeys.混沌息壤]);
    }

    /// <summary>
    /// Names the entries 甲, 乙, 丙, 丁 by position, so a test can refer to an entry by name and index.
    /// A fifth list would run past the end of the name string and throw.
    /// </summary>
    private static string Roster(params int[][] skills) =>
        string.Concat(skills.Select((s, i) => CharacterEntry.Format("甲乙丙丁"[i].ToString(), IdentifierText.FormatSkillList(s))));

    /// <summary>
    /// The first material's skills come before the second's, and a skill both have is kept twice,
    /// as 17 is. In the long row 30 and 30 skills make 60; the limit of 45 leaves all of the first
    /// and 15 of the second. Two empty materials still merge into a character without skills.
    /// </summary>
    public static TheoryData<int[], int[], string, int[]> Merges => new()
    {
        // first's skills, second's skills, percent, result (every draw is made, so 0 and "" keep all)
        { [3, 17], [17, 5], "0", [3, 17, 17, 5] },
        { [3, 17], [17, 5], "", [3, 17, 17, 5] },
        { Enumerable.Range(100, 30).ToArray(), Enumerable.Range(200, 30).ToArray(), "0", [.. Enumerable.Range(100, 30), .. Enumerable.Range(200, 15)] },
        { [], [], "50", [] },
    };

    [Theory, MemberData(nameof(Merges))]
    public void AMergeKeepsEverySkillAtPercentZeroUpToFortyFiveAndWritesTheRosterOnce(int[] one, int[] two, string percent, int[] result)
    {
        var answer = Merge.Combine(Stored((PlayerKeys.已拥有人物, Roster([9], one, two))), new("乙", 1), new("丙", 2), percent, new GameRandom(11));
        Assert.Equal(result, answer.Value.Skills);
        // 甲 was not a material, so it keeps its place, and the new character goes to the end. The
        // two materials are gone in the same write.
        Assert.Equal("[甲(9,)] [" + answer.Value.Name + "(" + IdentifierText.FormatSkillList(result) + ")]", answer.Writes[PlayerKeys.已拥有人物]);
    }

    /// <summary>
    /// Percent 0 is not covered by this comparison: no draw is below 0, yet a merge at 0 keeps
    /// every skill, as the rows of Merges show. With 22 skills on each side the total is 44, so the
    /// limit of 45 can't affect the first three rows.
    /// </summary>
    [Theory]
    [InlineData(50, 5, 22)]
    [InlineData(100, 9, 22)]
    [InlineData(1, 21, 22)]
    [InlineData(90, 3, 30)] // more than 45 survive: every skill is still drawn for before the first 45 are kept
    public void ASkillSurvivesWhenItsDrawFromZeroToAHundredFallsBelowThePercent(int percent, int seed, int each)
    {
        int[] one = Enumerable.Range(2, each).ToArray(), two = Enumerable.Range(100, each).ToArray();
        var answer = Merge.Combine(Stored((PlayerKeys.已拥有人物, Roster(one, two))), new("甲", 0), new("乙", 1), percent.ToString(), new GameRandom(seed));
        // The same generator's draws, one per skill in order, then the name's.
        var draws = new GameRandom(seed);
        // The first ToList forces a draw for every skill. Where is lazy, so Take(45) alone would
        // stop drawing at the 45th survivor, and the name generated next would start from a
        // different point of the sequence.
        var kept = one.Concat(two).Where(_ => draws.Range(0f, 100f) < percent).ToList().Take(45).ToList();
        Assert.Equal(kept, answer.Value.Skills);
        Assert.Equal(ChineseNameGenerator.Generate(draws), answer.Value.Name);
    }

    /// <summary>
    /// The roster is 甲, 乙, 丙 at positions 0, 1, 2. In order, the rows give an empty slot, a percent
    /// that is not a whole number, a name that doesn't match its position, one entry used as both
    /// materials, and a position past the end.
    /// </summary>
    [Theory]
    [InlineData("", 0, "乙", 1, "0", "合成栏中未添加人物！")]
    [InlineData("甲", 0, "乙", 1, "5.5", "合成失败，人物未发生任何变化！")]
    [InlineData("甲", 0, "丙", 1, "0", "合成失败，人物未发生任何变化！")]
    [InlineData("甲", 0, "甲", 0, "0", "合成失败，人物未发生任何变化！")]
    [InlineData("甲", 0, "丙", 5, "0", "合成失败，人物未发生任何变化！")]
    public void AMergeIsRefusedUnchangedWhenASlotIsEmptyThePercentUnreadableOrAMaterialMoved(
        string firstName, int firstAt, string secondName, int secondAt, string percent, string message)
    {
        var answer = Merge.Combine(Stored((PlayerKeys.已拥有人物, Roster([2], [3], [4]))), new(firstName, firstAt), new(secondName, secondAt), percent, new GameRandom(1));
        Assert.Equal(message, answer.Refusal?.Message);
        Assert.Empty(answer.Writes);
    }

    /// <summary>
    /// Missing, zero and negative counts are all refused. The last row holds 10 to the power 20,
    /// more than a long can hold, and must lose exactly one.
    /// </summary>
    [Theory]
    // stored tickets, left after (null: refused)
    [InlineData(null, null)]
    [InlineData("0", null)]
    [InlineData("-3", null)]
    [InlineData("1", "0")]
    [InlineData("100000000000000000000", "99999999999999999999")]
    public void ARunSpendsOneTicketAndNoneRefuses(string? stored, string? left)
    {
        // Event and arena tickets are stored under different keys but follow the same rule, so
        // each row runs through both operations.
        foreach (var (key, spend) in new (string, Func<IReadOnlyDictionary<string, string?>, Answer<System.Numerics.BigInteger>>)[]
                 { (PlayerKeys.活动本门票, Tickets.StartEventRun), (PlayerKeys.竞技场门票, Tickets.SpendArena) })
        {
            var answer = spend(Stored((key, stored)));
            if (left == null) Assert.Equal(new Refusal("门票不足，请选择其他副本进行战斗！", "门票不足，请选择其他副本进行战斗！"), answer.Refusal);
            else Assert.Equal(new Dictionary<string, string> { [key] = left }, answer.Writes);
        }
    }

    /// <summary>
    /// The expected text is the refusal message when the redraw is refused, and otherwise the
    /// scrolls left. With no redraws left the message is about redraws even though 5 scrolls are
    /// stored. A redraw that goes through lowers both numbers by one: 1 redraw and 2 scrolls become
    /// 0 and 1.
    /// </summary>
    [Theory]
    // redraws left, scrolls stored, scrolls after (or the refusal), redraws left after
    [InlineData(0, "5", "刷新机会已用完", 0)]
    [InlineData(3, "0", "万能卷数量不足!", 3)]
    [InlineData(3, null, "万能卷数量不足!", 3)]
    [InlineData(3, "-1", "万能卷数量不足!", 3)]
    [InlineData(1, "2", "1", 0)]
    [InlineData(3, "123456789012345678901", "123456789012345678900", 2)]
    public void ARedrawCostsOneScrollWhileTheRunHasRedrawsLeft(int redraws, string? scrolls, string expected, int redrawsAfter)
    {
        var answer = DraftRedraw.Redraw(Stored((PlayerKeys.万能卷, scrolls)), redraws);
        if (answer.Refused)
        {
            Assert.Equal(expected, answer.Refusal!.Message);
            Assert.Equal(redraws, redrawsAfter);
            return;
        }
        Assert.Equal(new Dictionary<string, string> { [PlayerKeys.万能卷] = expected }, answer.Writes);
        // Only the scrolls are written to storage; the remaining redraws come back as the answer's
        // value, for the caller to keep.
        Assert.Equal(redrawsAfter, answer.Value);
        Assert.Equal("消耗1张万能卷,刷新成功!你还有" + redrawsAfter + "次刷新机会", DraftRedraw.Done(answer.Value));
    }

    /// <summary>
    /// Only the date decides. Two minutes across midnight count, while almost 24 hours within one
    /// date do not. The year matters too, so the same day a year later counts, and a gap of four
    /// weeks takes 9 to 10 without starting over.
    /// </summary>
    [Theory]
    // count stored, last sign-in, today, count after (0: refused)
    [InlineData(null, null, "2026-03-01 08:00", 1)]
    [InlineData("4", "2026-03-01 23:59", "2026-03-02 00:01", 5)]
    [InlineData("4", "2026-03-01 00:01", "2026-03-01 23:59", 0)]
    [InlineData("4", "2025-03-01 10:00", "2026-03-01 10:00", 5)]
    [InlineData("9", "2026-02-01 10:00", "2026-03-01 10:00", 10)]
    public void ASignInCountsOncePerCalendarDay(string? count, string? last, string today, int after)
    {
        // The invariant culture keeps the parsing independent of the regional settings of the
        // machine.
        DateTime Day(string t) => DateTime.ParseExact(t, "yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture);
        var answer = SignIn.Sign(Stored((PlayerKeys.SignNum, count), (PlayerKeys.SignData, last == null ? null : DateText.Format(Day(last)))), Day(today));
        if (after == 0)
        {
            Assert.Equal(new Refusal("今天已经签到过了，明天再来"), answer.Refusal);
            Assert.Empty(answer.Writes);
            return;
        }
        Assert.Equal(new Dictionary<string, string> { [PlayerKeys.SignNum] = after.ToString(), [PlayerKeys.SignData] = DateText.Format(Day(today)) }, answer.Writes);
    }

    /// <summary>
    /// A new skill goes to the end of the equipped list, and a missing list counts as empty. The
    /// refusals cover a full row of three, a skill that is already on, and one that isn't in the
    /// bag.
    /// </summary>
    [Theory]
    // bag, equipped, skill to equip, equipped after, or the refusal that says why nothing changed
    [InlineData("4 9 1 7 ", "4 9 ", 1, "4 9 1 ", null)]
    [InlineData("4 9 1 7 ", null, 7, "7 ", null)]
    [InlineData("4 9 1 7 ", "4 9 1 ", 7, null, "最多装备三个技能：请先点击已装备的技能卸下一个")]
    [InlineData("4 9 1 7 ", "4 9 ", 9, null, "这个技能已经装备了")]
    [InlineData("4 9 ", "4 ", 12, null, "技能背包中没有这个技能")]
    public void EquippingTakesABagSkillWhileFewerThanThreeAreOnAndSaysWhyItDoesNot(string bag, string? equipped, int skill,
        string? after, string? refusal)
    {
        var answer = Equipment.Equip(Stored((PlayerKeys.已拥有技能, bag), (PlayerKeys.已激活技能, equipped)), skill);
        Assert.Equal(refusal, answer.Refusal?.Message);
        if (after != null) Assert.Equal(new Dictionary<string, string> { [PlayerKeys.已激活技能] = after }, answer.Writes);
        else Assert.Empty(answer.Writes);
    }

    /// <summary>
    /// Position 2 of "4 9 1 " removes 9. Positions 0 and 4 lie outside the list, and the answer is
    /// still a write of the same text and not a refusal; a missing list is written as empty.
    /// </summary>
    [Theory]
    [InlineData("4 9 1 ", 2, "4 1 ")]
    [InlineData("4 9 1 ", 1, "9 1 ")]
    [InlineData("4 9 1 ", 0, "4 9 1 ")]
    [InlineData("4 9 1 ", 4, "4 9 1 ")]
    [InlineData(null, 1, "")]
    public void UnequippingRemovesTheOneBasedPositionAndOutsideTheListRewritesItUnchanged(string? equipped, int position, string after)
    {
        // The bag is empty here, so unequipping must not depend on the skill being in it.
        var answer = Equipment.Unequip(Stored((PlayerKeys.已拥有技能, ""), (PlayerKeys.已激活技能, equipped)), position);
        Assert.Equal(new Dictionary<string, string> { [PlayerKeys.已激活技能] = after }, answer.Writes);
    }

    [Fact]
    public void AOnceADayResultIsRefusedOnTheSameCalendarDayAndPaidOnTheNext()
    {
        var today = new DateTime(2026, 3, 1, 9, 0, 0);
        // Builds a new reward for each case, so no case can be affected by an earlier Apply.
        RunReward Reward()
        {
            var reward = new RunReward();
            reward.AddCurrency(Currency.灵石, 1500);
            reward.ClaimDay("封神台", today);
            return reward;
        }
        // Today is 09:00, so the stored claim is at 23:00 on the same date. It is refused although
        // it is later than now, because only the date is compared.
        Assert.Equal("你今日已经获得该副本奖励，请明天再来",
            Reward().Apply(Stored((PlayerKeys.灵石, "7"), ("封神台", DateText.Format(today.AddHours(14))))).Refusal?.Message);
        Assert.Equal(new Dictionary<string, string> { ["封神台"] = DateText.Format(today), [PlayerKeys.灵石] = "1507" },
            Reward().Apply(Stored((PlayerKeys.灵石, "7"), ("封神台", DateText.Format(today.AddDays(-1))))).Writes);
        // The day is the calendar's, not the last 24 hours: late yesterday is another day, just after midnight today is not.
        Assert.Equal(new Dictionary<string, string> { ["封神台"] = DateText.Format(today), [PlayerKeys.灵石] = "1507" },
            Reward().Apply(Stored((PlayerKeys.灵石, "7"), ("封神台", DateText.Format(today.Date.AddMinutes(-30))))).Writes);
        // A claim at 00:01 today counts as taken. The text "0" and a missing text both mean that
        // no claim was made.
        Assert.True(DailyDungeon.TakenToday(DateText.Format(today.Date.AddMinutes(1)), today));
        Assert.False(DailyDungeon.TakenToday("0", today));
        Assert.False(DailyDungeon.TakenToday(null, today));
    }
}
