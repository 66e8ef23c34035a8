/*
 * Checks the panel shown when the save store can't be used. Show builds the scene for a chosen
 * StoreProblem and returns the panel with a list that grows each time the move-aside callback
 * runs, so a test can tell offering the move from doing it. The cases cover a damaged file the
 * player may move aside, problems that offer no such choice, a move that fails, and the split
 * between what the player reads and what the log gets.
 */
using Honghuang.Engine.Scene;
using Honghuang.Engine.Services;
using Honghuang.Engine.Storage;
using Honghuang.Game.Ui;
using Honghuang.Game.Ui.Screens;

namespace Honghuang.Game.Tests.Scenes;

public sealed class StoreProblemSceneTests
{
    private const string Detail = "SQLite Error 26: 'file is not a database'.";

    private static (StartupProblem Panel, List<string> Moves) Show(StoreProblem problem, Func<string>? moveAside = null)
    {
        var scene = new Scene(new GameServices());
        var moves = new List<string>();
        // The move is recorded before moveAside runs, so a callback that throws still counts as
        // one attempt. With no moveAside given, the callback answers with a fixed path.
        StoreProblemSceneBuilder.Build(scene, new StoreUnusableException("/存档/local.db", problem, Detail),
            () => { moves.Add("moved"); return moveAside?.Invoke() ?? "/存档/local.db.damaged-1"; });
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
        // The choice disappears once the move has succeeded, while the body now names the new
        // path.
        Assert.False(afresh.ActiveSelf);
    }

    [Theory]
    [InlineData(StoreProblem.ReadOnly, "问题：存档文件或其所在文件夹是只读的，无法写入。")]
    [InlineData(StoreProblem.Unwritable, "问题：存档文件无法写入（文件夹无法创建或读写出错）。")]
    [InlineData(StoreProblem.DiskFull, "问题：磁盘空间已满，存档无法写入。")]
    public void AStoreThatCantBeWrittenOffersNoFreshStart(StoreProblem problem, string said)
    {
        var (panel, moves) = Show(problem);
        Assert.Contains(said, panel.Body);
        Assert.False(panel.GameObject.Child(StartupProblem.AfreshName).ActiveSelf);
        Assert.Empty(moves);
    }

    [Theory]
    [InlineData(StoreProblem.Damaged)]
    [InlineData(StoreProblem.ReadOnly)]
    [InlineData(StoreProblem.DiskFull)]
    public void ThePlayerReadsChineseAndTheDatabasesOwnWordsGoToTheLogOnly(StoreProblem problem)
    {
        var (panel, _) = Show(problem);
        Assert.DoesNotContain("SQLite", panel.Body);
        Assert.DoesNotContain("file is not", panel.Body);
        Assert.Contains("技术信息已记入游戏日志", panel.Body);

        // The Detail text that must be absent from the panel has to be present here, together with
        // the path.
        string logged = StoreProblemText.ForLog(new StoreUnusableException("/存档/local.db", problem, Detail), problem == StoreProblem.Damaged);
        Assert.Contains("/存档/local.db", logged);
        Assert.Contains("技术信息：" + Detail, logged);
    }

    [Fact]
    public void AFileThatCantBeMovedAsideIsSaidInChineseAndNothingChanges()
    {
        var (panel, moves) = Show(StoreProblem.Damaged, () => throw new UnauthorizedAccessException("Access to the path '/存档' is denied."));

        // The exception has to stay inside the handler: Press still returns true, and the panel
        // reports the failure in Chinese without the exception's own message.
        Assert.True(panel.GameObject.Child(StartupProblem.AfreshName).RequireComponent<Honghuang.Engine.Widgets.Button>().Press());

        Assert.Single(moves);
        Assert.Equal("存档无法使用，游戏没有开始", panel.Title);
        Assert.StartsWith("无法移开损坏的存档：", panel.Body);
        Assert.Contains("存档文件没有被改动。", panel.Body);
        Assert.DoesNotContain("Access to the path", panel.Body);
    }
}
