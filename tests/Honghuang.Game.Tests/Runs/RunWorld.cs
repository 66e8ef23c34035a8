using Honghuang.Rules.Runs;
using Honghuang.Rules.Player;
using Honghuang.Rules.Tables;
using Honghuang.Engine.Loop;
using Honghuang.Engine.Resources;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Services;
using Honghuang.Engine.Storage;
using Honghuang.Engine.Widgets;
using Honghuang.Rules.Combat;
using Honghuang.Game.Player;
using Honghuang.Game.Runs;
using Honghuang.Game.Tables;
using Honghuang.Game.Tests.Scenes;
using Honghuang.Game.Ui.Screens;

namespace Honghuang.Game.Tests.Runs;

/// <summary>The real main scene on in-code rule tables and a memory store, stepped by hand.</summary>
internal sealed class RunWorld : IDisposable
{
    /// <param name="tablesReadAhead">The tables handed to the controller as read on a worker thread before the scene, as the window does.</param>
    public RunWorld(int seed = 11, RunTables? tables = null, DateTime? now = null, IKeyValueStore? store = null, bool tablesReadAhead = false)
    {
        Tables = tables ?? new RunTables();
        Clock = new FixedClock(now ?? new DateTime(2026, 3, 14, 9, 30, 0));
        var resources = new ResourceLoader(MainSceneWorld.AssetRoot());
        Tables.Serve(resources);
        Services = new GameServices(resources, store: store, seed: seed, clock: Clock);
        Scene = new Scene(Services);
        Loop = new GameLoop(Scene);
        MainSceneBuilder.Build(Scene);
        Controller = Scene.FindPath(ControllerBuilder.ObjectName) ?? throw new MissingSceneObjectException(ControllerBuilder.ObjectName);
        Game = Controller.RequireComponent<MainGameStart>();
        Main = Controller.RequireComponent<MainData>();
        Record = Controller.RequireComponent<PlayerData>();
        if (tablesReadAhead) Game.TablesBeingRead = Task.Run(() => RuleTableLoader.Load(resources));
        Frame();
    }

    public RunTables Tables { get; }
    public FixedClock Clock { get; }
    public GameServices Services { get; }
    public Scene Scene { get; }
    public GameLoop Loop { get; }
    public GameObject Controller { get; }
    public MainGameStart Game { get; }
    public MainData Main { get; }
    public PlayerData Record { get; }

    public pve Dungeons => Scene.FindComponent<pve>() ?? throw new MissingSceneObjectException("<pve>");
    public SelectionBtn Confirm => SceneText(Game.技能选择画布!, "确认按钮").RequireComponent<SelectionBtn>();
    public Rechooseskill Redraw => Scene.FindComponent<Rechooseskill>() ?? throw new MissingSceneObjectException("<Rechooseskill>");
    public GameObject ResultCanvas => Game.通关界面画布!;
    public string ResultText => Game.通关界面画布!.Child("通关获得文本").RequireComponent<Text>().Value;
    public GameObject ReviveButton => Game.通关界面画布!.Child("通关获得文本/复活按钮");
    public string DescriptionText => Game.SKILLDescription!.GetComponentInChildren<Text>()!.Value;

    public void Frame(float dt = 1f / 60f) => Loop.Step(dt);

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    /// <summary>Steps until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    public void Until(Func<bool> condition, int maxFrames = 200_000, string what = "the condition")
    {
        Assert.True(Loop.RunUntil(condition, 1f / 60f, maxFrames), what + " never came");
    }

    /// <summary>Starts work on the main-thread context, as a button press does, and steps until it is done.</summary>
    public void Run(Func<Task> start)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Services.MainThread);
        Task task;
        try { task = start(); }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
        Assert.True(Loop.RunUntilDone(task, 1f / 60f, TimeSpan.FromMinutes(2)), "the operation's end never came");
        task.GetAwaiter().GetResult();
    }

    /// <summary>The notice now in the message box, which is cleared so the next one shows.</summary>
    public string TakeMessage()
    {
        var bar = Main.信息提示界面!.Child("提示栏");
        string text = bar.ActiveSelf ? bar.Child("提示栏文字").RequireComponent<Text>().Value : "";
        bar.SetActive(false);
        return text;
    }

    /// <summary>The offer slots that show an offer.</summary>
    public IEnumerable<SkillSM> ShownOffers =>
        new[] { Game.SKILL1, Game.SKILL2, Game.SKILL3, Game.SKILL4 }.Where(s => s!.ActiveSelf).Select(s => s!.RequireComponent<SkillSM>());

    /// <summary>Picks offer <paramref name="index"/> and confirms, waiting for the fighters.</summary>
    public void PickAndConfirm(int index = 0)
    {
        new[] { Game.SKILL1, Game.SKILL2, Game.SKILL3, Game.SKILL4 }[index]!.RequireComponent<SkillSM>().OnPointerClick();
        Run(() => Confirm.技能选择确认());
    }

    /// <summary>Steps the battle until the stage ends (the controller idles again).</summary>
    public void FightStage() => Until(() => Game.STATE == MainGameStart.STATE_SKILLGET && Game.Me != null, what: "the end of the stage");

    /// <summary>Waits until every store operation has finished.</summary>
    /// <summary>Steps until the store has no change in flight, waiting for the work finished on other threads.</summary>
    public void Settle() =>
        Assert.True(Loop.RunUntil(() => Main.PlayerStore.BusyKeys == 0, 1f / 60f, TimeSpan.FromMinutes(2)), "the store's quiet never came");

    public IEnumerable<LogEntry> Errors => Services.Log.Entries.Where(e => e.Level == LogLevel.Error);

    private static GameObject SceneText(GameObject parent, string name) =>
        parent.FindDeep(name) ?? throw new MissingSceneObjectException(parent.GetPath() + "/…/" + name);

    public void Dispose()
    {
        foreach (var root in Scene.Roots.ToList()) Scene.DestroyImmediate(root);
    }
}
