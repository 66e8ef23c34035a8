/*
 * Wires services, scene and loop together in the order they depend on each other, so a test needs
 * only one object. Time moves only through Frames or Loop.Step, which leaves room to set up
 * objects first.
 */
using Honghuang.Engine.Loop;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Services;

namespace Honghuang.Engine.Tests;

/// <summary>A headless scene with its loop, stepped by hand.</summary>
internal sealed class World
{
    public World(int seed = 1)
    {
        Services = new GameServices(seed: seed);
        Scene = new Honghuang.Engine.Scene.Scene(Services);
        Loop = new GameLoop(Scene);
    }

    public GameServices Services { get; }
    public Honghuang.Engine.Scene.Scene Scene { get; }
    public GameLoop Loop { get; }

    public GameObject Root(string name = "root") => Scene.AddRoot(new GameObject(name));

    public void Frames(int count, float dt = 0.02f)
    {
        for (int i = 0; i < count; i++) Loop.Step(dt);
    }
}
