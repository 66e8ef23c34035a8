/*
 * Drives the shop page of the real main scene through ShopWorld, which is given its catalogue in
 * code. A typical test sets a balance with Hold, fills the slots with Show, buys with Exchange,
 * and then compares the notice, the store and the player record. Exchange confirms a question by
 * itself, so the test about the question presses the buttons directly. Two nested doubles stand in
 * where timing or failure matters: GatedCatalogue holds back its answers, and FailingStore refuses
 * writes of one key.
 */
using Honghuang.Rules.Shop;
using Honghuang.Rules.Player;
using Honghuang.Engine.Storage;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Player;
using Honghuang.Game.Shop;
using Honghuang.Game.Tests.Ui;
using static Honghuang.Game.Tests.Shop.ShopWorld;

namespace Honghuang.Game.Tests.Shop;

/// <summary>
/// Joins the collection with parallel running disabled, because the audio manager's instance is
/// shared by the whole class.
/// </summary>
[Collection(AudioManagerCollection.Name)]
public sealed class ShopTests
{
    [Fact]
    public void ACurrencyShowsItsFirstElevenGoodsInTheOrderFound()
    {
        // Twelve goods in 灵石 at 100 to 1200, and one in another currency. The log must count 12
        // and not 13, while only eleven slots fill.
        var lines = Enumerable.Range(1, 12).Select(k => Line("万能卷", k.ToString(), "灵石", (100 * k).ToString(), "第" + k + "件"))
            .Append(Line("随机技能", "1", "洪荒碎片", "3")).ToArray();
        using var world = new ShopWorld(lines);
        world.Show("灵石");

        Assert.Contains(world.Run.Services.Log.Entries, e => e.Message == "找到12件商品");
        Assert.Equal(11, world.Slots.Count(s => s.ActiveSelf));
        Assert.Equal("万能卷x1", world.GoodsText(0));
        Assert.Equal("灵石100", world.PriceText(0));
        Assert.Equal("万能卷x11", world.GoodsText(10));
        // Slot 10 holds the eleventh line, so its price is 100 * 11 = 1100.
        var item = world.Item(10);
        Assert.Equal(("万能卷", "11", "灵石", "1100", "第11件"), (item.name, item.count, item.costName, item.cost, item.descript));
    }

    [Fact]
    public void ATabHidesTheSlotsOfTheTabBeforeIt()
    {
        // Two goods in the first currency and one in the next, so the second slot would stay
        // visible if the new display didn't hide it.
        using var world = new ShopWorld(Line("万能卷", "1", "灵石", "1"), Line("万能卷", "2", "灵石", "1"), Line("随机技能", "1", "混沌息壤", "1"));
        world.Show("灵石");
        world.Run.Run(() => world.Shop.混沌息壤商店初始化());
        // The index counts the visible slots, which equals the slot number only while the visible
        // ones stand first in the list.
        Assert.Equal(["随机技能x1"], world.Slots.Where(s => s.ActiveSelf).Select((_, i) => world.GoodsText(i)));
        // The tab on show reads in gold, the others not.
        Assert.Equal(["混沌息壤"], world.Shop.CurrencyTabs
            .Where(t => t.Value.GetComponentInChildren<Text>()!.Color == Honghuang.Game.Ui.Screens.Palette.Gold).Select(t => t.Key));
    }

    [Fact]
    public void OfOverlappingDisplaysTheOneAskedForLastFillsTheSlotsWhicheverAnswersFirst()
    {
        // One line per currency, each with different goods, so the text in slot 0 tells whose
        // display filled it.
        var catalogue = new GatedCatalogue(Line("万能卷", "1", "灵石", "1"), Line("随机技能", "1", "洪荒碎片", "1"), Line("活动本门票", "1", "混沌息壤", "1"));
        using var world = new ShopWorld(catalogue);
        // Start-up's order: stones, fragments, soil; the answers come back the other way round.
        Task[] tasks = [];
        // Starts all three displays without awaiting them. Returning a completed task lets Run
        // come back while they still wait at their gates.
        world.Run.Run(() =>
        {
            tasks = [world.Shop.灵石商店初始化(), world.Shop.洪荒碎片初始化(), world.Shop.混沌息壤商店初始化()];
            return Task.CompletedTask;
        });
        foreach (var currency in new[] { "混沌息壤", "洪荒碎片", "灵石" })
        {
            catalogue.Answer(currency);
            world.Run.Until(() => tasks.All(t => t.IsCompleted) || catalogue.Answered(currency), what: currency + "'s display");
        }
        // Answered turns true inside the catalogue, before the display that asked has necessarily
        // finished, so the tasks themselves are awaited before the slots are read.
        world.Run.Until(() => tasks.All(t => t.IsCompleted), what: "the displays' end");
        Assert.Equal("活动本门票x1", world.GoodsText(0));
        Assert.Single(world.Slots, s => s.ActiveSelf);
    }

