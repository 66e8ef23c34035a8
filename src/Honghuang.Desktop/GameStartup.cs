using Honghuang.Rules.Player;
using Honghuang.Game.Player;
using Honghuang.Rules.Runs;
using Honghuang.Rules.Tables;
using Honghuang.Desktop.Audio;
using Honghuang.Desktop.Fonts;
using Honghuang.Desktop.Rendering;
using Honghuang.Desktop.Stress;
using Honghuang.Engine.Automation;
using Honghuang.Engine.Resources;
using Honghuang.Engine.Services;
using Honghuang.Engine.Storage;
using Honghuang.Game.Cloud;
using Honghuang.Rules.Combat;
using Honghuang.Rules.Combat.Simulation;
using Honghuang.Cloud.Http;
using Honghuang.Game.Runs;
using Honghuang.Game.Tables;
using Honghuang.Game.Ui;
using Honghuang.Game.Ui.Screens;

namespace Honghuang.Desktop;

/// <summary>
/// Gets everything ready and runs the game. What does not need the window (the rule tables, the fonts, the
/// images, the data folder's settings and store, the sound device) is started first and goes on on worker
/// threads while the window is made; each is waited for where it is first needed, and fails as it did before.
/// </summary>
public static class GameStartup
{
    public static int Run(HostOptions options)
    {
        StartupClock.Prepare();
        IReadOnlyList<ScriptStep>? script = null;
        if (options.ScriptFile != null)
        {
            try
            {
                script = ScriptParser.Parse(File.ReadAllText(options.ScriptFile));
            }
            catch (Exception e) when (e is ScriptParseException or IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"{options.ScriptFile}: {e.Message}");
                return 2;
            }
        }

        string assets = options.AssetsDir ?? Path.Combine(AppContext.BaseDirectory, "assets");
        var resources = new ResourceLoader(assets);
        // The battle controller takes the tables (or their errors) when it starts.
        Task<RuleTables>? tables = options.Stress ? null : Task.Run(() => RuleTableLoader.Load(resources));
        var fonts = FontLoading.Start(options.Font);
        var images = ImagePrefetch.Start(Path.Combine(assets, "textures"));
        // The console's first line sets up its stream, some milliseconds better spent beside the window.
        _ = Task.Run(() => Console.Out);

        if (OperatingSystem.IsLinux() && NoDisplay())
        {
            // A missing font is said first: it is what the player must fix before anything can show.
            if (fonts.MissingFace() is { } noFont) return NoFont(noFont);
            Console.Error.WriteLine("no graphical display: the game needs an X or Wayland session (DISPLAY is not set)");
            return 1;
        }

        string dataDir = DataDirectory.Resolve(options.DataDir);
        using var log = new DebugLog { WriteToConsole = true };
        int seed = options.Seed ?? Random.Shared.Next();
        var dataFolder = DataFolderOpening.Start(dataDir, fonts.HasFace);

