/*
 * Exercises AudioManager, the Audiobtn toggles and the SettingManager sliders against one mixer
 * with three groups. The constructor builds a manager holding three silent-data clips, but its
 * players exist only after the first frame, so most tests begin with world.Frames(1). Playback is
 * then driven by frame time, and results are read from the AudioSource children, the mixer
 * parameters and the log. The manager is reachable through a static instance, so each test must
 * destroy its own before the next one starts.
 */
using Honghuang.Engine.Audio;
using Honghuang.Engine.Resources;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Services;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Ui;

namespace Honghuang.Game.Tests.Ui;

[Collection(AudioManagerCollection.Name)]
public sealed class AudioManagerTests : IDisposable
{
    private readonly UiWorld world;
    private readonly AudioMixer mixer;
    private readonly AudioManager manager;

    public AudioManagerTests()
    {
        world = new UiWorld();
        mixer = world.Services.Audio.Mixer;
        var music = mixer.AddGroup("Music", "BGM");
        var combat = mixer.AddGroup("Combat", "ATK");
        var buttons = mixer.AddGroup("Buttons", "BTN");
        manager = new AudioManager();
        // The lengths matter to the tests below: 0.2 s and 0.8 s let a clip be caught mid-play or
        // run out within a few frames, while fire at 20 s outlasts every test. Only fire loops and
        // plays on awake.
        manager.sounds.Add(Sound("click", 0.2f, buttons));
        manager.sounds.Add(Sound("fire", 20f, music, loop: true, playOnAwake: true));
        manager.sounds.Add(Sound("heavyhit", 0.8f, combat));
        new GameObject("音频", world.Root).AddComponent(manager);
    }

    /// <summary>
    /// Clears the static instance. A manager left behind would keep it, because a later manager
    /// does not take it over.
    /// </summary>
    public void Dispose() => world.Scene.DestroyImmediate(manager.GameObject);

    private static AudioManager.Sound Sound(string name, float length, AudioMixerGroup group, bool loop = false, bool playOnAwake = false) =>
        new() { clip = new AudioClip(name, null, length, 44100, 1), outputGroup = group, loop = loop, playOnAwake = playOnAwake, volume = 0.5f };

    private AudioSource Player(string name) => manager.GameObject.Child(name).RequireComponent<AudioSource>();

