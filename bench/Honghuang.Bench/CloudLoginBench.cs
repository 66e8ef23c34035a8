/*
 * Times a returning player's login and single value reads on the embedded store, driving the real
 * main scene without a window. One folder, one set of settings and one open service are shared by
 * all launches: the first launch creates the account, the next ones log in with it and are timed,
 * and a last one measures reads. Launch wraps a scene with its game loop; Press clicks a control
 * and Until steps frames until the awaited state is reached.
 */
using Honghuang.Rules.Player;
using System.Diagnostics;
using System.Globalization;
using Honghuang.Cloud.Embedded;
using Honghuang.Cloud.Store;
using Honghuang.Engine.Automation;
using Honghuang.Engine.Input;
using Honghuang.Engine.Loop;
using Honghuang.Engine.Resources;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Services;
using Honghuang.Game.Cloud;
using Honghuang.Game.Player;
using Honghuang.Game.Ui.Screens;

namespace Honghuang.Bench;

/// <summary>
/// The login on the embedded store, in the real main scene without a window: a returning player's press of 登录 up
/// to the closed message box (each launch a new scene on the same data folder), and one 获得数据 through CloudSDKData.
/// </summary>
public sealed class CloudLoginBench : IBenchmark
{
    /// <summary>
    /// Game time per step. Steps follow each other without waiting, so the measured time is work
    /// done and not frames waited for.
    /// </summary>
    private const float FrameTime = 1f / 60f;

    public string Name => "cloud-login";

    public string Description => "embedded store: press 登录 (cached user) to the closed message box; mean 获得数据";

    public void Run(string[] args, TextWriter output)
    {
        int launches = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 7;
        int reads = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5000;
        var folder = Directory.CreateTempSubdirectory("honghuang-bench-login-").FullName;
        // The device account is derived from the folder and these settings, so both must stay the
        // same across launches for the later ones to count as a returning player.
        var settings = new CloudSettings { ClientId = CloudSettingsFile.RandomKey(18), ClientToken = CloudSettingsFile.RandomKey(40) };
        // Opened once and lent to each launch, so opening the database isn't part of the login
        // time.
        var service = EmbeddedCloudService.Open(Path.Combine(folder, EmbeddedCloudService.DatabaseFileName),
            new CloudStoreOptions { BuildVersion = CloudSDKData.BuildVersion });
        try
        {
            // The first launch makes the account and its values.
            using (var first = new Launch(folder, settings, service))
            {
                first.Press("LoginBtn");
                // A new account is asked for a nickname; Enter must wait until that dialog is
                // showing.
                first.Until(() => first.Scene.FindPath("昵称对话框")!.ActiveSelf);
                KeyboardInput.PressKey(first.Scene, new KeyPress(Key.Enter));
                first.Until(() => first.Sdk.LoginTask!.IsCompleted && first.Main.StartupTask is { IsCompleted: true });
            }

            var times = new List<double>();
            var frames = new List<int>();
            for (int i = 0; i < launches; i++)
            {
                using var launch = new Launch(folder, settings, service);
                // Looked up before the clock starts, so that the search of the scene isn't timed.
                var loading = launch.Scene.FindPath("信息提示界面/加载栏")!;
                var clock = Stopwatch.StartNew();
                launch.Press("LoginBtn");
                // Startup may finish before the loading bar is hidden, so both are awaited. The
                // pattern is false while StartupTask is still null.
                int stepped = launch.Until(() => launch.Main.StartupTask is { IsCompleted: true } && !loading.ActiveSelf);
                clock.Stop();
                // Startup can end without a login; such a launch must not be counted as a fast
                // one.
                if (!launch.Main.CloudInit) throw new InvalidOperationException("the cached login did not log in");
                times.Add(clock.Elapsed.TotalMilliseconds);
                frames.Add(stepped);
            }
            times.Sort();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"press 登录 (cached user) to closed message box: median {times[times.Count / 2]:F1} ms, min {times[0]:F1} ms, max {times[^1]:F1} ms over {launches} launches, frames stepped in between {frames.Min()}-{frames.Max()} (unpaced)"));