    /// <summary>
    /// The cases sit on the edges: a balance equal to the price pays down to 0, and one short is
    /// refused with nothing taken. The thirty-digit pairs differ only in the last digit, which a
    /// floating-point comparison would lose. A price of 0 is bought with a balance of 0.
    /// </summary>
    public static TheoryData<string, string, string, string, string, string> Payments => new()
    {
        // goods, count, price, balance before, balance after, notice
        { "竞技场门票", "2", "600", "600", "0", "你获得了：竞技场门票x2" },
        { "竞技场门票", "2", "600", "599", "599", "购买失败：灵石数量不足" },
        { "万能卷", "1", "123456789012345678901234567890", "123456789012345678901234567891", "1", "你获得了：万能卷x1" },
        { "万能卷", "1", "123456789012345678901234567891", "123456789012345678901234567890", "123456789012345678901234567890", "购买失败：灵石数量不足" },
        { "活动本门票", "3", "0", "0", "0", "你获得了：活动本门票x3" },
    };

    [Theory]
    [MemberData(nameof(Payments))]
    public void AnExchangePaysWhenTheBalanceHoldsThePriceComparedAsIntegersOfAnySize(
        string goods, string count, string price, string before, string after, string notice)
    {
        using var world = new ShopWorld(Line(goods, count, "灵石", price));
        world.Hold(PlayerKeys.灵石, before);
        world.Show("灵石");

        // Paying 600 out of 600 is over a tenth of the balance, so Exchange confirms a question on
        // the way; 600 against 599 is refused without one.
        Assert.Equal(notice, world.Exchange(0));

        bool paid = !notice.StartsWith(Shoopitem.Failed, StringComparison.Ordinal);
        Assert.Equal(after, world.Run.Services.Store.GetString(PlayerKeys.灵石));
        // The menu's reload made every currency key with "0".
        Assert.Equal(paid ? count : "0", world.Run.Services.Store.GetString(goods));
        // The record must follow the store, as the menu reads its balances there.
        Assert.Equal(after, world.Run.Record.灵石);
        if (!paid) Assert.Equal("灵石数量不足", world.Run.Game.副本框文字!.Value);
        // The button has to be usable again after a refusal as well as after a purchase.
        Assert.True(world.Slots[0].Child("Button").RequireComponent<Button>().Interactable);
    }

    /// <summary>
    /// The slot asks when ten times the price exceeds the balance and the balance still covers the
    /// price. With 1200 held, 121 asks (1210 &gt; 1200), 120 is bought at once (1200 is not above
    /// 1200), and 1201 is refused at once.
    /// </summary>
    public static TheoryData<string, string, string?> Thresholds => new()
    {
        // price, balance, the question (null: bought or refused at once)
        { "600", "1200", "购买「竞技场门票x2」\n将花费 600 灵石（现有 1200）。\n确定购买吗？" },
        { "121", "1200", "购买「竞技场门票x2」\n将花费 121 灵石（现有 1200）。\n确定购买吗？" },
        { "1200", "1200", "购买「竞技场门票x2」\n将花费 1200 灵石（现有 1200）。\n确定购买吗？" },
        // Ten times the price one above the balance: a float's tenth of it would read as equal.
        { "10000000000000000000000000001", "100000000000000000000000000001",
            "购买「竞技场门票x2」\n将花费 10000000000000000000000000001 灵石（现有 100000000000000000000000000001）。\n确定购买吗？" },
        { "120", "1200", null },
        { "10000000000000000000000000000", "100000000000000000000000000000", null },
        { "0", "0", null },
        { "1201", "1200", null },
    };