    /// <summary>
    /// Matches the whole message and the level, so a count of 1 also proves the warning was not
    /// repeated.
    /// </summary>
    private int Warnings(string text) => world.Services.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message == text);

    [Fact]
    public void StartMakesOneChildPlayerPerClipAndStartsTheMusic()
    {
        // The instance is already set when the component is added, but the name lookup is filled
        // in the first frame, so even a configured sound is reported missing here.
        AudioManager.PlayerAudio("click", false);
        Assert.Equal(1, Warnings("click音频不存在")); // not started yet: every name is missing

        world.Frames(1);

        Assert.Same(manager, AudioManager.instance);
        Assert.Equal(["click", "fire", "heavyhit"], manager.GameObject.Children.Select(c => c.Name));
        // Sorted because a dictionary promises no key order; the children above are compared in
        // the order the sounds were added.
        Assert.Equal(["click", "fire", "heavyhit"], manager.audiosDic.Keys.Order());
        var fire = Player("fire");
        Assert.True(fire.IsPlaying);
        Assert.True(fire.Loop);
        Assert.Equal(0.5f, fire.Volume);
        Assert.Equal("BGM", fire.OutputGroup!.VolumeParameter);
        Assert.Equal(1, fire.StartCount);
        Assert.False(Player("click").IsPlaying);
        Assert.Equal(["fire"], world.Services.Audio.PlayHistory);
    }

    [Fact]
    public void ALaterManagerLeavesTheInstanceAlone()
    {
        // No frame is run: the instance is settled on adding the component, and destroying the
        // second manager must not clear a reference that belongs to the first.
        var second = new GameObject("第二", world.Root).AddComponent(new AudioManager());
        Assert.Same(manager, AudioManager.instance);
        world.Scene.DestroyImmediate(second.GameObject);
        Assert.Same(manager, AudioManager.instance);
    }

    [Fact]
    public void PressingTwiceRestartsTheClickFromItsBeginning()
    {
        world.Frames(1);
        AudioManager.PlayerAudio("click", false);
        // Three frames of 0.03 s put playback near 0.09 s, inside the 0.2 s clip, so the second
        // press meets a sound that is still playing.
        world.Frames(3, 0.03f);
        var click = Player("click");
        Assert.True(click.PlaybackTime > 0.05f);

        AudioManager.PlayerAudio("click", false);
        Assert.Equal(2, click.StartCount);
        Assert.Equal(0f, click.PlaybackTime);
        Assert.True(click.IsPlaying);
    }

    [Fact]
    public void WaitingRequestStartsOnlyASilentSound()
    {
        world.Frames(1);
        AudioManager.PlayerAudio("heavyhit", true);
        world.Frames(1, 0.1f);
        // The clip is about 0.1 s into its 0.8 s, so this waiting request must be dropped:
        // StartCount stays 1 and the playback time is kept.
        AudioManager.PlayerAudio("heavyhit", true);
        var hit = Player("heavyhit");
        Assert.Equal(1, hit.StartCount);
        Assert.True(hit.PlaybackTime > 0);

        world.Frames(10, 0.1f); // the clip runs out
        Assert.False(hit.IsPlaying);
        AudioManager.PlayerAudio("heavyhit", true);
        Assert.Equal(2, hit.StartCount);
    }

    [Fact]
    public void MissingNameWarnsOnPlayAndIsIgnoredOnStop()
    {
        world.Frames(1);
        AudioManager.PlayerAudio("无此声", false);
        Assert.Equal(1, Warnings("无此声音频不存在"));

        // Counted after the expected warning, so that neither stopping an unknown name nor
        // stopping a real one may add an entry.
        int before = world.Services.Log.Entries.Count;
        AudioManager.StopAduio("无此声");
        AudioManager.StopAduio("fire");
        Assert.Equal(before, world.Services.Log.Entries.Count);
        Assert.False(Player("fire").IsPlaying);
    }

    [Fact]
    public void DestroyedManagerStopsBeingTheInstance()
    {
        world.Frames(1);
        world.Scene.Destroy(manager.GameObject);
        // Destroy takes effect by the end of this frame, unlike the DestroyImmediate used in
        // Dispose.
        world.Frames(1);
        Assert.Null(AudioManager.instance);
        AudioManager.PlayerAudio("click", false); // nothing to play through, and no failure
        AudioManager.StopAduio("click");
    }

    [Fact]
    public void MusicToggleStopsAndRestartsFireWithoutTouchingTheMixer()
    {
        world.Frames(1);
        var toggle = MakeToggle("音乐：开");
        // A value other than the default 0 would expose a toggle that wrote to the mixer. The half
        // second of playback that follows makes the restart at 0 visible.
        mixer.SetFloat("BGM", -12f);
        world.Frames(5, 0.1f);
        var fire = Player("fire");

        toggle.ChangeAudioState();
        Assert.False(toggle.ismusic);
        Assert.Equal("音乐：关", Label(toggle));
        Assert.False(fire.IsPlaying);

        toggle.ChangeAudioState();
        Assert.True(toggle.ismusic);
        Assert.Equal("音乐：开", Label(toggle));
        Assert.True(fire.IsPlaying);
        Assert.Equal(0f, fire.PlaybackTime);
        Assert.Equal(2, fire.StartCount);

        Assert.Equal(-12f, Param("BGM"));
        Assert.Equal(0f, Param("ATK"));
        Assert.Equal(0f, Param("BTN"));
    }

    [Fact]
    public void CombatSoundToggleTurnsAttackDownAndASliderOverridesIt()
    {
        world.Frames(1);
        var toggle = MakeToggle("音效：开");
        var music = MakeToggle("音乐：开");
        var settings = new GameObject("设置", world.Root).AddComponent<SettingManager>();

        toggle.ChangeAudioEfectState();
        Assert.Equal("音效：关", Label(toggle));
        // Off is written to the mixer as -50 on ATK; the combat toggle stops no player, whereas
        // the music toggle stops fire itself.
        Assert.Equal(-50f, Param("ATK"));
        Assert.True(music.ismusic); // each toggle keeps its own state
        Assert.True(Player("fire").IsPlaying);

        settings.SetATKVolume(-20f);
        Assert.Equal(-20f, Param("ATK"));

        // The slider changed the mixer but not the toggle's own state, which is still off. This
        // press therefore turns it on and writes 0, replacing the slider's -20.
        toggle.ChangeAudioEfectState();
        Assert.Equal("音效：开", Label(toggle));
        Assert.Equal(0f, Param("ATK"));
    }

    [Theory]
    [InlineData("BGM", -80f)]
    [InlineData("ATK", -33.5f)]
    [InlineData("BTN", 5f)]
    public void SettingSlidersWriteTheirValueUnchanged(string parameter, float value)
    {
        var settings = new GameObject("设置", world.Root).AddComponent<SettingManager>();
        Action<float> set = parameter switch
        {
            "BGM" => settings.SetBGMVolume,
            "ATK" => settings.SetATKVolume,
            _ => settings.SetBTNVolume,
        };
        set(value);
        Assert.Equal(value, Param(parameter));
        // The parameter under test counts by name and the other two count only while still 0, so 1
        // + 2 = 3 proves that nothing else was written.
        Assert.Equal(3, new[] { "BGM", "ATK", "BTN" }.Count(p => p == parameter || Param(p) == 0f));
    }

    private Audiobtn MakeToggle(string label)
    {
        var button = new GameObject("开关", world.Root);
        new GameObject("Text", button).AddComponent<Text>().Value = label;
        return button.AddComponent<Audiobtn>();
    }

    private static string Label(Audiobtn toggle) => toggle.GameObject.GetComponentInChildren<Text>()!.Value;

    private float Param(string name)
    {
        // Asserting the result makes an unknown parameter fail here instead of passing as a
        // default 0 in a later comparison.
        Assert.True(mixer.GetFloat(name, out var db));
        return db;
    }
}
