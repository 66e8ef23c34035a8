using Honghuang.Engine.Scene;
using Honghuang.Engine.Services;
using Honghuang.Engine.Storage;
using Honghuang.Game.Ui;
using Honghuang.Game.Ui.Screens;

namespace Honghuang.Game.Tests.Scenes;

public sealed class StoreProblemSceneTests
{
    private static (StartupProblem Panel, List<string> Moves) Show(StoreProblem problem)
    {
        var scene = new Scene(new GameServices());
        var moves = new List<string>();
        StoreProblemSceneBuilder.Build(scene, new StoreUnusableException("/存档/local.db", problem, "file is not a database"),
            () => { moves.Add("moved"); return "/存档/local.db.damaged-1"; });
        var panel = scene.FindPath(StartupProblemBuilder.CanvasName)!.RequireComponent<StartupProblem>();
        return (panel, moves);
    }

    [Fact]
    public void ADamagedStoreIsNamedAndMovedAsideOnlyWhenThePlayerChooses()
    {
        var (panel, moves) = Show(StoreProblem.Damaged);
        Assert.True(panel.Shown);
        Assert.Equal("存档无法使用，游戏没有开始", panel.Title);
        Assert.Contains("存档文件：/存档/local.db\r\n问题：存档文件已损坏。", panel.Body);
        Assert.Contains("存档文件没有被改动。", panel.Body);
        Assert.Empty(moves);

        var afresh = panel.GameObject.Child(StartupProblem.AfreshName);
        Assert.True(afresh.ActiveInHierarchy);
        Assert.True(afresh.RequireComponent<Honghuang.Engine.Widgets.Button>().Press());
        Assert.Single(moves);
        Assert.Contains("/存档/local.db.damaged-1", panel.Body);
        Assert.False(afresh.ActiveSelf);
    }

    [Theory]
    [InlineData(StoreProblem.ReadOnly, "只读")]
    [InlineData(StoreProblem.Unwritable, "无法写入")]
    public void AStoreThatCantBeWrittenOffersNoFreshStart(StoreProblem problem, string said)
    {
        var (panel, moves) = Show(problem);
        Assert.Contains(said, panel.Body);
        Assert.False(panel.GameObject.Child(StartupProblem.AfreshName).ActiveSelf);
        Assert.Empty(moves);
    }
}