    /// <summary>
    /// Over a tenth of the balance the slot asks and nothing is paid while it does; Esc and the cancel leave it
    /// silently, a second press of the slot does nothing, and the confirm pays once. At or under a tenth, or
    /// above the whole balance, the press acts at once as it always did.
    /// </summary>
    [Theory]
    [MemberData(nameof(Thresholds))]
    public void APurchaseOverATenthOfItsBalanceAsksAndOnlyTheConfirmPaysOnce(string price, string balance, string? question)
    {
        using var world = new ShopWorld(Line("竞技场门票", "2", "灵石", price));
        world.Hold(PlayerKeys.灵石, balance);
        world.Show("灵石");
        world.OpenPage();
        // Drops any message left over from opening the page, so that later reads see only what the
        // purchase says.
        world.Run.TakeMessage();
        var stones = System.Numerics.BigInteger.Parse(balance);
        var cost = System.Numerics.BigInteger.Parse(price);
        // Checks the store after the given number of purchases: the balance less that many prices,
        // and two tickets for each. The default "0" covers a ticket key that was never written.
        void Paid(int times)
        {
            Assert.Equal((stones - times * cost).ToString(), world.Run.Services.Store.GetString(PlayerKeys.灵石));
            Assert.Equal((2 * times).ToString(), world.Run.Services.Store.GetString(PlayerKeys.竞技场门票, "0"));
        }

        Assert.True(world.SlotButton(0).Press());
        world.Run.Frames(5);
        world.Run.Settle();
        // No question means one of two outcomes: bought at once if the balance covers the price,
        // otherwise refused with nothing paid.
        if (question == null)
        {
            Assert.False(world.Question.ActiveSelf);
            bool affordable = cost <= stones;
            Assert.Equal(affordable ? "你获得了：竞技场门票x2" : "购买失败：灵石数量不足", world.Run.TakeMessage());
            Paid(affordable ? 1 : 0);
            return;
        }

        // Each turn begins with the question open and ends by pressing the slot again to reopen
        // it. The question is therefore still open after the loop, ready for the confirm.
        foreach (string leave in new[] { "返回按钮", "Esc" })
        {
            Assert.True(world.Question.ActiveSelf);
            Assert.Equal(question, world.QuestionText);
            Assert.Equal(["确定购买", "取消"], new[] { "确认按钮", "返回按钮" }
                .Select(b => world.Question.FindDeep(b)!.Child("Text").RequireComponent<Text>().Value));
            Paid(0);
            // The slot under the question can't start a second purchase.
            Assert.False(world.SlotButton(0).Press());
            // Esc goes through the scene's keyboard handling, the cancel through its own button;
            // both must leave the same state.
            if (leave == "Esc") Assert.True(Engine.Input.KeyboardInput.PressKey(world.Run.Scene, new Engine.Input.KeyPress(Engine.Input.Key.Escape)));
            else Assert.True(world.QuestionButton(leave).Press());
            world.Run.Frames(5);
            world.Run.Settle();
            Assert.False(world.Question.ActiveSelf);
            Paid(0);
            // An empty message proves that leaving the question is silent, not reported as a
            // failed purchase.
            Assert.Equal("", world.Run.TakeMessage());
            Assert.Equal(balance, world.Run.Record.灵石);
            Assert.True(world.SlotButton(0).CanPress);
            Assert.True(world.SlotButton(0).Press());
            world.Run.Frames(5);
        }

        Assert.True(world.Question.ActiveSelf);
        Assert.True(world.QuestionButton("确认按钮").Press());
        // A second press of the confirm finds the question gone.
        Assert.False(world.QuestionButton("确认按钮").Press());
        // The purchase runs on after the press, so the checks wait until the slot's button is
        // interactable again.
        world.Run.Until(() => world.SlotButton(0).Interactable, 20_000, "the purchase's end");
        world.Run.Settle();
        Assert.Equal("你获得了：竞技场门票x2", world.Run.TakeMessage());
        Paid(1);
        Assert.Equal((stones - cost).ToString(), world.Run.Record.灵石);
        Assert.False(world.Question.ActiveSelf);
    }

