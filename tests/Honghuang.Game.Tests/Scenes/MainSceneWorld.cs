using System.Runtime.CompilerServices;
using Honghuang.Engine.Loop;
using Honghuang.Engine.Resources;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Services;
using Honghuang.Engine.Storage;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Cloud;
using Honghuang.Game.Ui.Screens;

namespace Honghuang.Game.Tests.Scenes;

/// <summary>
/// The real main scene, built headless from the repository's assets on a memory store, stepped by hand.
/// Disposing destroys it, so the class-wide audio manager reference does not outlive the test.
/// </summary>
public sealed class MainSceneWorld : IDisposable
{
    public MainSceneWorld(int seed = 7, CloudConnection? cloud = null, IKeyValueStore? store = null)
    {
        Services = new GameServices(new ResourceLoader(AssetRoot()), store: store, seed: seed,
            clock: new FixedClock(new DateTime(2026, 3, 14, 9, 30, 0)));
        Scene = new Scene(Services);
        Loop = new GameLoop(Scene);
        MainSceneBuilder.Build(Scene, cloud);
    }

    public GameServices Services { get; }
    public Scene Scene { get; }
    public GameLoop Loop { get; }

    public void Frames(int count, float dt = 1f / 60f)
    {
        for (int i = 0; i < count; i++) Loop.Step(dt);
    }

    /// <summary>An object by scene path; a missing one fails with its path.</summary>
    public GameObject Find(string path) => Scene.FindPath(path) ?? throw new MissingSceneObjectException(path);

    /// <summary>The one binding of the button at <paramref name="path"/> that runs <paramref name="operation"/> on a <paramref name="owner"/> with <paramref name="argument"/>.</summary>
    public PressBinding PressRuns(string path, Type owner, string operation, int? argument)
    {
        var button = Find(path).RequireComponent<Button>();
        var binding = Assert.Single(button.Bindings(), b => b.Name == operation);
        Assert.IsType(owner, binding.Target);
        Assert.Equal(argument, binding.Argument);
        return binding;
    }

    public IEnumerable<LogEntry> Errors => Services.Log.Entries.Where(e => e.Level == LogLevel.Error);

    /// <summary>The asset folder beside this source tree (test binaries may be built anywhere).</summary>
    public static string AssetRoot([CallerFilePath] string here = "")
    {
        for (var dir = new FileInfo(here).Directory; dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Honghuang.slnx"))) return Path.Combine(dir.FullName, "assets");
        throw new DirectoryNotFoundException("no Honghuang.slnx above " + here);
    }

    public void Dispose()
    {
        foreach (var root in Scene.Roots.ToList()) Scene.DestroyImmediate(root);
    }
}
