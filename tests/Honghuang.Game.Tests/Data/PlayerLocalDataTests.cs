/*
 * Checks that the launch counter survives from one start of the game to the next. Launch builds
 * new services, a new scene and a new loop each time, so the key-value store passed in is the only
 * thing two launches share.
 */
using Honghuang.Rules.Tables;
using Honghuang.Engine.Loop;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Services;
using Honghuang.Engine.Storage;
using Honghuang.Game.Tables;

namespace Honghuang.Game.Tests.Data;

public class PlayerLocalDataTests
{
    [Fact]
    public void EachStartOfTheSceneCountsOneMoreLaunch()
    {
        var store = new MemoryKeyValueStore();
        Assert.Equal(1, Launch(store));
        Assert.Equal(2, Launch(store));
        Assert.Equal(2, store.GetInt("RuningCount"));
    }

    private static int Launch(IKeyValueStore store)
    {
        var services = new GameServices(store: store);
        var scene = new Scene(services);
        var counter = scene.AddRoot(new GameObject("PlayerLocalData")).AddComponent<PlayerLocalData>();
        // One step runs the component's start; the count is read only after it.
        new GameLoop(scene).Step(0.02f);
        Assert.Contains(services.Log.Entries, e => e.Message == "运行次数：" + counter.RuningCount);
        return counter.RuningCount;
    }
}
