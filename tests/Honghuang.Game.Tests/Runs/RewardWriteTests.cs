/*
 * Finishes a won run on stage 9 while its store refuses writes, holds a damaged number, sits on
 * the cloud or is changed by a second operation. Each test sets up the finished run without
 * fighting it and calls FinishRunAsync. It then compares the stored keys, and in the failure cases
 * the result text too. Where a write can recover, the test lifts the fault and presses retry on
 * the same world, since the pending reward lives there.
 */
using Honghuang.Rules.Runs;
using Honghuang.Rules.Player;
using Honghuang.Engine.Storage;
using Honghuang.Game.Runs;
using Honghuang.Game.Player;
using Honghuang.Game.Tests.Player;

namespace Honghuang.Game.Tests.Runs;

/// <summary>A result's rewards are written together or not at all, and only a stored result is shown.</summary>
public sealed class RewardWriteTests
{
    /// <summary>
    /// Everything a win on stage 9 touches: 900 灵石, 3 洪荒碎片, one skill, one character, and the date
    /// of the payment, stored under the dungeon's own name. A partial write shows as one of these
    /// keys differing from the rest.
    /// </summary>
    private static readonly string[] RewardKeys = [PlayerKeys.灵石, PlayerKeys.洪荒碎片, PlayerKeys.已拥有技能, PlayerKeys.已拥有人物, RunTables.Daily];

    /// <summary>
    /// Stage 9 is used because its row grants all four kinds of reward at once. The store is
    /// swapped in only after the world has opened, since opening the menu creates keys such as 灵石
    /// with "0" and the checks for absent keys would then fail.
    /// </summary>
    private static RunWorld WonOnStage9(IKeyValueStore store)
    {
        var world = new RunWorld();
        world.Services.Store = store;
        world.Game.Me = world.Game.Fighters.Create("韩立", 1);
        world.Game.已学会的技能列表.AddRange([2, 3, 11]);
        world.Game.当前副本列表单 = world.Game.关卡副本1表列表单;
        world.Game.关卡数 = 9;
        return world;
    }

    [Fact]
    public void AFailedWriteStoresNoneOfTheRewardShowsNoGrantAndTheRetryWritesTheSameReward()
    {
        var store = new SwitchableStore { Failing = true };
        using var world = WonOnStage9(store);

        world.Run(() => world.Game.FinishRunAsync(MainGameStart.SELF_DEAD));

        Assert.StartsWith("奖励没有发放：存档文件无法写入", world.ResultText);
        Assert.DoesNotContain("获得", world.ResultText);
        Assert.True(world.ResultCanvas.Child("重试按钮").ActiveSelf);
        Assert.All(RewardKeys, key => Assert.False(store.HasKey(key), key));
        // The record must stay empty as well, or the menu would show riches that were never
        // stored.
        Assert.Equal(("0", 0, 0), (world.Record.灵石, world.Record.已拥有技能.Count, world.Record.已拥有人物.Count));

        store.Failing = false;
        // Read after the failed attempt, so it already includes the draws that chose the reward;
        // the retry may not move it.
        long draws = world.Services.Random.Draws;
        world.Run(() => world.Game.重试领取奖励());

        // The retry writes the skills drawn the first time; drawing them again would change a reward the player may have seen.
        Assert.Equal(draws, world.Services.Random.Draws);

        Assert.StartsWith("恭喜你通过副本[日常副本]第9关\r\n获得技能: [", world.ResultText);
        Assert.Contains("\r\n获得灵石x  900\r\n获得洪荒碎片x  3\r\n获得人物：【韩立】", world.ResultText);
        Assert.False(world.ResultCanvas.Child("重试按钮").ActiveSelf);
        Assert.Equal(("900", "3"), (store.GetString(PlayerKeys.灵石), store.GetString(PlayerKeys.洪荒碎片)));
        int skill = Assert.Single(IdentifierText.ParseIdentifierList(store.GetString(PlayerKeys.已拥有技能)));
        Assert.Contains("[" + world.Tables.Effects[skill].名字 + "]", world.ResultText);
        Assert.Equal(CharacterEntry.Format("韩立", "2,3,11,"), store.GetString(PlayerKeys.已拥有人物));
        Assert.True(DateText.TryParse(store.GetString(RunTables.Daily), out _));
        // The record follows what was stored.
        Assert.Equal(("900", 1), (world.Record.灵石, world.Record.已拥有人物.Count));
        Assert.Equal([skill], world.Record.已拥有技能);
    }