            using (var reader = new Launch(folder, settings, service))
            {
                reader.Press("LoginBtn");
                reader.Until(() => reader.Main.StartupTask is { IsCompleted: true });
                var sdk = reader.Sdk;
                // Warm-up reads, left out of the mean.
                for (int i = 0; i < 500; i++) sdk.获得数据(PlayerKeys.灵石).GetAwaiter().GetResult();
                var clock = Stopwatch.StartNew();
                // Blocks on each read, and no frames are stepped meanwhile, so a read has to
                // complete without the game loop's help.
                for (int i = 0; i < reads; i++) sdk.获得数据(PlayerKeys.灵石).GetAwaiter().GetResult();
                clock.Stop();
                // Milliseconds per read times 1000 gives microseconds: 100 ms over 5000 reads is
                // 20.0 µs.
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"获得数据 through CloudSDKData: {reads} reads, mean {clock.Elapsed.TotalMilliseconds / reads * 1000:F1} µs per read"));
            }
        }
        finally
        {
            // The order matters: pooled SQLite connections can keep the database file open after
            // the service is disposed, and Windows refuses to delete an open file. So the service
            // closes first, then the pools are cleared, then the folder goes.
            service.DisposeAsync().AsTask().GetAwaiter().GetResult();
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>One launch of the main scene on the data folder.</summary>
    private sealed class Launch : IDisposable
    {
        private readonly GameLoop loop;

        public Launch(string folder, CloudSettings settings, EmbeddedCloudService service)
        {
            var services = new GameServices(new ResourceLoader(AssetRoot()), seed: 5);
            Scene = new Scene(services);
            // The factory hands out the shared service, which the benchmark and not the launch
            // disposes.
            MainSceneBuilder.Build(Scene, new CloudConnection(settings, () => service, DeviceAccount.For(folder, settings)));
            loop = new GameLoop(Scene);
            // Runs one frame up front, so the scene has been stepped before a caller presses
            // anything.
            loop.Step(FrameTime);
        }

        public Scene Scene { get; }
        public CloudSDKData Sdk => Scene.FindComponent<CloudSDKData>()!;
        public MainData Main => Scene.FindComponent<MainData>()!;

        public void Press(string path)
        {
            // The press goes through the hit test as a pointer's would; a returned text is the
            // reason it failed and becomes an exception.
            var failure = new ScriptRunner(Scene, [], new NoScreenshots()).PressThroughHitTest(Scene.FindPath(path)!);
            if (failure != null) throw new InvalidOperationException(failure);
        }

        /// <summary>Steps frames, unpaced, until the condition holds; the frames it took.</summary>
        public int Until(Func<bool> condition)
        {
            // Limits real time, not frames, so a login that hangs ends in an exception after a
            // minute. The condition is tested before the first step, so 0 frames is a possible
            // answer.
            var limit = Stopwatch.StartNew();
            int frames = 0;
            while (!condition())
            {
                if (limit.Elapsed > TimeSpan.FromMinutes(1)) throw new TimeoutException("the login never finished");
                loop.Step(FrameTime);
                frames++;
            }
            return frames;
        }

        public void Dispose()
        {
            // Iterates over a copy, because destroying a root changes the scene's list of roots.
            foreach (var root in Scene.Roots.ToList()) Scene.DestroyImmediate(root);
        }
    }

    private static string AssetRoot()
    {
        // Walks up from the binaries to the folder holding the solution file, and falls back to
        // the working folder if none has it.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Honghuang.slnx"))) return Path.Combine(dir.FullName, "assets");
        return Path.Combine(Directory.GetCurrentDirectory(), "assets");
    }

    /// <summary>
    /// Gives ScriptRunner the host it requires; a screenshot request is answered at once with an
    /// error text.
    /// </summary>
    private sealed class NoScreenshots : IScriptHost
    {
        public void RequestScreenshot(string path, Action<string?> done) => done("no window");
    }
}
