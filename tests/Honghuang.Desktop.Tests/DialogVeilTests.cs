/*
 * Builds the game's main scene over a store held in memory, opens one dialog in it, collects a
 * draw list and names whatever stands after the dialog's veil without belonging there. The
 * Openings table ties a dialog's root path to the steps that open it, and its keys also supply the
 * test cases. xUnit makes a new instance for each case, so the constructor's scene is fresh and no
 * dialog stays open from the case before. The steps reach widgets by scene path and run the loop
 * by hand between presses.
 */
using System.Runtime.CompilerServices;
using Honghuang.Desktop.Rendering;
using Honghuang.Engine.Loop;
using Honghuang.Engine.Resources;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Services;
using Honghuang.Engine.Storage;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Ui.Looks;
using Honghuang.Game.Ui.Screens;
using Rectangle = Microsoft.Xna.Framework.Rectangle;

namespace Honghuang.Desktop.Tests;

/// <summary>
/// A modal dialog's veil dims everything behind it: with each dialog open, over a screen full of marks (chosen
/// materials, equipped skills, the run marker), no item of the frame's draw list from outside the dialog comes
/// after its veil. Only the notices and the keyboard's focus layer are drawn over every dialog, on purpose.
/// </summary>
public sealed class DialogVeilTests : IDisposable
{
    private readonly GameServices services;
    private readonly Scene scene;
    private readonly GameLoop loop;

    public DialogVeilTests()
    {
        // The saved values go in before the services and the scene are built over the store. They
        // give the player skills 2 to 31 and four characters, enough for the cards and skills the
        // openings press. The fixed seed and clock keep runs alike.
        var store = new MemoryKeyValueStore();
        store.SetString("已拥有技能", string.Concat(Enumerable.Range(2, 30).Select(i => i + " ")));
        store.SetString("已拥有人物", "[甲(2,3,4,5,6,7,8,)][乙(10,11,12,)][丙(20,21,22,23,)][丁(40,41,)]");
        store.SetString("万能卷", "3");
        services = new GameServices(new ResourceLoader(AssetRoot()), store: store, seed: 7,
            clock: new FixedClock(new DateTime(2026, 3, 14, 9, 30, 0)));
        scene = new Scene(services);
        loop = new GameLoop(scene);
        MainSceneBuilder.Build(scene);
        Frames(2);
        Press("游客按钮");
        Frames(30);
        // The guide is a dialog too and OverEverything does not excuse it, so left open it could
        // be reported against the other dialogs. Its own case opens it again through its button.
        Find("信息提示界面/指引").SetActive(false);
    }

    public void Dispose()
    {
        // Walks a copy, since destroying a root may change the list being enumerated.
        foreach (var root in scene.Roots.ToList()) scene.DestroyImmediate(root);
    }

    /// <summary>
    /// Steps are a fixed sixtieth of a second whatever the real time, so 60 frames are one second
    /// of game time.
    /// </summary>
    private void Frames(int count)
    {
        for (int i = 0; i < count; i++) loop.Step(1f / 60f);
    }

    private GameObject Find(string path) => scene.FindPath(path) ?? throw new MissingSceneObjectException(path);

    /// <summary>
    /// Calls the button's Press directly instead of sending a pointer to its place, then runs two
    /// frames so the next step finds the scene updated.
    /// </summary>
    private void Press(string path)
    {
        Find(path).RequireComponent<Button>().Press();
        Frames(2);
    }

    private void Tab(string name)
    {
        Find(name).RequireComponent<MenuTab>().Open();
        Frames(2);
    }

    /// <summary>How each dialog is opened, the way a player gets there; the dialog's root path last.</summary>
    private static readonly Dictionary<string, Action<DialogVeilTests>> Openings = new()
    {
        ["人物展示界面"] = t =>
        {
            t.Tab("人物标签");
            t.Press("人物页/PeopleContent/人物1");
            t.Press("选择成为材料");
            // The first character stays chosen as material, so its mark lies behind the dialog
            // that the second one opens.
            t.Press("人物页/PeopleContent/人物2");
        },
        ["合成确认"] = t =>
        {
            t.Tab("人物标签");
            foreach (var card in new[] { "人物1", "人物2" })
            {
                t.Press("人物页/PeopleContent/" + card);
                t.Press("选择成为材料");
            }
            t.Press("合成按钮");
        },
        ["人物背包技能展示板"] = t =>
        {
            t.Tab("人物标签");
            t.Press("人物页/PeopleContent/人物1");
            t.Press("选择成为材料");
            t.Press("人物栏位一/人物技能栏/视口/Content/技能1");
        },
        ["skillexplainContent"] = t =>
        {
            t.Tab("背包标签");
            t.Press("Skillcontent/技能1");
            // Both skills are equipped before the explanation opens, which puts their marks behind
            // its veil.
            t.Press("装备按钮");
            t.Press("Skillcontent/技能2");
            t.Press("装备按钮");
            t.Press("查看说明按钮");
        },
        ["人物收集界面"] = t =>
        {
            t.Tab("收集标签");
            t.Press("已收集排序节点/人物1");
        },
        ["已学技能画布"] = t =>
        {
            t.InBattle();
            t.Press("我方技能按钮");
        },
        ["通关界面画布"] = t =>
        {
            t.InBattle();
            t.Game.OfferRevive();
        },
        ["通关界面画布/放弃确认"] = t =>
        {
            t.InBattle();
            t.Game.OfferRevive();
            // OfferRevive is called without Press, so the frames Press would have run are run here
            // before its button is looked up.
            t.Frames(2);
            // The root under test is the confirmation alone; the rest of the revive dialog around
            // it counts as outside and must come before the inner veil.
            t.Press("通关界面画布/放弃按钮");
        },
        ["竞技场选择画布"] = t => t.Find("竞技场选择画布").SetActive(true),
        ["信息提示界面/指引"] = t => t.Press("指引按钮"),
    };