    [Fact]
    public void AConfirmedPurchaseIsStillRefusedWhenTheStoredBalanceNoLongerHoldsThePrice()
    {
        using var world = new ShopWorld(Line("竞技场门票", "2", "灵石", "600"));
        // Hold writes both the store and the record; the next write changes only the store, so the
        // two disagree.
        world.Hold(PlayerKeys.灵石, "1200");
        // Spent elsewhere since the record was read.
        world.Run.Services.Store.SetString(PlayerKeys.灵石, "500");
        world.Show("灵石");

        // The question quotes the record's 1200, but the payment goes by the store's 500, which is
        // below 600.
        Assert.Equal("购买失败：灵石数量不足", world.Exchange(0));
        Assert.Equal("购买「竞技场门票x2」\n将花费 600 灵石（现有 1200）。\n确定购买吗？", world.LastQuestion);
        Assert.Equal("500", world.Run.Services.Store.GetString(PlayerKeys.灵石));
        Assert.Equal("0", world.Run.Services.Store.GetString(PlayerKeys.竞技场门票, "0"));
    }

    [Fact]
    public void ThreeRandomSkillsAreNamedInBracketsMayRepeatAndGoIntoTheBag()
    {
        using var world = new ShopWorld(Line("随机技能", "3", "灵石", "10"));
        world.Hold(PlayerKeys.灵石, "10");
        world.Show("灵石");
        var effects = world.Run.Tables.Effects;
        string notice = world.Exchange(0);

        var bag = IdentifierText.ParseIdentifierList(world.Run.Services.Store.GetString(PlayerKeys.已拥有技能));
        Assert.StartsWith("你获得了：随机技能[", notice);
        Assert.EndsWith("] x3", notice);
        // Cuts the fixed start and the closing "x3", then splits between the brackets: "[A] [B]
        // [A] " becomes A, B, A.
        var named = notice["你获得了：随机技能".Length..^"x3".Length].Split("] ", StringSplitOptions.RemoveEmptyEntries)
            .Select(n => n.TrimStart('[')).ToList();
        Assert.Equal(3, named.Count);
        // The names must come from the effects table without its first two rows and its last one.
        Assert.All(named, n => Assert.Contains(effects.Skip(2).SkipLast(1), e => e.名字 == n));
        // The bag keeps a repeated skill once: A, B, A gives three names in the notice but two
        // entries in the bag.
        Assert.Equal(named.Distinct().Count(), bag.Count);
    }

    [Fact]
    public void ABoughtCharacterJoinsTheRosterAndNamesTheNotice()
    {
        using var world = new ShopWorld(Line("随机精英级人物", "1", "洪荒碎片", "5"));
        world.Hold(PlayerKeys.洪荒碎片, "5");
        world.Show("洪荒碎片");

        // The notice carries the character's own name in place of the goods' name.
        Assert.Equal("你获得了：盘古虚影x1", world.Exchange(0));
        var entry = Assert.Single(world.Run.Record.已拥有人物);
        Assert.Equal("盘古虚影", world.Run.Main.GetName(entry));
        // Every skill of the owner (all 17 rows here), topped up to 25.
        Assert.Equal(25, world.Run.Main.GetSkillListFromString(world.Run.Main.GetSkillStr(entry)).Count);
        Assert.Equal("0", world.Run.Services.Store.GetString(PlayerKeys.洪荒碎片));
    }

    [Fact]
    public void ASlotWhoseNameAGrantChangedNoLongerMatchesAndPaysNothingUntilShownAgain()
    {
        using var world = new ShopWorld(Line("随机技能", "1", "灵石", "10"));
        world.Hold(PlayerKeys.灵石, "30");
        world.Show("灵石");
        world.Exchange(0);

        // The first exchange left the granted skill's name in the slot, so the lookup finds no
        // catalogue line. It is refused before payment, and the balance stays at 30 - 10 = 20.
        Assert.Equal(Shoopitem.NotInCatalogue, world.Exchange(0));
        Assert.Equal("20", world.Run.Services.Store.GetString(PlayerKeys.灵石));
        Assert.Equal(Shoopitem.NotInCatalogue, world.Run.Game.副本框文字!.Value);
    }

    [Fact]
    public void ALineSellingWhatTheGoodsTableLacksIsRefusedBeforeAnythingIsPaid()
    {
        // A line built in code doesn't pass through ShopCatalogue.Read, which would refuse this
        // name, so the exchange has to make its own check.
        using var world = new ShopWorld(Line("龙珠", "1", "灵石", "10"));
        world.Hold(PlayerKeys.灵石, "30");
        world.Show("灵石");

        Assert.Equal(Shoopitem.UnknownGoods("龙珠"), world.Exchange(0));
        Assert.Equal("30", world.Run.Services.Store.GetString(PlayerKeys.灵石));
    }

