/*
 * Presses the login button through the hit test, as a pointer would, in a main scene connected to
 * an embedded cloud. Each test gets its own cloud and scene.
 */
using Honghuang.Engine.Automation;
using Honghuang.Game.Tests.Ui;

namespace Honghuang.Game.Tests.Scenes;

/// <summary>
/// Tests of one xUnit collection don't run in parallel with each other.
/// </summary>
[Collection(AudioManagerCollection.Name)]
public sealed class LoginPanelTests : IDisposable
{
    private readonly Cloud.EmbeddedCloud cloud = new();
    private readonly MainSceneWorld world;

    public LoginPanelTests() => world = new MainSceneWorld(cloud: cloud.Connection());

    public void Dispose()
    {
        // The scene goes first because it holds a connection to the cloud.
        world.Dispose();
        cloud.Dispose();
    }

    [Fact]
    public void PressingTheLoginButtonAsAPlayerWouldClicksAndHidesOnlyTheButton()
    {
        world.Frames(2);
        var runner = new ScriptRunner(world.Scene, [], new NoScreenshots());

        // Null means the press went through; otherwise the returned text says why not.
        Assert.Null(runner.PressThroughHitTest(world.Find("LoginBtn")));
        world.Frames(1);

        Assert.False(world.Find("LoginBtn").ActiveInHierarchy);
        Assert.True(world.Find("登录界面").ActiveInHierarchy);
        Assert.Contains("click", world.Services.Audio.PlayHistory);
        Assert.Contains("is not active", runner.PressThroughHitTest(world.Find("LoginBtn")));
    }

    private sealed class NoScreenshots : IScriptHost
    {
        public void RequestScreenshot(string path, Action<string?> done) => done("no window");
    }
}
