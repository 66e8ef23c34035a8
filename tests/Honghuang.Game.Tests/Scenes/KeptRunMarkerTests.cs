using Honghuang.Engine.Widgets;
using Honghuang.Game.Runs;
using Honghuang.Game.Tests.Ui;

namespace Honghuang.Game.Tests.Scenes;

/// <summary>The "未完成" seal shows on the card of the dungeon whose run the record keeps, and only while no run is played.</summary>
[Collection(AudioManagerCollection.Name)]
public sealed class KeptRunMarkerTests : IDisposable
{
    private readonly MainSceneWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void TheSealShowsOnTheKeptRunsCardWhileNoRunIsPlayed()
    {
        world.Frames(2);
        world.Find("游客按钮").RequireComponent<Button>().Press();
        world.Frames(30);
        world.Find("信息提示界面/指引").SetActive(false);
        var game = world.Find("EventSystem").RequireComponent<MainGameStart>();
        var daily = world.Find("日常副本按钮/" + MainGameStart.KeptMarkerName);
        var eventOne = world.Find("活动副本按钮/" + MainGameStart.KeptMarkerName);
        void Press(string path, int frames)
        {
            world.Find(path).RequireComponent<Button>().Press();
            world.Frames(frames);
        }

        // The draft keeps the run, but it is being played.
        Press("日常副本按钮", 10);
        Assert.True(game.Run.InProgress);
        Assert.False(daily.ActiveSelf);

        Press("技能选择画布/返回按钮", 10);
        Assert.False(game.Run.InProgress);
        Assert.True(daily.ActiveSelf);
        Assert.False(eventOne.ActiveSelf);

        // Continued from its card: played again, no seal.
        Press("日常副本按钮", 10);
        Assert.True(game.Run.InProgress);
        Assert.False(daily.ActiveSelf);
    }
}
