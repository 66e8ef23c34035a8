using Honghuang.Engine.Input;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Runs;
using Honghuang.Game.Ui;

namespace Honghuang.Game.Tests.Runs;

/// <summary>
/// A fighter may carry more skills than the skill list's grid has slots: the rest are a page on, reached by the
/// page buttons and by the wheel, and every slot describes the skill it shows.
/// </summary>
public sealed class LearnedSkillPagesTests
{
    private static string NameIn(GameObject slot) => slot.GetChild(0).GetComponentInChildren<Text>()!.Value;

    private static List<string> Shown(GameObject grid) => grid.Children.Where(s => s.ActiveSelf).Select(NameIn).ToList();

    public static TheoryData<string> Ways() => new() { "buttons", "wheel" };

    [Theory]
    [MemberData(nameof(Ways))]
    public void AFighterOfThirtySkillsShowsAllThirty(string way)
    {
        using var world = new RunWorld();
        var game = world.Game;
        // The login card gone, as once the player is in, so the wheel reaches the list.
        world.Scene.FindPath("登录界面")!.SetActive(false);
        world.Dungeons.pve_callback();
        // The test tables hold fewer skills than that: some come twice, in the order carried.
        var named = Enumerable.Range(0, world.Tables.Effects.Count).Where(id => world.Tables.Effects[id].名字.Length > 0).ToList();
        var skills = Enumerable.Range(0, 30).Select(i => named[(i * 7) % named.Count]).ToList();
        game.已学会的技能列表.Clear();
        game.已学会的技能列表.AddRange(skills);
        game.InitLearnedCavans();

        var panel = game.已学技能画布!.Child("已学技能");
        var grid = panel.Child("技能画布");
        var pager = panel.Child("技能翻页");
        Assert.Equal(24, grid.Children.Count);
        Assert.True(pager.ActiveSelf);
        Assert.Equal("1/2", pager.Child("页码").GetComponentInChildren<Text>()!.Value);
        Assert.False(pager.Child("上一页").RequireComponent<Button>().Interactable);

        void Turn(int step)
        {
            if (way == "buttons") pager.Child(step > 0 ? "下一页" : "上一页").RequireComponent<Button>().Press();
            // A notch down goes on, as on the paged descriptions; over a slot, where a player's pointer is.
            else Assert.True(PointerInput.WheelAt(world.Scene, grid.GetChild(1).WorldCenter, -step));
        }

        var seen = Shown(grid);
        Turn(1);
        Assert.Equal("2/2", pager.Child("页码").GetComponentInChildren<Text>()!.Value);
        var second = Shown(grid);
        Assert.Equal(6, second.Count);
        seen.AddRange(second);
        Assert.Equal(skills.Select(id => SkillNames.Label(world.Tables.Effects, id)), seen);

        // The first slot of the second page is the 25th skill.
        game.已学技能说明按钮(0);
        Assert.Contains(world.Tables.Effects[skills[24]].名字 + "[", game.已学技能说明文本!.GetComponentInChildren<Text>()!.Value);

        // Past the last page nothing moves: the wheel is left to what lies under the list.
        if (way == "wheel") Assert.False(PointerInput.WheelAt(world.Scene, grid.GetChild(1).WorldCenter, -1));
        else pager.Child("下一页").RequireComponent<Button>().Press();
        Assert.Equal(second, Shown(grid));
        Turn(-1);
        Assert.Equal(seen.Take(24), Shown(grid));
    }

    [Fact]
    public void AListThatFitsShowsNoPages()
    {
        using var world = new RunWorld();
        var game = world.Game;
        world.Dungeons.pve_callback();
        game.InitLearnedCavans();
        Assert.False(game.已学技能画布!.Child("已学技能/技能翻页").ActiveSelf);
        Assert.Equal(1, game.LearnedPageCount);
    }
}