        // Disposed in this order: the game, the sound, the store (the game may still write to it while it shuts down).
        using (dataFolder)
        using (var audio = new MonoGameAudioBackend(log))
        {
            // The store goes in once the data folder has been read.
            var services = new GameServices(resources, new MemoryKeyValueStore(), seed, log: log, audioBackend: audio);
            HonghuangGame game;
            SoftwareRendererThreads.Limit();
            try
            {
                game = new HonghuangGame(options, services, script, Path.Combine(dataDir, WindowPlacement.FileName)) { Images = images };
            }
            catch (Exception e) when (IsWindowFailure(e))
            {
                return fonts.MissingFace() is { } noFont ? NoFont(noFont) : CannotOpenWindow(e);
            }
            using (game)
            {
                try
                {
                    game.Marks.Add(("window", StartupClock.SinceStart));
                    if (fonts.MissingFace() is { } noFont) return NoFont(noFont);
                    try
                    {
                        Directory.CreateDirectory(dataDir);
                    }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                    {
                        return CannotUseDataFolder(dataDir, e);
                    }
                    try
                    {
                        log.OpenFile(Path.Combine(dataDir, "game.log"));
                    }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                    {
                        // The log is no reason not to play.
                        log.Warning($"the log file {Path.Combine(dataDir, "game.log")} cannot be written: {e.Message}");
                    }
                    // Only a game that will show opens the sound device (which may say things on the console).
                    audio.OpenDeviceInBackground();
                    game.BeforeFirstFrame = audio.LetDeviceSettle;
                    return Play(options, game, services, dataFolder, fonts, tables, dataDir, seed);
                }
                finally
                {
                    // The sound library is shut down with the game, never while it is still starting.
                    audio.LetDeviceSettle();
                }
            }
        }
    }

    private static int Play(HostOptions options, HonghuangGame game, GameServices services, DataFolderOpening dataFolder,
        FontLoading fontLoading, Task<RuleTables>? tables, string dataDir, int seed)
    {
        CloudSettings settings;
        SqliteKeyValueStore? store;
        StoreUnusableException? storeProblem;
        Exception? settingsProblem = null;
        string settingsPath = Path.Combine(dataDir, CloudSettingsFile.FileName);
        try
        {
            (settings, store, storeProblem) = dataFolder.Finish();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // Said in the window too, where the player looks; nothing of the game is built.
            (settings, store, storeProblem, settingsProblem) = (new CloudSettings(), null, null, e);
        }
        var log = services.Log;
        if (settingsProblem != null)
            log.Error($"{StoreProblemText.SettingsTitle}\n{StoreProblemText.SettingsAtStart(settingsPath, settingsProblem is InvalidDataException).Replace("\r\n", "\n")}\n技术信息：{settingsProblem.Message}");
        if (storeProblem != null)
        {
            // The window still opens, to say so where the player looks; nothing of the game is built.
            log.Error(StoreProblemText.ForLog(storeProblem, storeProblem.Problem == StoreProblem.Damaged));
        }
        if (store != null) services.Store = store;

        string assets = services.Resources.AssetRoot!;
        if (!Directory.Exists(assets)) log.Warning($"asset folder {assets} not found");
        if (options.CloudServer != null) settings.ServerAddress = options.CloudServer;
        log.Info($"洪荒 starting: data {dataDir}, assets {assets}, seed {seed}");

        BattleLog? battleLog;
        try
        {
            battleLog = options.BattleLog == null ? null : new BattleLog(File.Create(options.BattleLog));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"cannot write the battle log {options.BattleLog}: {e.Message}");
            return 1;
        }

        log.Info(settings.UsesServer ? $"cloud: server {settings.ServerAddress}" : "cloud: the store in the data folder");
        var cloud = new CloudServices(dataDir, settings, assets, log.Warning, tables);
        MainData? menu = null;
        cloud.Notice += notice => services.MainThread.Post(_ => ShowCloudNotice(menu, notice), null);
        using (battleLog)
        {
            game.BuildScene = settingsProblem != null
                ? scene => StoreProblemSceneBuilder.BuildForSettings(scene, settingsPath, settingsProblem is InvalidDataException)
                : storeProblem != null
                ? scene => StoreProblemSceneBuilder.Build(scene, storeProblem, () => SqliteKeyValueStore.MoveAside(storeProblem.Path, DateTime.Now))
                : options.Stress ? StressSceneBuilder.Build : scene =>
                {
                    MainSceneBuilder.Build(scene, cloud.Connection);
                    menu = scene.FindComponent<MainData>();
                    if (scene.FindComponent<MainGameStart>() is { } battles)
                    {
                        battles.BattleLog = battleLog;
                        battles.TablesBeingRead = tables;
                    }
                };
            try
            {
                // The fonts have been reading while the window was made.
                GameFonts fonts;
                try
                {
                    fonts = fontLoading.Wait();
                }
                catch (FontLoadException e)
                {
                    Console.Error.WriteLine(e.Message);
                    return 3;
                }
                using var fontsOwner = fonts;
                game.UseFonts(fonts);
                game.Marks.Add(("fonts", StartupClock.SinceStart));
                game.Run();
                cloud.DisposeAsync().AsTask().GetAwaiter().GetResult();
                log.Info("洪荒 closed");
                return storeProblem != null || settingsProblem != null ? 1 : game.ExitCode;
            }
            catch (Exception e) when (IsWindowFailure(e))
            {
                return CannotOpenWindow(e);
            }
        }
    }

    /// <summary>
    /// The retry notice shows while a request waits (a second one while it shows is not needed); the last one, that
    /// the operation failed, waits its turn so it is never lost.
    /// </summary>
    private static void ShowCloudNotice(MainData? menu, string notice)
    {
        var box = menu?.信息提示界面?.GetComponent<Message>();
        if (box == null) return;
        if (notice == HttpCloudService.RetryingNotice) box.Log(notice);
        else box.Queue(notice);
    }

    private static int NoFont(string message)
    {
        Console.Error.WriteLine(message);
        return 3;
    }

    private static int CannotUseDataFolder(string dataDir, Exception e)
    {
        Console.Error.WriteLine($"cannot use the data folder {dataDir}: {e.Message}");
        return 1;
    }

    private static int CannotOpenWindow(Exception e)
    {
        Console.Error.WriteLine($"cannot open the game window ({e.Message}); a graphical display is needed (is DISPLAY set?)");
        return 1;
    }

    /// <summary>Without a display SDL falls back to drawing nowhere, which would look like a hung game.</summary>
    private static bool NoDisplay() =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) &&
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SDL_VIDEODRIVER"));

    private static bool IsWindowFailure(Exception e) =>
        e is Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException || e.GetType().Name.Contains("SDL", StringComparison.Ordinal) ||
        (e is InvalidOperationException && e.Message.Contains("SDL", StringComparison.OrdinalIgnoreCase));
}