    private Honghuang.Game.Runs.MainGameStart Game => Find("EventSystem").RequireComponent<Honghuang.Game.Runs.MainGameStart>();

    /// <summary>A battle of the daily dungeon under way, a skill's banner crossing it.</summary>
    private void InBattle()
    {
        Press("日常副本按钮");
        Press("SKILL1");
        Press("技能选择画布/确认按钮");
        Frames(60);
        // Started last, so the banner is only a few frames old when the draw list is taken: two
        // for a press and five in the test, about 0.12 seconds.
        Game.AnimateSkillEnter("开天斧");
    }

    public static TheoryData<string, int, int> Dialogs()
    {
        // Ten dialogs at two window sizes make twenty cases.
        var data = new TheoryData<string, int, int>();
        foreach (var dialog in Openings.Keys)
            foreach (var (w, h) in new[] { (540, 960), (1080, 1920) })
                data.Add(dialog, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void NothingBehindADialogDrawsOverItsVeil(string dialog, int width, int height)
    {
        Openings[dialog](this);
        Frames(5);
        var root = Find(dialog);
        Assert.True(root.ActiveInHierarchy, dialog + " did not open");
        // The veil must be an active direct child of the dialog's root; First throws when none
        // qualifies.
        var veil = root.Children.First(c => c.ActiveSelf && IsVeil(c));

        var list = new DrawList();
        // A width of 540 gives a scale of 0.5, and 1080 gives 1.
        float scale = width / SceneRenderer.DesignWidth;
        list.Collect(scene, services.FloatingText, new DesignView(scale, 0, 0, new Rectangle(0, 0, width, height)));
        int at = list.IndexOf(veil.RequireComponent<Image>());
        // Must hold before the loop: from an index of -1 the loop would start at 0 and blame the
        // whole list.
        Assert.True(at >= 0, "the veil is not drawn");
        var over = new List<string>();
        for (int i = at + 1; i < list.Count; i++)
        {
            // An item whose source is no component has no place in the scene tree to test, so it
            // counts as drawn over the veil.
            if (list[i].Source is not Component c) { over.Add("a floating number"); continue; }
            var o = c.GameObject;
            if (Within(o, root) || OverEverything(o)) continue;
            over.Add(o.GetPath());
        }
        Assert.True(over.Count == 0, "drawn over the veil of " + dialog + ":\n" + string.Join("\n", over));
    }

    /// <summary>The notices (not the guide, a dialog of its own) and the focus layer, the last root.</summary>
    private bool OverEverything(GameObject o) =>
        (Within(o, Find("信息提示界面")) && !Within(o, Find("信息提示界面/指引"))) || scene.Roots[^1] == Top(o);

    private static GameObject Top(GameObject o)
    {
        while (o.Parent != null) o = o.Parent;
        return o;
    }

    /// <summary>
    /// An object counts as within itself, so the dialog's root and a notice's root are covered as
    /// well as their descendants.
    /// </summary>
    private static bool Within(GameObject o, GameObject ancestor)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    /// <summary>
    /// A veil takes pointer hits, is neither fully clear nor opaque, and is at least as large as
    /// the design with its corner at or before its parent's origin. An opaque backdrop or a smaller
    /// panel is therefore not mistaken for one.
    /// </summary>
    private static bool IsVeil(GameObject o) =>
        o.GetComponent<Image>() is { RaycastTarget: true } image && image.Color.A is > 0 and < 1 &&
        o.LocalPosition.X <= 0 && o.LocalPosition.Y <= 0 && o.Width >= SceneRenderer.DesignWidth && o.Height >= SceneRenderer.DesignHeight;

    /// <summary>
    /// The compiler fills in this source file's path, so the assets are found by climbing the
    /// source tree, wherever the test binaries run.
    /// </summary>
    private static string AssetRoot([CallerFilePath] string here = "")
    {
        for (var dir = new FileInfo(here).Directory; dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Honghuang.slnx"))) return Path.Combine(dir.FullName, "assets");
        throw new DirectoryNotFoundException("no Honghuang.slnx above " + here);
    }
}
