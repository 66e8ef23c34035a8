/*
 * Builds the complete main scene and checks the sound settings and the opening guide in it. Launch
 * stands for one start of the game: it wires services, scene and loop around a given store, and
 * disposing it destroys the scene while the store lives on. Two launches on one store therefore
 * act as a restart. Several looks are refreshed by the frame loop, so tests step Frames after a
 * change before they read a colour or a page mark.
 */
using Honghuang.Engine.Audio;
using Honghuang.Engine.Loop;
using Honghuang.Engine.Resources;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Services;
using Honghuang.Engine.Storage;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Tests.Scenes;
using Honghuang.Game.Tests.Ui;
using Honghuang.Game.Ui;
using Honghuang.Game.Ui.Looks;
using Honghuang.Game.Ui.Screens;

namespace Honghuang.Game.Tests.Menus;

[Collection(AudioManagerCollection.Name)]
public sealed class SettingsAndGuideTests
{
    /// <summary>One launch of the real scene on the given device store, run for a few frames.</summary>
    private sealed class Launch : IDisposable
    {
        /// <summary>
        /// Seed and clock are fixed, so launches on equal stores start alike. The three frames at
        /// the end let the scene start before a test looks at it.
        /// </summary>
        public Launch(IKeyValueStore store)
        {
            Services = new GameServices(new ResourceLoader(MainSceneWorld.AssetRoot()), store: store, seed: 3,
                clock: new FixedClock(new DateTime(2026, 3, 14, 9, 30, 0)));
            Scene = new Scene(Services);
            Loop = new GameLoop(Scene);
            MainSceneBuilder.Build(Scene);
            Frames(3);
        }

