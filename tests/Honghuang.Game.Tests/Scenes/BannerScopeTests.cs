/*
 * Checks that a banner line belongs to the page open when it was written. Open switches tabs and
 * runs a frame, after which the banner's visibility is read: the shop's line hides on the bag page
 * and returns with the shop, and a line written on the battle page stays off the shop.
 */
using Honghuang.Rules.Runs;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Runs;
using Honghuang.Game.Tests.Ui;
using Honghuang.Game.Ui.Looks;

namespace Honghuang.Game.Tests.Scenes;

[Collection(AudioManagerCollection.Name)]
public sealed class BannerScopeTests : IDisposable
{
    private readonly MainSceneWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void ALineWrittenOnOnePageShowsOnlyOnThatPage()
    {
        world.Frames(2);
        var game = world.Find("EventSystem").RequireComponent<MainGameStart>();
        var banner = game.副本框文字!;
        void Open(string tab) { world.Find(tab).RequireComponent<MenuTab>().Open(); world.Frames(1); }

        Open("商店标签");
        game.WriteBanner("灵石数量不足");
        world.Frames(1);
        Assert.True(banner.Enabled);

        Open("背包标签");
        Assert.False(banner.Enabled);
        // The box around the text is hidden as well.
        Assert.False(world.Find("副本框").ActiveSelf);
        Open("商店标签");
        Assert.True(banner.Enabled);

        // A new line belongs to the page on show when it is written.
        Open("战斗标签");
        game.WriteBanner(MainGameStart.IdleBanner);
        world.Frames(1);
        Assert.True(banner.Enabled);
        Open("商店标签");
        Assert.False(banner.Enabled);
    }
}
