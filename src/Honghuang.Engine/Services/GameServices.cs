using Honghuang.Engine.Audio;
using Honghuang.Engine.Input;
using Honghuang.Engine.Loop;
using Honghuang.Engine.Resources;
using Honghuang.Engine.Storage;
using Honghuang.Engine.Typesetting;
using Honghuang.Engine.Widgets;

namespace Honghuang.Engine.Services;

/// <summary>The screen in window pixels, as the camera components read it.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1080;
    public int Height { get; set; } = 1920;
    /// <summary>Whether the game asks for the whole screen; the host follows it.</summary>
    public bool FullScreen { get; set; }
    /// <summary>Where a mouse pointer rests, in design pixels; null without one (or outside the design).</summary>
    public System.Numerics.Vector2? Pointer { get; set; }
    /// <summary>
    /// Whether the host has stopped showing ambient motion, on a screen that stood still for a while: decoration
    /// holds still meanwhile, so it goes on from where it was last shown instead of jumping.
    /// </summary>
    public bool AmbientResting { get; set; }
    /// <summary>Presses of any button so far: what rests under the pointer can tell a press happened since.</summary>
    public long Presses { get; set; }
}

/// <summary>The orthographic camera: its size is half the visible height in world units.</summary>
public sealed class OrthoCamera
{
    public float OrthographicSize { get; set; } = 23.65f;
}

/// <summary>
/// Everything the game reaches through the engine, created once per run and shared by the scene.
/// Nothing here is static, so tests build as many independent worlds as they like.
/// </summary>
public sealed class GameServices
{
    public GameServices(ResourceLoader? resources = null, IKeyValueStore? store = null, int seed = 0,
        IClock? clock = null, DebugLog? log = null, IAudioBackend? audioBackend = null)
    {
        Log = log ?? new DebugLog();
        Resources = resources ?? new ResourceLoader(null);
        Store = store ?? new MemoryKeyValueStore();
        Random = new GameRandom(seed);
        CosmeticRandom = new GameRandom(unchecked(seed * 31 + 7));
        Clock = clock ?? new SystemClock();
        Audio = new AudioSystem(audioBackend ?? new SilentAudioBackend());
        Coroutines = new CoroutineRunner(Time, Log.Exception);
        MainThread = new MainThreadContext(Log.Exception);
    }

    public FrameTime Time { get; } = new();
    public DebugLog Log { get; }
    public ResourceLoader Resources { get; }
    public IKeyValueStore Store { get; set; }
    /// <summary>The generator the rules draw from, and only they.</summary>
    public GameRandom Random { get; }
    /// <summary>For looks only (shake, number jitter), so cosmetics never move the rules' draws.</summary>
    public GameRandom CosmeticRandom { get; }
    public IClock Clock { get; set; }
    public AudioSystem Audio { get; }
    public CoroutineRunner Coroutines { get; }
    public MainThreadContext MainThread { get; }
    public FloatingTextSystem FloatingText { get; } = new();
    public ITextMeasurer TextMeasurer { get; set; } = new MonospaceMeasurer();
    public ScreenInfo Screen { get; } = new();
    public OrthoCamera Camera { get; } = new();
    public IPermissionService Permissions { get; set; } = new DesktopPermissionService();
    /// <summary>The text field that gets typed text.</summary>
    public KeyboardFocus Keyboard { get; } = new();
    /// <summary>Requests to leave the game (a quit button, the harness).</summary>
    public bool QuitRequested { get; set; }
    /// <summary>
    /// Asked when the player closes the window: true keeps it open, the game having asked its own question (which
    /// sets <see cref="QuitRequested"/> to leave). None: the window closes at once.
    /// </summary>
    public Func<bool>? AskBeforeClosing { get; set; }
}
