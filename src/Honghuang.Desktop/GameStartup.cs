using Honghuang.Desktop.Audio;
using Honghuang.Desktop.Fonts;
using Honghuang.Desktop.Stress;
using Honghuang.Engine.Automation;
using Honghuang.Engine.Resources;
using Honghuang.Engine.Services;
using Honghuang.Engine.Storage;
using Honghuang.Game.Cloud;
using Honghuang.Game.Combat;
using Honghuang.Game.Combat.Simulation;
using Honghuang.Game.Runs;
using Honghuang.Game.Ui;
using Honghuang.Game.Ui.Screens;

namespace Honghuang.Desktop;

/// <summary>Gets everything ready before the window opens (data folder, log, store, fonts, script) and runs the game.</summary>
public static class GameStartup
{
    public static int Run(HostOptions options)
    {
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

        var loadingFonts = FontLoading.Start(options.Font, out var fontError);
        if (loadingFonts == null)
        {
            Console.Error.WriteLine(fontError);
            return 3;
        }

        if (OperatingSystem.IsLinux() && NoDisplay())
        {
            Console.Error.WriteLine("no graphical display: the game needs an X or Wayland session (DISPLAY is not set)");
            return 1;
        }

        string dataDir = DataDirectory.Resolve(options.DataDir);
        using var log = new DebugLog { WriteToConsole = true };
        SqliteKeyValueStore? store = null;
        StoreUnusableException? storeProblem = null;
        CloudSettings settings = new();
        try
        {
            Directory.CreateDirectory(dataDir);
            log.OpenFile(Path.Combine(dataDir, "game.log"));
            settings = CloudSettingsFile.LoadOrCreate(dataDir);
            store = new SqliteKeyValueStore(Path.Combine(dataDir, "local.db"));
        }
        catch (StoreUnusableException e)
        {
            // The window still opens, to say so where the player looks; nothing of the game is built.
            storeProblem = e;
            log.Error(StoreProblemText.ForLog(e, e.Problem == StoreProblem.Damaged));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Console.Error.WriteLine($"cannot use the data folder {dataDir}: {e.Message}");
            return 1;
        }

        string assets = options.AssetsDir ?? Path.Combine(AppContext.BaseDirectory, "assets");
        if (!Directory.Exists(assets)) log.Warning($"asset folder {assets} not found");
        if (options.CloudServer != null) settings.ServerAddress = options.CloudServer;
        int seed = options.Seed ?? Random.Shared.Next();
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
        var cloud = new CloudServices(dataDir, settings, assets, log.Warning);
        using (battleLog)
        using (store)
        using (var audio = new MonoGameAudioBackend(log))
        {
            var services = new GameServices(new ResourceLoader(assets), (IKeyValueStore?)store ?? new MemoryKeyValueStore(), seed,
                log: log, audioBackend: audio);
            Action<Honghuang.Engine.Scene.Scene> build = storeProblem != null
                ? scene => StoreProblemSceneBuilder.Build(scene, storeProblem, () => SqliteKeyValueStore.MoveAside(storeProblem.Path, DateTime.Now))
                : options.Stress ? StressSceneBuilder.Build : scene =>
                {
                    MainSceneBuilder.Build(scene, cloud.Connection);
                    if (battleLog != null && scene.FindComponent<MainGameStart>() is { } battles) battles.BattleLog = battleLog;
                };
            try
            {
                using var game = new HonghuangGame(options, services, build, script, Path.Combine(dataDir, WindowPlacement.FileName));
                game.Marks.Add(("window", StartupClock.SinceStart));
                // The fonts have been reading while the window was made.
                GameFonts fonts;
                try
                {
                    fonts = loadingFonts.GetAwaiter().GetResult();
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
                return storeProblem != null ? 1 : game.ExitCode;
            }
            catch (Exception e) when (IsWindowFailure(e))
            {
                Console.Error.WriteLine($"cannot open the game window ({e.Message}); a graphical display is needed (is DISPLAY set?)");
                return 1;
            }
        }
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
