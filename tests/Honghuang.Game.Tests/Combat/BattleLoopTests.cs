/*
 * Steps a real game loop around MainGameStart and checks its battle states: loading, entry,
 * victory, defeat and the frozen states. The constructor serves the tables, adds the component and
 * runs one frame, which loads the tables and leaves the game idle. Ready then places two fighters
 * and sets the entry state, and from there the tests advance frame by frame. Results are read from
 * the state, the log and the list of stage ends collected from the event.
 */
using Honghuang.Rules.Runs;
using Honghuang.Rules.Tables;
using Honghuang.Engine.Loop;
using Honghuang.Engine.Resources;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Services;
using Honghuang.Rules.Combat;
using Honghuang.Game.Runs;
using Honghuang.Game.Tables;

namespace Honghuang.Game.Tests.Combat;

public sealed class BattleLoopTests
{
    private const float Frame = 1 / 60f;
    private readonly CombatTables tables = new();
    private readonly GameServices services;
    private readonly GameLoop loop;
    private readonly MainGameStart game;
    private readonly List<int> stageEnds = new();

    public BattleLoopTests()
    {
        tables.Level.最大生命值 = 50; // one normal attack (66) fells either fighter
        var resources = new ResourceLoader(null);
        // The tables must be served before the first step below, in which the component loads
        // them.
        TableCsv.Serve(resources, tables, new 关卡副本1 { 关卡数 = 1, 人物等级 = 1, 副本名称 = "试炼", 洪荒碎片 = "0", 混沌息壤 = "0", 灵石 = "0" });
        services = new GameServices(resources, seed: 9);
        var scene = new Scene(services);
        var controller = new GameObject("EventSystem");
        game = controller.AddComponent<MainGameStart>();
        game.StageEnding += stageEnds.Add;
        scene.AddRoot(controller);
        loop = new GameLoop(scene);
        // After this frame the level table is available, which Fighter needs for its init call.
        loop.Step(Frame);
    }

    private void Ready(long meLife = 50, long enemyLife = 50)
    {
        game.Me = Fighter("甲", meLife);
        game.ENEMY = Fighter("乙", enemyLife);
        // Sets the state after both fighters are in place; the next step performs the entry with
        // them.
        game.STATE = MainGameStart.STATE_ENTER;
    }

    private SeriabalNumber Fighter(string name, long life)
    {
        var f = new SeriabalNumber();
        f.init(name, 1, game.等级表列表单);
        // Set after init so that the requested life replaces whatever init put there.
        f.enterChp.当前生命值 = life;
        return f;
    }

    /// <summary>Steps through the held victory or defeat and the frame that takes up the stage's end.</summary>
    private void PastTheHold()
    {
        while (game.IsHoldingFall) loop.Step(Frame);
        loop.Step(Frame);
    }

    private int Count(string line) => services.Log.Entries.Count(e => e.Message == line);

    [Fact]
    public void StartLoadsTheTablesAndIdles()
    {
        Assert.Equal(MainGameStart.STATE_SKILLGET, game.STATE);
        Assert.Equal(1, Count("已读取到条件表数据1条"));
        Assert.Single(game.PeopleQiulityUpData);
    }

    [Fact]
    public void EntryHappensOnceWithinItsFrame()
    {
        Ready();
        loop.Step(Frame);
        Assert.Equal(MainGameStart.STATE_ATTACT_SELF, game.STATE);
        Assert.Equal(1, Count("进入战斗"));
        // The entry frame adds no battle time. The clock starts with the following frame and then
        // reads exactly one Frame.
        Assert.Equal(0, game.Me!.Time_record);
        Assert.True(game.Me.增益列表数据初始化 && game.ENEMY!.异常列表数据初始化);
        loop.Step(Frame);
        Assert.Equal(1, Count("进入战斗"));
        Assert.Equal(Frame, game.Me.Time_record);
    }

    [Fact]
    public void AFrameInWhichBothFallIsAWin()
    {
        Ready();
        while (game.STATE == MainGameStart.STATE_ENTER || game.STATE == MainGameStart.STATE_ATTACT_SELF) loop.Step(Frame);
        // A win ends in SELF_DEAD, whatever the name suggests. With 50 life each and 66 damage per
        // attack both fall in one frame, and that counts for the player.
        Assert.Equal(MainGameStart.SELF_DEAD, game.STATE);
        Assert.True(game.Me!.enterChp.当前生命值 <= 0 && game.ENEMY!.enterChp.当前生命值 <= 0);
        // The expected time is formatted with seven digits and the invariant culture, so the line
        // matches on machines with another decimal sign.
        Assert.Equal(1, Count("敌方生命值归零，游戏胜利,游戏耗时" + game.Me.Time_record.ToString("G7", System.Globalization.CultureInfo.InvariantCulture)));
        PastTheHold();
        Assert.Equal(new[] { MainGameStart.SELF_DEAD }, stageEnds);
    }

    [Fact]
    public void ThePlayerFallingAloneIsADefeat()
    {
        // One attack of 66 leaves the enemy 934 of 1000 while the same damage fells the player at
        // 50, so the player falls alone. The defeat ends in STATE_ENEMY_END.
        Ready(meLife: 50, enemyLife: 1000);
        while (game.STATE == MainGameStart.STATE_ENTER || game.STATE == MainGameStart.STATE_ATTACT_SELF) loop.Step(Frame);
        Assert.Equal(MainGameStart.STATE_ENEMY_END, game.STATE);
        Assert.Equal(1, Count("己方生命值归零，游戏失败,游戏耗时" + game.Me!.Time_record.ToString("G7", System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Theory]
    [InlineData(MainGameStart.STATE_SELF_END)]
    [InlineData(MainGameStart.STATE_ATTACT_ENEMY)]
    public void StatesFourAndFiveFreezeTheBattle(int state)
    {
        // With no life on either side a running battle would be decided at once, so an unchanged
        // state shows that nothing is evaluated.
        Ready(meLife: 0, enemyLife: 0);
        // The entry must have passed before the state is replaced, so that the frozen battle is
        // one already entered.
        loop.Step(Frame);
        game.STATE = state;
        for (int i = 0; i < 10; i++) loop.Step(Frame);
        // Ten frames leave both the state and the clock untouched; the time is still the 0 of the
        // entry frame.
        Assert.Equal((state, 0f), (game.STATE, game.Me!.Time_record));
        Assert.Empty(stageEnds);
    }
}
