/*
 * Checks what the player sees when a stored amount is damaged or the store refuses writes. The
 * tests use a full RunWorld, cause the failure, and read both the values left behind and the
 * notices on screen. A failed change must reach its caller as an exception, leave the old value in
 * place and be told in Chinese.
 */
using Honghuang.Rules.Player;
using Honghuang.Engine.Storage;
using Honghuang.Game.Player;
using Honghuang.Game.Tests.Runs;
using Honghuang.Game.Ui;

namespace Honghuang.Game.Tests.Player;

public sealed class StoreFailureTests
{
    [Fact]
    public void ADamagedAmountIsShownAsDamagedAndAChangeToItIsRefusedOnScreen()
    {
        using var world = new RunWorld();
        // The damaged value is set in both the store and the record, so that the two agree before
        // the change is tried.
        world.Services.Store.SetString(PlayerKeys.灵石, "abc");
        world.Record.Apply("灵石", "abc");
        // Takes any notice already on show, so that the one read at the end comes from the refused
        // change.
        world.TakeMessage();

        world.Run(() => world.Main.更新材料文字());
        Assert.Equal("灵石（已损坏）", world.Main.材料文字!.Child("灵石").GetComponentInChildren<Engine.Widgets.Text>()!.Value);

        Assert.ThrowsAny<FormatException>(() => world.Run(() => world.Main.增加灵石("100")));
        // The damaged text is kept as it was in both places; it is not replaced by 0 or by 100.
        Assert.Equal(("abc", "abc"), (world.Services.Store.GetString(PlayerKeys.灵石), world.Record.灵石));
        // The notice is read only after one more frame has been stepped.
        world.Frame();
        Assert.Equal("存档中「灵石」的值已损坏，刚才的改动没有保存", world.TakeMessage());
    }

    [Theory]
    [InlineData("1500", "灵石1500")]
    [InlineData("abc", "灵石（已损坏）")]
    public void TheMenuShowsTheStoredAmountsFromTheStart(string stored, string shown)
    {
        // The store is filled before the world is built and the test never asks for a refresh, so
        // the amounts must be loaded and drawn by the start-up itself.
        var store = new MemoryKeyValueStore();
        store.SetString(PlayerKeys.灵石, stored);
        using var world = new RunWorld(store: store);
        world.Frames(3);
        Assert.Equal(stored, world.Record.灵石);
        Assert.Equal(shown, world.Main.材料文字!.Child("灵石").GetComponentInChildren<Engine.Widgets.Text>()!.Value);
    }

    [Fact]
    public void FailedWritesAreToldInChineseBesideTheNoticeOnShow()
    {
        using var world = new RunWorld();
        world.TakeMessage();
        // The store is swapped after the world has started, so start-up runs on a working store
        // and only the two changes below are refused.
        world.Services.Store = new RefusingStore();
        world.Main.Log("复活成功！");

        // Two different kinds of write fail for the same reason, which should give one notice and
        // not two.
        Assert.ThrowsAny<Exception>(() => world.Run(() => world.Main.增加副本信息("日常副本", "x")));
        Assert.ThrowsAny<Exception>(() => world.Run(() => world.Main.PlayerStore.SetStringAsync(PlayerKeys.已拥有技能, "3 ")));

        // The newest notice is the bar's; a new text there is a new notice, and the older ones stay on show above it.
        var shown = new List<string>();
        var bar = world.Main.信息提示界面!.Child("提示栏");
        string last = "";
        bool bothOnShow = false;
        for (int frame = 0; frame < 120; frame++)
        {
            // A hidden bar counts as empty text. A notice that vanished and came back would
            // therefore be recorded a second time and break the comparison below.
            string now = bar.ActiveSelf ? bar.Child("提示栏文字").RequireComponent<Engine.Widgets.Text>().Value : "";
            if (now != last && now != "") shown.Add(now);
            last = now;
            // Becomes true once the refusal is the second text seen while the older notice is
            // still active above it; a single such frame is enough.
            bothOnShow |= shown.Count == 2 && world.Main.信息提示界面!.Find(Message.OlderNotice) is { ActiveSelf: true };
            world.Frame();
        }
        string refused = "磁盘空间已满，存档无法写入，刚才的改动没有保存";
        // The same failure twice is one notice whose clock starts again.
        Assert.Equal(["复活成功！", refused], shown);
        Assert.True(bothOnShow);
        // After the 120 frames no notice may be left waiting in the queue.
        Assert.Equal(0, world.Main.信息提示界面!.RequireComponent<Message>().Waiting);
    }

    /// <summary>A store on a full disk: reads work, every write fails.</summary>
    private sealed class RefusingStore : IKeyValueStore
    {
        /// <summary>
        /// Stays empty, since every write throws before reaching it; reads therefore give the
        /// caller's default.
        /// </summary>
        private readonly MemoryKeyValueStore inner = new();
        private static Exception Full() => new StoreUnusableException("/x/local.db", StoreProblem.DiskFull, "database or disk is full");
        public bool HasKey(string key) => inner.HasKey(key);
        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
        public void SetString(string key, string value) => throw Full();
        public void SetStrings(IReadOnlyList<KeyValuePair<string, string>> values) => throw Full();
        public void SetInt(string key, int value) => throw Full();
        public void DeleteKey(string key) => throw Full();
    }
}