    [Fact]
    public void AnExchangeWhoseWriteFailsPaysNothingGrantsNothingAndSaysSo()
    {
        using var world = new ShopWorld(Line("随机技能", "2", "混沌息壤", "7"));
        // Only the owned skills can't be written. The balance still can, so a payment stored
        // without its grant would show up below.
        var store = new FailingStore(PlayerKeys.已拥有技能);
        world.Run.Services.Store = store;
        store.SetString(PlayerKeys.混沌息壤, "9");
        world.Run.Record.Apply(PlayerKeys.混沌息壤, "9");
        world.Show("混沌息壤");

        // Exchange rethrows the fault of its task, and GetBaseException unwraps it in case it
        // arrives inside another exception.
        Assert.IsType<IOException>(Record.Exception(() => world.Exchange(0))?.GetBaseException());
        // Exchange threw before reaching its own TakeMessage, so leftovers are cleared here; the
        // failure notice is read after the next frame.
        world.Run.TakeMessage();
        world.Run.Frame();
        Assert.Equal("存档写入失败，刚才的改动没有保存", world.Run.TakeMessage());
        Assert.Equal("9", store.GetString(PlayerKeys.混沌息壤));
        Assert.Equal("", store.GetString(PlayerKeys.已拥有技能));
        // The name is unchanged, so the slot still matches its catalogue line and the purchase can
        // be tried again.
        Assert.Equal("随机技能", world.Item(0).name);
        Assert.True(world.Slots[0].Child("Button").RequireComponent<Button>().Interactable);
    }

    /// <summary>A memory store whose writes of one key fail, as a full disk or a lost connection would.</summary>
    private sealed class FailingStore(string failingKey) : IKeyValueStore
    {
        private readonly MemoryKeyValueStore inner = new();

        public bool HasKey(string key) => inner.HasKey(key);
        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
        public void SetInt(string key, int value) => inner.SetInt(key, value);
        public void DeleteKey(string key) => inner.DeleteKey(key);

        public void SetString(string key, string value)
        {
            // Thrown before the inner store is touched, so the old value stays.
            if (key == failingKey) throw new IOException("disk full");
            inner.SetString(key, value);
        }

        public void SetStrings(IReadOnlyList<KeyValuePair<string, string>> values)
        {
            // Looks at all the keys before writing, so a batch with the failing key is refused
            // whole and none of its other values are stored.
            if (values.Any(v => v.Key == failingKey)) throw new IOException("disk full");
            inner.SetStrings(values);
        }
    }

    /// <summary>A catalogue whose finds by currency answer only when the test says so.</summary>
    private sealed class GatedCatalogue(params ShoopLine[] lines) : IShopCatalogueStore
    {
        private readonly ShippedShopCatalogue all = new(lines);
        /// <summary>
        /// One gate per currency, made by whichever comes first, the find or the answer. Access
        /// goes through the lock in Gate.
        /// </summary>
        private readonly Dictionary<string, TaskCompletionSource> gates = new();
        private readonly HashSet<string> answered = new();

        public bool Answered(string currency) { lock (answered) return answered.Contains(currency); }

        /// <summary>
        /// May be called before the find has started, which then passes straight through.
        /// TrySetResult lets a repeated answer do nothing.
        /// </summary>
        public void Answer(string currency) => Gate(currency).TrySetResult();

        public async Task<IReadOnlyList<ShoopLine>> FindByCostAsync(string shoopCost)
        {
            await Gate(shoopCost).Task;
            var found = await all.FindByCostAsync(shoopCost);
            // Marked only once the lines are found, and under the lock, since the find may resume
            // on another thread than the one polling Answered.
            lock (answered) answered.Add(shoopCost);
            return found;
        }

        /// <summary>
        /// Not gated: only displays are held back, while an exchange's lookup answers normally.
        /// </summary>
        public Task<IReadOnlyList<ShoopLine>> FindMatchingAsync(ShoopLine line) => all.FindMatchingAsync(line);

        private TaskCompletionSource Gate(string currency)
        {
            lock (gates)
            {
                // With asynchronous continuations a waiting find resumes elsewhere, not inside the
                // test's call to Answer.
                if (!gates.TryGetValue(currency, out var gate))
                    gates[currency] = gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                return gate;
            }
        }
    }
}
