/*
 * Builds the services, scene, loop and root object that the UI tests share, and advances time only
 * when Frames is called. Tests hang their objects under Root, then step the loop, so results
 * depend on the chosen step and not on the real clock.
 */
using System.Runtime.CompilerServices;
using Honghuang.Engine.Loop;
using Honghuang.Engine.Resources;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Services;

namespace Honghuang.Game.Tests.Ui;

/// <summary>A headless scene for presentation components, stepped by hand.</summary>
internal sealed class UiWorld
{
    public UiWorld(ResourceLoader? resources = null, int screenWidth = 1080, int screenHeight = 1920)
    {
        // The fixed seed makes random draws repeat from run to run.
        Services = new GameServices(resources ?? new ResourceLoader(null), seed: 5);
        Services.Screen.Width = screenWidth;
        Services.Screen.Height = screenHeight;
        Scene = new Scene(Services);
        Loop = new GameLoop(Scene);
        Root = Scene.AddRoot(new GameObject("画布"));
    }

    public GameServices Services { get; }
    public Scene Scene { get; }
    public GameLoop Loop { get; }
    public GameObject Root { get; }

    public void Frames(int count, float dt = 0.02f)
    {
        for (int i = 0; i < count; i++) Loop.Step(dt);
    }

    /// <summary>The repository's asset folder, found above this source file (the binaries may be built elsewhere).</summary>
    public static string AssetRoot([CallerFilePath] string sourceFile = "")
    {
        // The compiler fills in the caller's source path, so the source tree must still be where
        // it was compiled. Parent is null at the top of the drive, which ends the climb and leads
        // to the exception.
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(sourceFile)!); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Honghuang.slnx"))) return Path.Combine(dir.FullName, "assets");
        throw new DirectoryNotFoundException("no Honghuang.slnx above " + sourceFile);
    }
}