    [Fact]
    public void ADamagedStoredAmountFailsTheWholeReward()
    {
        var store = new SwitchableStore();
        // A value that is not a number cannot be added to. The reward must fail as a whole,
        // without overwriting the damaged value or paying the other keys, which are sound.
        store.SetString(PlayerKeys.洪荒碎片, "abc");
        using var world = WonOnStage9(store);

        world.Run(() => world.Game.FinishRunAsync(MainGameStart.SELF_DEAD));

        Assert.StartsWith("奖励没有发放：存档中的数值已损坏", world.ResultText);
        Assert.Equal("abc", store.GetString(PlayerKeys.洪荒碎片));
        Assert.All(RewardKeys.Where(k => k != PlayerKeys.洪荒碎片), key => Assert.False(store.HasKey(key), key));
    }

    [Fact]
    public void OnTheCloudTheRewardIsOneWriteOfEveryKeyAndALostConnectionWritesNone()
    {
        var cloud = new FakeCloud { FailTogether = true };
        using var world = WonOnStage9(new MemoryKeyValueStore());
        // The cloud is attached after the world is built, and from here the reward is expected in
        // cloud.Values instead of the local store.
        world.Main.CloudStore = cloud;
        world.Main.CloudInit = true;

        world.Run(() => world.Game.FinishRunAsync(MainGameStart.SELF_DEAD));
        world.Settle();
        Assert.StartsWith("奖励没有发放：", world.ResultText);
        Assert.All(RewardKeys, key => Assert.False(cloud.Values.ContainsKey(key), key));

        cloud.FailTogether = false;
        world.Run(() => world.Game.重试领取奖励());
        world.Settle();
        // One counted write for five keys shows they went up together. The refused first attempt
        // is not in the count.
        Assert.Equal(1, cloud.TogetherWrites);
        Assert.All(RewardKeys, key => Assert.True(cloud.Values.ContainsKey(key), key));
        Assert.Equal("900", cloud.Values[PlayerKeys.灵石]);
    }

    [Fact]
    public void AChangeStartedDuringTheRewardIsNotLost()
    {
        using var world = WonOnStage9(new MemoryKeyValueStore());
        world.Services.Store.SetString(PlayerKeys.灵石, "5");
        // The record was filled when the world opened, so the amount put into the store by hand
        // has to be given to it too.
        world.Record.Apply("灵石", "5");
        // Both operations start in one callback, before either is awaited, so they overlap. The
        // right sum is 5 + 900 - 2 = 903; if one overwrote the other, 905 or 3 would remain.
        world.Run(() =>
        {
            var reward = world.Game.FinishRunAsync(MainGameStart.SELF_DEAD);
            var spend = world.Main.增加灵石("-2");
            return Task.WhenAll(reward, spend);
        });
        world.Settle();
        Assert.Equal("903", world.Services.Store.GetString(PlayerKeys.灵石));
    }

    /// <summary>A memory store that can be told to refuse writes, as a full disk would.</summary>
    private sealed class SwitchableStore : IKeyValueStore
    {
        private readonly MemoryKeyValueStore inner = new();
        public bool Failing { get; set; }

        /// <summary>
        /// Called before the inner store is touched, so a refused write, batches included, leaves
        /// nothing behind. Reads skip it, which lets a test inspect the store while it is failing.
        /// </summary>
        private void Check()
        {
            if (Failing) throw new StoreUnusableException("/x/local.db", StoreProblem.Unwritable, "database or disk is full");
        }

        public bool HasKey(string key) => inner.HasKey(key);
        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
        public void SetString(string key, string value) { Check(); inner.SetString(key, value); }
        public void SetStrings(IReadOnlyList<KeyValuePair<string, string>> values) { Check(); inner.SetStrings(values); }
        public void SetInt(string key, int value) { Check(); inner.SetInt(key, value); }
        public void DeleteKey(string key) { Check(); inner.DeleteKey(key); }
    }
}
