using System.Diagnostics;
using Honghuang.Desktop.Automation;
using Honghuang.Desktop.Fonts;
using Honghuang.Desktop.Input;
using Honghuang.Desktop.Rendering;
using Honghuang.Engine.Automation;
using Honghuang.Engine.Loop;
using Honghuang.Engine.Services;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EngineScene = Honghuang.Engine.Scene.Scene;

namespace Honghuang.Desktop;

/// <summary>
/// The window: steps the game once per frame and draws the 1080 × 1920 design at the window's size, scaled
/// and letterboxed by the batch's transform, with glyphs rasterised at the size they are shown. A frame whose
/// picture would be the same as the last one shown is not drawn again; one that differs draws only what changed
/// into the kept picture, which is then shown: the back buffer itself where the window can show a part of it,
/// otherwise a target of its own copied into the window. Runs the automation script when there is one.
/// </summary>
public sealed class HonghuangGame : Microsoft.Xna.Framework.Game
{
    public const int DesignWidth = 1080;
    public const int DesignHeight = 1920;

    private readonly GraphicsDeviceManager graphics;
    private readonly GameServices services;
    private GameFonts? fonts;
    private readonly IReadOnlyList<ScriptStep>? script;
    private readonly HostOptions options;
    private readonly DesktopScriptHost scriptHost = new();
    private readonly MouseController mouse = new();
    private readonly KeyboardController keyboard;
    private readonly FramePacer pacer = new();
    private readonly FrameTimeReport frames = new();
    private readonly Stopwatch frameWatch = new();
    /// <summary>Since the last drawn frame: an unchanged picture is still shown again now and then, in case the window lost it.</summary>
    private readonly Stopwatch sinceDrawn = Stopwatch.StartNew();
    private static readonly TimeSpan RedrawAnyway = TimeSpan.FromSeconds(2);
    /// <summary>How often a screen where only ambient things move (drifting clouds) is redrawn.</summary>
    private static readonly TimeSpan AmbientPeriod = TimeSpan.FromSeconds(1);
    /// <summary>Since the picture last changed other than by ambient drift or a redraw of the same picture.</summary>
    private readonly Stopwatch stillFor = Stopwatch.StartNew();
    /// <summary>How long a screen stands still before it is looked at half as often.</summary>
    private static readonly TimeSpan IdleAfter = TimeSpan.FromSeconds(1);
    /// <summary>
    /// How long the drift of a still screen is shown before it rests: each step of it redraws most of the
    /// window, which is most of what a still screen costs.
    /// </summary>
    private static readonly TimeSpan AmbientFor = TimeSpan.FromSeconds(3);

    private EngineScene scene = null!;
    private GameLoop loop = null!;
    private ScriptRunner? runner;
    private QuadBatch batch = null!;
    private SharedAtlas atlas = null!;
    private ShapeTextures shapes = null!;
    private TextureStore textures = null!;
    private SceneRenderer renderer = null!;
    private KeptPicture? kept;
    /// <summary>The back buffer as the kept picture, where the window can show part of it; looked for with the first frame.</summary>
    private BackBufferPicture? inPlace;
    /// <summary>Whether the frame was shown from the back buffer in place, so the buffers are not swapped.</summary>
    private bool shownInPlace;
    /// <summary>The back buffer's size at the last swap.</summary>
    private (int Width, int Height) swappedAt;
    private PictureCheck? check;
    private TextDrawer texts = null!;
    private readonly string? placementFile;
    private WindowPlacement? placement;
    /// <summary>The window's place and size before it went full screen.</summary>
    private Rectangle? windowed;
    /// <summary>The window may have lost its content (it came back to the front): show the picture again.</summary>
    private bool showAgain;
    /// <summary>The frame is drawn to show the picture again: all of it goes to the window, changed or not.</summary>
    private bool showWhole;
    private long framesNotDrawn;
    private bool firstFrameShown;
    private bool resizing;

