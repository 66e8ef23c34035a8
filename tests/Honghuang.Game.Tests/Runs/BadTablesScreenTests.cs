/*
 * Checks that faulty rule tables stop the game at the start behind a panel that lists the
 * problems, and that good tables leave the panel hidden. Both cases run with the tables read ahead
 * and without, since the outcome must be the same.
 */
using System.Numerics;
using Honghuang.Engine.Input;
using Honghuang.Rules.Combat;
using Honghuang.Game.Ui;
using Honghuang.Game.Ui.Screens;

namespace Honghuang.Game.Tests.Runs;

public sealed class BadTablesScreenTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BadTablesStopTheGameWithThePanelOverEverything(bool readAhead)
    {
        var tables = new RunTables();
        tables.DailyStages[2].灵石 = "1,000";
        tables.Event1Stages[0].人物随机技能个数 = 1_000_000_000;
        using var world = new RunWorld(tables: tables, tablesReadAhead: readAhead);

        var panel = world.Scene.FindPath(StartupProblemBuilder.CanvasName)!.RequireComponent<StartupProblem>();
        Assert.True(panel.Shown);
        Assert.Equal("规则表有误，无法开始游戏", panel.Title);
        Assert.Contains("发现2处问题", panel.Body);
        Assert.Contains("· BookHolder关卡副本1.csv 第4行（位置2） 列「灵石」 值「1,000」：", panel.Body);
        Assert.Contains("· BookHolder关卡副本2.csv 第2行（位置0） 列「人物随机技能个数」", panel.Body);
        // The console keeps every problem.
        Assert.Contains(world.Errors, e => e.Message.Contains("BookHolder关卡副本1.csv 第4行（位置2） 列「灵石」"));
        Assert.False(world.Game.TablesUsable);

        // Every press lands on the panel: the dungeon buttons under it can't be reached, nothing runs.
        for (float y = 40; y < Palette.DesignHeight; y += 120)
        for (float x = 40; x < Palette.DesignWidth; x += 120)
        {
            var button = PointerInput.ButtonAt(world.Scene, new Vector2(x, y));
            Assert.True(button == null || button.GameObject.GetPath().StartsWith(StartupProblemBuilder.CanvasName, StringComparison.Ordinal),
                $"{button?.GameObject.GetPath()} can be pressed at ({x}, {y})");
        }
        world.Frames(30);
        // STATE must still be 0 after thirty frames, so no run has begun behind the panel.
        Assert.Equal(0, world.Game.STATE);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void GoodTablesLeaveThePanelHidden(bool readAhead)
    {
        using var world = new RunWorld(tablesReadAhead: readAhead);
        // The panel is built even when the tables are good, so it is found by its path and must be
        // inactive.
        Assert.False(world.Scene.FindPath(StartupProblemBuilder.CanvasName)!.ActiveSelf);
        Assert.True(world.Game.TablesUsable);
    }
}
