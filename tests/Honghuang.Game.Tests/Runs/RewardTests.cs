/*
 * Checks what a finished daily run pays: the result text, the amounts that reach the store, the
 * once-a-day limit and the ranges skills are drawn from. The payment tests call the reward method
 * directly with a stage and an end state, so no battle is fought. Expected amounts come from the
 * table built in RunTables, where stage k pays 100 × k 灵石.
 */
using Honghuang.Rules.Runs;
using Honghuang.Rules.Player;
using Honghuang.Rules.Combat;
using Honghuang.Game.Player;
using Honghuang.Game.Runs;

namespace Honghuang.Game.Tests.Runs;

public sealed class RewardTests
{
    /// <summary>
    /// Settling after the call matters: the callers read the store straight afterwards, and a
    /// change still in flight would make them see the old amount.
    /// </summary>
    private static string Rewards(RunWorld world, int stage, int state)
    {
        string text = "";
        world.Run(async () => text = await world.Game.获得奖励Async(world.Game.关卡副本1表列表单, stage, state));
        world.Settle();
        return text;
    }

    /// <summary>
    /// The learned skills are set by hand because a character won in the run carries them into the
    /// stored entry and its power is computed from them.
    /// </summary>
    private static RunWorld WithHero()
    {
        var world = new RunWorld();
        world.Game.Me = world.Game.Fighters.Create("韩立", 1);
        world.Game.已学会的技能列表.AddRange([2, 3, 11]);
        return world;
    }

    [Theory]
    // lost on stage 3: the row of stage 2 pays
    [InlineData(3, MainGameStart.ENEMY_DEAD, "你倒在了副本[日常副本]第3关 \r\n胜负无常，请继续加油\r\n\r\n获得灵石x  200\r\n获得活动本门票x  1", "200")]
    // lost on stage 1: nothing (the menu's reload made the key with "0")
    [InlineData(1, MainGameStart.ENEMY_DEAD, "你倒在了副本[日常副本]第1关 \r\n胜负无常，请继续加油\r\n", "0")]
    // won on the last stage: its own row, with a character carrying the run's skills
    [InlineData(10, MainGameStart.SELF_DEAD, "恭喜你通过副本[日常副本]第10关\r\n\r\n获得灵石x  1000\r\n获得洪荒碎片x  3\r\n获得人物：【韩立】 战力:", "1000")]
    public void ARunIsPaidFromTheRowOfItsLastClearedStage(int stage, int state, string expected, string stones)
    {
        using var world = WithHero();
        string text = Rewards(world, stage, state);
        Assert.StartsWith(expected, text);
        Assert.Equal(stones, world.Services.Store.GetString(PlayerKeys.灵石));
        // Only the winning case grants a character here. Its power is computed from the learned
        // skills, so the expected prefix stops before the number and the end of the text is
        // checked separately.
        if (state == MainGameStart.SELF_DEAD)
        {
            Assert.EndsWith("战力:" + world.Main.战力计算([2, 3, 11]), text);
            Assert.Equal(CharacterEntry.Format("韩立", "2,3,11,"), world.Services.Store.GetString(PlayerKeys.已拥有人物));
        }
    }

    [Fact]
    public void SkillRewardsGoIntoTheBagAndAreNamedInTheText()
    {
        using var world = WithHero();
        string text = Rewards(world, 2, MainGameStart.ENEMY_DEAD); // row 0 grants one skill
        var bag = IdentifierText.ParseIdentifierList(world.Services.Store.GetString(PlayerKeys.已拥有技能));
        int id = Assert.Single(bag);
        Assert.Contains("\r\n获得技能: [" + world.Tables.Effects[id].名字 + "] \r\n获得灵石x  100", text);
    }

    /// <summary>
    /// The world's clock starts at 09:30, so 14 h 30 min later is exactly midnight. The limit
    /// follows the calendar date, not a span of 24 hours.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(14 * 60 + 29, false)] // 23:59 the same day
    [InlineData(14 * 60 + 30, true)]  // midnight
    [InlineData(3 * 24 * 60, true)]
    public void ADailyLimitedDungeonPaysOnceACalendarDay(int minutesLater, bool paysAgain)
    {
        using var world = WithHero();
        Rewards(world, 10, MainGameStart.SELF_DEAD);
        world.Clock.Advance(TimeSpan.FromMinutes(minutesLater));
        world.Main.InitMyData();
        string again = Rewards(world, 10, MainGameStart.SELF_DEAD);
        Assert.Equal(paysAgain ? "2000" : "1000", world.Services.Store.GetString(PlayerKeys.灵石));
        if (!paysAgain) Assert.Equal("恭喜你通过副本[日常副本]第10关\r\n你今日已经获得该副本奖励，请明天再来", again);
        // Losing is never limited.
        Rewards(world, 10, MainGameStart.ENEMY_DEAD);
        // A loss on stage 10 pays the row of stage 9, which is 900 on top of the 1000 or 2000
        // already held.
        Assert.Equal(paysAgain ? "2900" : "1900", world.Services.Store.GetString(PlayerKeys.灵石));
    }

    [Fact]
    public void RandomSkillsStayInsideTheirRangesAndReachBothEnds()
    {
        using var world = new RunWorld();
        // The table has 16 rows, so last is 15. Rewards must span ids 2 to 14, while enemy skills
        // may also take row 1 and span 1 to 14. With 2000 draws, missing either end by chance is
        // practically impossible.
        int last = world.Tables.Effects.Count - 1;
        // A reward skill is drawn where every result is paid, on the run's own stream (row 0 of the daily table grants one).
        var stream = new Engine.Services.GameRandom(11);
        var rewards = Enumerable.Range(0, 2000).Select(_ => Assert.Single(RunResultRule.Pay(world.Game.关卡副本1表列表单, 2, false, [], "",
            world.Tables.Effects.Count, stream).Skills)).ToList();
        Assert.Equal((2, last - 1), (rewards.Min(), rewards.Max()));
        var setup = world.Game.Fighters;
        var enemy = Enumerable.Range(0, 2000).Select(_ => setup.RandomSkillId()).ToList();
        Assert.Equal((1, last - 1), (enemy.Min(), enemy.Max()));
    }
}
