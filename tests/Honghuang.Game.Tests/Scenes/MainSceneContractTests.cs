/*
 * Builds the real main scene for each test, steps it three frames, then checks it against the
 * contract entries and for dead buttons. The theory takes one contract entry per case, while the
 * fact reads the logged errors and the handlers of every button in the scene.
 */
using Honghuang.Engine.Widgets;
using Honghuang.Game.Tests.Ui;

namespace Honghuang.Game.Tests.Scenes;

[Collection(AudioManagerCollection.Name)]
public sealed class MainSceneContractTests : IDisposable
{
    private readonly MainSceneWorld world = new();

    public MainSceneContractTests() => world.Frames(3);

    public void Dispose() => world.Dispose();

    [Theory]
    [MemberData(nameof(MainSceneContract.Entries), MemberType = typeof(MainSceneContract))]
    public void EveryNameTheCodeLooksUpExistsWithItsComponents(ContractEntry entry)
    {
        var o = world.Find(entry.Path);
        // A base class or interface in the list also counts, since IsInstanceOfType accepts
        // derived types.
        foreach (var type in entry.Components)
            Assert.True(o.Components.Any(type.IsInstanceOfType), $"{o.GetPath()} has no {type.Name}");
    }

    [Fact]
    public void TheSceneStartsCleanlyAndEveryButtonDoesSomething()
    {
        Assert.Empty(world.Errors);
        var buttons = world.Scene.AllObjects().Select(o => o.GetComponent<Button>()).OfType<Button>().ToList();
        Assert.NotEmpty(buttons);
        Assert.All(buttons, b => Assert.True(b.Handlers.Count > 0, $"{b.GameObject.GetPath()} has no handler"));
    }
}