    public HonghuangGame(HostOptions options, GameServices services, IReadOnlyList<ScriptStep>? script,
        string? placementFile = null)
    {
        this.options = options;
        this.services = services;
        this.script = script;
        this.placementFile = placementFile;
        // A size asked for on the command line wins over the one the player left.
        if (placementFile != null && options.WindowWidth == 0) placement = WindowPlacement.Load(placementFile);
        var (w, h) = placement is { } p ? (p.Width, p.Height) : InitialWindowSize(options);
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = w,
            PreferredBackBufferHeight = h,
            SynchronizeWithVerticalRetrace = false,
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferMultiSampling = false,
            // Full screen covers the desktop at its own resolution instead of switching the display's mode.
            HardwareModeSwitch = false,
        };
        IsFixedTimeStep = false;
        // Every drawn frame copies the whole picture into the back buffer: clearing it first is a full-screen
        // pass for nothing, which a software renderer pays in full.
        graphics.PreparingDeviceSettings += (_, e) =>
            e.GraphicsDeviceInformation.PresentationParameters.RenderTargetUsage = RenderTargetUsage.PreserveContents;
        IsMouseVisible = true;
        Window.Title = "洪荒";
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += (_, _) => OnResize();
        keyboard = new KeyboardController(Window);
        services.Screen.Width = w;
        services.Screen.Height = h;
    }

    /// <summary>What the scene is built with when the window is ready; set before the game runs.</summary>
    public Action<EngineScene> BuildScene { get; set; } = _ => { };

    /// <summary>The images decoded ahead of the first frame, if any.</summary>
    public ImagePrefetch? Images { get; set; }

    /// <summary>
    /// Runs once before the first frame. The sound device opens on a worker thread, and the sound library fills its
    /// list of capture devices there while each frame reads that list: the frames wait for the opening to be over.
    /// </summary>
    public Action? BeforeFirstFrame { get; set; }

    /// <summary>Start-up milestones (name, milliseconds since the process started), logged with the first frame.</summary>
    public List<(string Name, double Ms)> Marks { get; } = new();

    /// <summary>0 when the game ended normally or the script passed; 1 when the script failed.</summary>
    public int ExitCode { get; private set; }

    private static (int, int) InitialWindowSize(HostOptions options)
    {
        if (options.WindowWidth > 0) return (options.WindowWidth, options.WindowHeight);
        int h = 960;
        try
        {
            int screen = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode.Height;
            if (screen > 0 && screen * 0.94 < h) h = (int)(screen * 0.94);
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException) { }
        return ((int)MathF.Round(h * 9f / 16f), h);
    }

    private void OnResize()
    {
        if (resizing) return;
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        resizing = true;
        graphics.PreferredBackBufferWidth = bounds.Width;
        graphics.PreferredBackBufferHeight = bounds.Height;
        graphics.ApplyChanges();
        resizing = false;
        services.Screen.Width = bounds.Width;
        services.Screen.Height = bounds.Height;
    }

    /// <summary>The type faces; given before the game runs, and they measure the texts from then on.</summary>
    public void UseFonts(GameFonts gameFonts)
    {
        fonts = gameFonts;
        services.TextMeasurer = new FontStashMeasurer(gameFonts);
    }

    private Letterbox Box => new(DesignWidth, DesignHeight,
        GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);

    protected override void LoadContent()
    {
        var fonts = this.fonts ?? throw new InvalidOperationException("the fonts are given before the game runs");
        batch = new QuadBatch(GraphicsDevice);
        atlas = new SharedAtlas(GraphicsDevice);
        fonts.UseAtlas(atlas.FontAtlas);
        shapes = new ShapeTextures(GraphicsDevice, atlas);
        textures = new TextureStore(GraphicsDevice, services.Log, Images);
        texts = new TextDrawer(batch, fonts, services.TextMeasurer);
        renderer = new SceneRenderer(batch, new ImageDrawer(batch, shapes, textures), texts);
        Activated += (_, _) => showAgain = true;

        var pp = GraphicsDevice.PresentationParameters;
        services.Screen.Width = pp.BackBufferWidth;
        services.Screen.Height = pp.BackBufferHeight;
        scene = new EngineScene(services);
        BuildScene(scene);
        loop = new GameLoop(scene);
        Marks.Add(("scene", StartupClock.SinceStart));
        if (script != null) runner = new ScriptRunner(scene, script, scriptHost);
        scriptHost.Window = () =>
        {
            var client = Window.ClientBounds;
            return (client, new Letterbox(DesignWidth, DesignHeight, Math.Max(1, client.Width), Math.Max(1, client.Height)));
        };
        services.Log.Info($"window {pp.BackBufferWidth}x{pp.BackBufferHeight}, fonts: {fonts.Description}");
    }

    protected override void BeginRun()
    {
        BeforeFirstFrame?.Invoke();
        base.BeginRun();
    }

    protected override void Initialize()
    {
        base.Initialize();
        if (placement is { } p) Window.Position = new Point(p.X, p.Y);
    }

    /// <summary>Full screen as the game asks for it (F11).</summary>
    private void FollowFullScreen()
    {
        if (services.Screen.FullScreen == graphics.IsFullScreen) return;
        if (services.Screen.FullScreen) windowed = Window.ClientBounds;
        resizing = true;
        graphics.IsFullScreen = services.Screen.FullScreen;
        if (!graphics.IsFullScreen && windowed is { } w)
        {
            // Back to the window as it was, not as big as the screen was.
            graphics.PreferredBackBufferWidth = w.Width;
            graphics.PreferredBackBufferHeight = w.Height;
        }
        graphics.ApplyChanges();
        resizing = false;
        if (!graphics.IsFullScreen && windowed is { } back) Window.Position = new Point(back.X, back.Y);
        var pp = GraphicsDevice.PresentationParameters;
        services.Screen.Width = pp.BackBufferWidth;
        services.Screen.Height = pp.BackBufferHeight;
    }

    protected override void Update(GameTime gameTime)
    {
        frameWatch.Restart();
        FollowFullScreen();
        float dt = options.FixedFrameTime ?? (float)Math.Clamp(gameTime.ElapsedGameTime.TotalSeconds, 0, 0.25);
        // The pointer is in window units, which a high-density screen may not share with the back buffer.
        var client = Window.ClientBounds;
        mouse.Update(scene, new Letterbox(DesignWidth, DesignHeight, Math.Max(1, client.Width), Math.Max(1, client.Height)));
        keyboard.Deliver(scene);
        for (int i = 0; i < options.StepsPerFrame; i++)
        {
            loop.Step(dt);
            runner?.Tick();
            // A screenshot shows the step it was asked at, so drawing comes first.
            if (runner is { Outcome: not ScriptOutcome.Running } || services.QuitRequested || scriptHost.HasPending) break;
        }

        if (runner != null)
        {
            if (runner.Outcome == ScriptOutcome.Failed)
            {
                Console.Error.WriteLine(runner.FailureMessage);
                ExitCode = 1;
                ExitOnPurpose();
            }
            else if (runner.Outcome == ScriptOutcome.Passed)
            {
                ExitOnPurpose();
            }
        }
        if (services.QuitRequested) ExitOnPurpose();
        base.Update(gameTime);
        if (!NeedsDrawing())
        {
            // Nothing on screen changed: the frame costs its update alone.
            SuppressDraw();
            framesNotDrawn++;
            Pace(precise: false, idle: Idle);
        }
    }

    /// <summary>
    /// Collects what the frame draws and tells whether it is to be drawn: its picture differs from the one last
    /// shown, or that one is to be shown again. With the picture check, a frame not drawn is drawn whole aside
    /// and compared with the picture last shown.
    /// </summary>
    private bool NeedsDrawing()
    {
        var box = Box;
        var change = renderer.Collect(scene, services.FloatingText, DesignView.Of(box), box.WindowWidth, box.WindowHeight);
        bool changed = change == PictureChange.Changed || !firstFrameShown || scriptHost.HasPending;
        if (changed) stillFor.Restart();
        // On the real clock only: a scripted run on a fixed clock shows the same clouds however fast it goes.
        services.Screen.AmbientResting = options.FixedFrameTime == null && stillFor.Elapsed >= AmbientFor;
        showWhole = showAgain || sinceDrawn.Elapsed > RedrawAnyway;
        bool draw = changed || showWhole || (change == PictureChange.Ambient && sinceDrawn.Elapsed >= AmbientPeriod);
        if (draw) return true;
        // Not drawn, it must look like the last frame shown, but for the drift it holds back on purpose.
        if (options.CheckPicture && firstFrameShown)
        {
            check ??= new PictureCheck(GraphicsDevice);
            // Drawn the way up the kept picture is.
            batch.UpsideDownTarget = true;
            if (shownInPlace) check.CompareBackBuffer(renderer.DrawCollectedWhole, notDrawn: true);
            else if (kept?.Picture is { } picture) check.Compare(picture, renderer.DrawCollectedWhole, notDrawn: true);
            batch.UpsideDownTarget = false;
        }
        return false;
    }

    protected override void Draw(GameTime gameTime)
    {
        var box = Box;
        var view = DesignView.Of(box);
        if (!firstFrameShown)
        {
            WarmGlyphs(box, view);
            if (!options.PictureInTarget) inPlace = BackBufferPicture.TryCreate(GraphicsDevice, batch);
            services.Log.Info(inPlace != null ? "picture kept in the back buffer, shown a part at a time" : "picture kept in a target of its own");
        }
        // The driver takes up the window's size at a swap: until one at this size its buffer may still be the size
        // the window had (800 × 480, the size it is made at, for the first frame), and a frame drawn into it keeps
        // only that corner of the picture. A swap of a cleared buffer first, once per size.
        if (swappedAt != (box.WindowWidth, box.WindowHeight)) SwapFirst();
        // A part can be shown only after a swap, once the driver knows the window's new size.
        shownInPlace = inPlace != null && swappedAt == (box.WindowWidth, box.WindowHeight) && inPlace.Fits(box.WindowWidth, box.WindowHeight);
        if (shownInPlace) DrawInPlace(inPlace!, box, view);
        else DrawKept(box, view);
        showAgain = false;

        scriptHost.CaptureIfRequested(GraphicsDevice);
        sinceDrawn.Restart();
        base.Draw(gameTime);
    }

    /// <summary>A swap of a black back buffer, so that the frame drawn next goes into one of the window's size.</summary>
    private void SwapFirst()
    {
        GraphicsDevice.Clear(Color.Black);
        GraphicsDevice.Present();
        var pp = GraphicsDevice.PresentationParameters;
        swappedAt = (pp.BackBufferWidth, pp.BackBufferHeight);
        // Whatever the back buffer held is gone.
        inPlace?.State.Missed();
    }

    /// <summary>Draws what changed over the last frame in the back buffer and shows those parts alone.</summary>
    private void DrawInPlace(BackBufferPicture picture, Letterbox box, DesignView view)
    {
        var drawing = renderer.Plan(picture.State.Holds(view, box.WindowWidth, box.WindowHeight), keepAlways: true);
        picture.Bind(box.WindowWidth, box.WindowHeight);
        renderer.Draw();
        if (options.CheckPicture)
        {
            check ??= new PictureCheck(GraphicsDevice);
            // Drawn the way up a kept picture is.
            batch.UpsideDownTarget = true;
            check.CompareBackBuffer(renderer.DrawShownWhole);
            batch.UpsideDownTarget = false;
        }
        picture.Show(view, showWhole || drawing != FrameDrawing.KeptPartial ? [new Rectangle(0, 0, box.WindowWidth, box.WindowHeight)] : renderer.Drawn);
        if (options.CheckPicture) check!.CompareShown(picture);
    }

    /// <summary>Draws what changed into the kept picture, then shows it whole; or much changed, the whole frame into the window.</summary>
    private void DrawKept(Letterbox box, DesignView view)
    {
        kept ??= new KeptPicture(GraphicsDevice, batch);
        // The check compares with the kept picture, so it keeps every frame there.
        var drawing = renderer.Plan(kept.State.Holds(view, box.WindowWidth, box.WindowHeight), keepAlways: options.CheckPicture);
        if (drawing == FrameDrawing.Window)
        {
            // Much or all of it changed: straight into the back buffer, since showing the kept picture would cost
            // one more pass over the window. The kept picture misses this frame.
            renderer.Draw();
            kept.State.Missed();
        }
        else
        {
            kept.Bind(box.WindowWidth, box.WindowHeight);
            renderer.Draw();
            if (options.CheckPicture && kept.Picture is { } picture)
            {
                check ??= new PictureCheck(GraphicsDevice);
                check.Compare(picture, renderer.DrawShownWhole);
            }
            kept.Show(view);
            // A window not yet at the back buffer's size (no window manager to make it full screen) shows a part of
            // any picture: that is not the drawing's doing.
            if (options.CheckPicture && kept.Picture is { } shown && BackBufferPicture.DrawableFits(box.WindowWidth, box.WindowHeight) != false)
                check!.CompareShown(shown);
        }
    }

    /// <summary>The glyphs of every text shown at start (whatever covers it) and the common characters at their sizes.</summary>
    private void WarmGlyphs(Letterbox box, DesignView view)
    {
        var watch = Stopwatch.StartNew();
        texts.View = view;
        batch.Begin(box.WindowWidth, box.WindowHeight, view.Transform);
        int count = 0;
        foreach (var root in scene.Roots)
            foreach (var text in root.GetComponentsInChildren<Honghuang.Engine.Widgets.Text>())
            {
                if (!text.GameObject.ActiveInHierarchy) continue;
                texts.Warm(text);
                count++;
            }
        Marks.Add(($"glyphs of {count} texts warmed in {watch.ElapsedMilliseconds} ms, at", StartupClock.SinceStart));
    }

    protected override void EndDraw()
    {
        // A picture shown in place is in the window already; a swap would leave the back buffer undefined.
        if (!shownInPlace)
        {
            base.EndDraw();
            var pp = GraphicsDevice.PresentationParameters;
            swappedAt = (pp.BackBufferWidth, pp.BackBufferHeight);
            inPlace?.State.Missed();
        }
        frames.Add(frameWatch.Elapsed.TotalMilliseconds);
        if (!firstFrameShown)
        {
            firstFrameShown = true;
            double sinceStart = StartupClock.SinceStart;
            string marks = string.Join(", ", Marks.Select(m => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{m.Name} {m.Ms:0}")));
            services.Log.Info($"first frame shown {sinceStart:0} ms after start ({marks})");
            if (options.StartupReport != null)
                WriteReport(options.StartupReport, string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"startup_ms {sinceStart:0.0}\n"));
        }
        // A drift step of a still screen need not land to the tenth of a millisecond.
        bool idle = Idle;
        Pace(precise: !idle, idle: idle);
    }

    /// <summary>Whether the screen has stood still for a while (drifting clouds aside).</summary>
    private bool Idle => stillFor.Elapsed >= IdleAfter;

    /// <summary>A scripted run on a fixed clock does not need real time: it goes as fast as frames can be drawn.</summary>
    /// <remarks>
    /// A screen that has stood still for a while is looked at half as often, and a third as often once even its
    /// drift rests: a press still shows within 50 ms.
    /// </remarks>
    private void Pace(bool precise = true, bool idle = false)
    {
        int rate = services.Time.TargetFrameRate > 0 ? services.Time.TargetFrameRate : 60;
        if (idle) rate = Math.Min(rate, services.Screen.AmbientResting ? 20 : 30);
        if (runner == null || options.FixedFrameTime == null) pacer.Wait(rate, precise);
    }

    private bool exitingOnPurpose;

    /// <summary>The game or its script ends the launch: no question is asked.</summary>
    private void ExitOnPurpose()
    {
        exitingOnPurpose = true;
        Exit();
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        // The window's own close: the game may first say what closing does to a run in progress, and ask.
        if (!exitingOnPurpose && services.AskBeforeClosing?.Invoke() == true)
        {
            args.Cancel = true;
            return;
        }
        // The game's own quit (its quit button, the answer to its close question) ends a script as the player chose.
        if (runner is { Outcome: ScriptOutcome.Running } && !services.QuitRequested)
        {
            // Closed by hand before the script was through: that is not a pass.
            Console.Error.WriteLine($"script stopped at {runner.Current}: the window was closed");
            ExitCode = 1;
        }
        if (placementFile != null)
        {
            var bounds = graphics.IsFullScreen && windowed is { } w ? w : Window.ClientBounds;
            new WindowPlacement(bounds.X, bounds.Y, bounds.Width, bounds.Height).Save(placementFile);
        }
        services.Log.Info($"frames not drawn (nothing changed): {framesNotDrawn}");
        if (check != null)
            services.Log.Info($"picture check: {check.Frames} frames compared ({check.FramesNotDrawn} of them not drawn), {check.FramesDiffering} differed from the whole frame" +
                (check.FirstDifference is { } first ? $" (first: {first})" : "") +
                $"; {check.FramesShownWrong} shown otherwise than drawn");
        var gc = GC.GetGCMemoryInfo();
        services.Log.Info($"memory: managed heap {gc.HeapSizeBytes >> 20} MB (committed {gc.TotalCommittedBytes >> 20} MB), " +
            $"resident {Environment.WorkingSet >> 20} MB, peak {Process.GetCurrentProcess().PeakWorkingSet64 >> 20} MB");
        if (options.FramesReport != null) WriteReport(options.FramesReport, frames.Format());
        base.OnExiting(sender, args);
    }

    private void WriteReport(string path, string text)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir != null) Directory.CreateDirectory(dir);
            File.WriteAllText(path, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            services.Log.Warning($"could not write {path}: {e.Message}");
        }
    }

    protected override void UnloadContent()
    {
        kept?.Dispose();
        check?.Dispose();
        shapes?.Dispose();
        atlas?.Dispose();
        textures?.Dispose();
        batch?.Dispose();
        scriptHost.Dispose();
        base.UnloadContent();
    }
}
