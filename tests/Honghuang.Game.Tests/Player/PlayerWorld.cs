using Honghuang.Rules.Arena;
using Honghuang.Rules.Runs;
using Honghuang.Rules.Player;
using Honghuang.Rules.Tables;
using Honghuang.Engine.Loop;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Services;
using Honghuang.Engine.Storage;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Arena;
using Honghuang.Rules.Combat;
using Honghuang.Game.Player;
using Honghuang.Game.Runs;
using Honghuang.Game.Tables;

namespace Honghuang.Game.Tests.Player;

/// <summary>
/// The controller object with its menu texts, arena button and (optionally) a cloud, in a headless scene
/// stepped frame by frame; operations are started on the main-thread context as the game starts them.
/// </summary>
internal sealed class PlayerWorld
{
    public const string DailyDungeon = "每日副本";

    public PlayerWorld(IKeyValueStore? store = null, bool cloud = false, DateTime? now = null)
    {
        Clock = new FixedClock(now ?? new DateTime(2024, 5, 1, 12, 0, 0));
        Services = new GameServices(store: store, seed: 7, clock: Clock);
        Scene = new Scene(Services);
        Loop = new GameLoop(Scene);

        var root = new GameObject("root");
        Controller = new GameObject("EventSystem", root);
        Main = Controller.AddComponent<MainData>();
        Record = Controller.AddComponent<PlayerData>();
        Game = Controller.AddComponent<MainGameStart>();
        Game.关卡副本3表列表单.关卡副本1列表集.Add(new 关卡副本1 { 副本名称 = DailyDungeon, 单日可获得奖励次数 = 1 });

        var panel = new GameObject("材料文字", root);
        foreach (var c in Currency.DisplayOrder) new GameObject(c.Name, panel).AddComponent<Text>();
        Main.材料文字 = panel;

        var arena = new GameObject("竞技场按钮", root);
        arena.AddComponent<Pvp>().EventSystem = Controller;
        new GameObject("当前个人排名", arena).AddComponent<Text>();
        Main.竞技场按钮 = arena;

        var daily = new GameObject("每日副本按钮", root);
        new GameObject("每日奖励次数", daily).AddComponent<Text>();
        Main.每日副本按钮 = daily;

        if (cloud)
        {
            var cloudObject = new GameObject("Cloud", root);
            Cloud = cloudObject.AddComponent<FakeCloud>();
            Main.Cloud = cloudObject;
            Main.CloudInit = true;
        }
        Scene.AddRoot(root);
        Loop.Step(1 / 60f);
    }

    public FixedClock Clock { get; }
    public GameServices Services { get; }
    public Scene Scene { get; }
    public GameLoop Loop { get; }
    public GameObject Controller { get; }
    public MainData Main { get; }
    public PlayerData Record { get; }
    public MainGameStart Game { get; }
    public FakeCloud? Cloud { get; }

    /// <summary>What the store the game uses now holds under the key ("" when missing).</summary>
    public string Stored(string key) =>
        Cloud != null && Main.CloudInit ? Cloud.Values.GetValueOrDefault(key, "") : Services.Store.GetString(key);

    public void Store(string key, string value)
    {
        if (Cloud != null && Main.CloudInit) Cloud.Values[key] = value;
        else Services.Store.SetString(key, value);
    }

    public string TextOf(GameObject parent, string child) => parent.Child(child).RequireComponent<Text>().Value;

    /// <summary>Starts work on the main-thread context, as a frame's handler would.</summary>
    public T OnMainThread<T>(Func<T> start)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Services.MainThread);
        try { return start(); }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
    }

    /// <summary>Steps frames until the task is done, then gives its outcome.</summary>
    public T Await<T>(Task<T> task)
    {
        Await((Task)task);
        return task.GetAwaiter().GetResult();
    }

    public void Await(Task task)
    {
        Assert.True(Loop.RunUntilDone(task, 1 / 60f, TimeSpan.FromMinutes(2)), "the operation did not finish");
        task.GetAwaiter().GetResult();
    }

    /// <summary>Starts on the main thread and steps until done.</summary>
    public T Run<T>(Func<Task<T>> start) => Await(OnMainThread(start));

    public void Run(Func<Task> start) => Await(OnMainThread(start));
}