        public GameServices Services { get; }
        public Scene Scene { get; }
        public GameLoop Loop { get; }
        public GameObject Find(string path) => Scene.FindPath(path) ?? throw new MissingSceneObjectException(path);
        /// <summary>
        /// An unknown channel gives NaN, which equals no expected volume, so a misspelt name fails
        /// the assertion.
        /// </summary>
        public float Mixer(string channel) => Services.Audio.Mixer.GetFloat(channel, out var v) ? v : float.NaN;

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++) Loop.Step(1 / 60f);
        }

        public void Dispose()
        {
            // Works on a copy of the root list, because destroying a root changes the list being
            // walked.
            foreach (var root in Scene.Roots.ToList()) Scene.DestroyImmediate(root);
        }
    }

    [Fact]
    public void ASoundToggleLooksOffWhileItIsOffAndGoldWhileOn()
    {
        using var launch = new Launch(new MemoryKeyValueStore());
        launch.Find("设置标签").RequireComponent<Button>().Press();
        var toggle = launch.Find("音乐开关");
        var face = toggle.RequireComponent<Image>();
        // The toggle's colours are read after a frame here and after both changes below.
        launch.Frames(1);
        Assert.Equal(Palette.Gold, face.Color);

        toggle.RequireComponent<Audiobtn>().ChangeAudioState();
        launch.Frames(1);
        Assert.Equal((Palette.Jade, Palette.ParchmentMuted), (face.Color, toggle.GetComponentInChildren<Text>()!.Color));

        toggle.RequireComponent<Audiobtn>().ChangeAudioState();
        launch.Frames(1);
        Assert.Equal(Palette.Gold, face.Color);
    }

    [Fact]
    public void VolumesAndTogglesComeBackAtTheNextLaunchWithoutOpeningTheSettings()
    {
        var store = new MemoryKeyValueStore();
        // The block disposes the first launch before the second begins, so what the second shows
        // can have come from the store alone.
        using (var first = new Launch(store))
        {
            Assert.True(first.Find("AudioManager/fire").RequireComponent<AudioSource>().IsPlaying);
            var bgm = first.Find("音乐音量").RequireComponent<VolumeStepper>();
            bgm.Down();
            bgm.Down();
            first.Find("战斗音效/滑条").RequireComponent<Slider>().Value = -20;
            first.Find("音乐开关").RequireComponent<Audiobtn>().ChangeAudioState();
            first.Find("音效开关").RequireComponent<Audiobtn>().ChangeAudioEfectState();
            Assert.Equal(-10, first.Mixer("BGM"));
        }

        using var second = new Launch(store);
        // With 音效 off, ATK returns at -50 although its slider keeps -20 for when the sound is
        // wanted again. Music is silenced in another way: BGM keeps its -10 and the fire source
        // does not play. BTN stays at 0.
        Assert.Equal((-10f, -50f, 0f), (second.Mixer("BGM"), second.Mixer("ATK"), second.Mixer("BTN")));
        Assert.Equal(-20, second.Find("战斗音效/滑条").RequireComponent<Slider>().Value);
        Assert.Equal("音乐：关", second.Find("音乐开关").GetComponentInChildren<Text>()!.Value);
        Assert.Equal("音效：关", second.Find("音效开关").GetComponentInChildren<Text>()!.Value);
        Assert.False(second.Find("AudioManager/fire").RequireComponent<AudioSource>().IsPlaying);

        // Switching the music on has to start the source at once and store 1 under its key,
        // without another launch.
        second.Find("音乐开关").RequireComponent<Audiobtn>().ChangeAudioState();
        Assert.True(second.Find("AudioManager/fire").RequireComponent<AudioSource>().IsPlaying);
        Assert.Equal(1, store.GetInt(SettingKeys.Music));
    }

    [Fact]
    public void TheGuideStepsThroughSixPagesThenGivesWayToTheHelpButton()
    {
        using var launch = new Launch(new MemoryKeyValueStore());
        var guide = launch.Find("信息提示界面/指引");
        var point = guide.RequireComponent<GamePoint>();
        // The guide is inactive after launch; it is switched on and given a frame before its pages
        // and text are read.
        guide.SetActive(true);
        launch.Frames(1);
        Assert.Equal(6, point.游戏开局指引.Count);
        Assert.All(point.游戏开局指引, page => Assert.StartsWith("  ", page));
        Assert.Contains("\r\n", point.游戏开局指引[3]);
        Assert.Equal("  小友此时身入洪荒，不知是福是祸，此处有一副本“三十三天外”，可供小友历练自己", point.游戏开局指引[4]);
        Assert.Equal("  有什么不明白的地方，点击问号便可，吾在此处留下了虚影，可供观看。", point.游戏开局指引[5]);

        // Starts with the page already on view, and five presses add pages two to six. The guide
        // is still open then; it is the sixth press that closes it and brings up the help button.
        var shown = new List<string> { point.text!.Value };
        for (int i = 0; i < 5; i++)
        {
            point.游戏指引按钮();
            shown.Add(point.text.Value);
        }
        Assert.Equal(point.游戏开局指引, shown);
        Assert.True(guide.ActiveSelf);
        point.游戏指引按钮();
        Assert.False(guide.ActiveSelf);
        Assert.True(point.指引按钮!.ActiveSelf);
    }

    [Fact]
    public void TheGuideMarksItsPageAndItsCornerButtonClosesItAtAnyPage()
    {
        using var launch = new Launch(new MemoryKeyValueStore());
        var guide = launch.Find("信息提示界面/指引");
        var point = guide.RequireComponent<GamePoint>();
        var mark = guide.RequireComponent<Honghuang.Game.Ui.Looks.GuidePageMark>().Mark!;
        guide.SetActive(true);
        launch.Frames(1);
        Assert.Equal("1 / 6", mark.Value);
        point.游戏指引按钮();
        launch.Frames(1);
        Assert.Equal("2 / 6", mark.Value);

        // Closes the guide from page 2, and must end in the same state as reading to the last
        // page: guide hidden, help button shown.
        Assert.True(launch.Find("信息提示界面/指引/关闭按钮").RequireComponent<Button>().Press());
        Assert.False(guide.ActiveSelf);
        Assert.True(point.指引按钮!.ActiveSelf);
    }

    /// <summary>
    /// The empty case writes no key at all, so the store is that of a first start. A stored 100
    /// stones is enough to make the guest a returning player.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("100", false)]
    public void AGuestGetsTheFirstPlayGuideOnlyWhenNew(string stones, bool shown)
    {
        var store = new MemoryKeyValueStore();
        if (stones != "") store.SetString(Honghuang.Rules.Player.PlayerKeys.灵石, stones);
        using var launch = new Launch(store);
        var guide = launch.Find("信息提示界面/指引");
        // The guide must not be up before the login; the guest button is what triggers it, and the
        // frames after the press give the login time to run.
        Assert.False(guide.ActiveSelf);
        launch.Find("登录界面/登录框/游客按钮").RequireComponent<Button>().Press();
        launch.Frames(3);
        Assert.Equal(shown, guide.ActiveSelf);
    }
}
