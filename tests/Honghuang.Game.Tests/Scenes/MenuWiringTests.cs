/*
 * Checks, in the real main scene built headless, that menu buttons are bound to the right
 * operations and that the controllers refer to the right page objects. xUnit makes a new instance
 * for each theory row and fact, so each case gets its own world, stepped three frames by the
 * constructor before any lookup and torn down by Dispose. The rows of Presses feed one theory,
 * which inspects bindings through PressRuns and presses nothing. The fact compares controller
 * fields with objects found by path.
 */
using Honghuang.Rules.Runs;
using Honghuang.Rules.Player;
using Honghuang.Engine.Widgets;
using Honghuang.Rules.Combat;
using Honghuang.Game.Player;
using Honghuang.Game.Runs;
using Honghuang.Game.Tests.Ui;
using Honghuang.Game.Ui;
using Honghuang.Game.Ui.Looks;
using Honghuang.Game.Ui.Screens;

namespace Honghuang.Game.Tests.Scenes;

/// <summary>Which operation each button of the menu pages runs, with its argument.</summary>
[Collection(AudioManagerCollection.Name)]
public sealed class MenuWiringTests : IDisposable
{
    private readonly MainSceneWorld world = new();

    public MenuWiringTests() => world.Frames(3);

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Each row holds a button path, the exact type of the binding's target, the operation and its
    /// argument. Names count from 1 and most arguments from 0, so 人物6 passes 5 and 技能27 passes 26,
    /// but 装备栏3 passes 3. The page buttons pass a step, -1 or 1. A null demands a binding without
    /// an argument, which 0 does not satisfy.
    /// </summary>
    public static TheoryData<string, Type, string, int?> Presses => new()
    {
        { "人物页/PeopleContent/人物1", typeof(MainData), nameof(MainData.人物属性传送至展示面板), 0 },
        { "人物页/PeopleContent/人物6/材料标记", typeof(MainData), nameof(MainData.RemovePeopleQiulityUpdate), 5 },
        { "人物页/上一页", typeof(MainData), nameof(MainData.PeoNextPage), -1 },
        { "人物页/下一页", typeof(MainData), nameof(MainData.PeoNextPage), 1 },
        { "人物页/QuailityContent/合成按钮", typeof(MainData), nameof(MainData.询问合成), null },
        { "合成确认/窗口/纸面/确定合成按钮", typeof(MainData), nameof(MainData.合成按钮), null },
        { "人物页/QuailityContent/人物栏位二/移除按钮", typeof(MainData), nameof(MainData.ReMovePeopleFromItemAdded), 1 },
        { "人物页/QuailityContent/合成结果/移除按钮", typeof(MainData), nameof(MainData.ReMovePeopleFromItemAdded), 2 },
        { "人物选择画布/PeopleContent/人物3", typeof(MainGameStart), nameof(MainGameStart.人物属性传送至展示面板), 2 },
        { "人物选择画布/下一页", typeof(MainGameStart), nameof(MainGameStart.PeoNextPage), 1 },
        { "人物选择画布/返回按钮", typeof(MainGameStart), nameof(MainGameStart.关闭人物选择), null },
        { "人物展示界面/选择成为材料", typeof(HeroMessage), nameof(HeroMessage.选择成为材料按钮), null },
        { "人物展示界面/出战按钮", typeof(HeroMessage), nameof(HeroMessage.出战按钮), null },
        { "Skillcontent/技能27", typeof(MainData), nameof(MainData.SetSkillChooseIndex), 26 },
        { "RuninigSkillcontent/装备栏3", typeof(MainData), nameof(MainData.ReMoveRuningSkill), 3 },
        { "背包页/下一页", typeof(MainData), nameof(MainData.NextPage), 1 },
        { "查看说明按钮", typeof(MainData), nameof(MainData.skillexplainContentAwake), null },
        { "装备按钮", typeof(MainData), nameof(MainData.AddRuningSkill), null },
        { "签到按钮", typeof(MainData), nameof(MainData.签到按钮), 0 },
        { "搜索灼烧", typeof(SkillSerchBtn), nameof(SkillSerchBtn.ChangeSerch), null },
        { "已收集排序节点/人物18", typeof(Collectbtn), nameof(Collectbtn.收集人物展示), null },
        { "音乐开关", typeof(Audiobtn), nameof(Audiobtn.ChangeAudioState), null },
        { "音效开关", typeof(Audiobtn), nameof(Audiobtn.ChangeAudioEfectState), null },
        { "信息提示界面/指引/指引继续按钮", typeof(GamePoint), nameof(GamePoint.游戏指引按钮), null },
        { "信息提示界面/指引/关闭按钮", typeof(GamePoint), nameof(GamePoint.Skip), null },
        { "收集标签", typeof(MenuTab), nameof(MenuTab.Select), null },
    };

    /// <summary>
    /// PressRuns makes the assertions: exactly one binding of that name may exist, and a target of
    /// a derived type fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(Presses))]
    public void EachButtonRunsItsOperation(string path, Type owner, string operation, int? argument)
    {
        world.PressRuns(path, owner, operation, argument);
    }

    [Fact]
    public void TheControllersReachTheirPagesAndTheBarHoldsEveryPage()
    {
        var controller = world.Find(ControllerBuilder.ObjectName);
        var main = controller.RequireComponent<MainData>();
        var game = controller.RequireComponent<MainGameStart>();
        // Two pages own a child called PeopleContent, so the full path is what would expose
        // swapped references.
        Assert.Equal(world.Find("人物页/PeopleContent"), main.PeopleContent);
        Assert.Equal(world.Find("人物选择画布/PeopleContent"), game.PeopleContent);
        Assert.Equal(world.Find("人物选择画布"), world.Scene.FindComponent<pve>()!.人物界面);
        Assert.Equal(world.Find("签到界面展示板"), main.签到界面展示板);
        // The comparison is ordered: a missing, extra or moved tab fails, while children without a
        // MenuTab are skipped.
        Assert.Equal(["战斗标签", "人物标签", "背包标签", "商店标签", "收集标签", "设置标签"],
            world.Find("底部导航").Children.Where(c => c.GetComponent<MenuTab>() != null).Select(c => c.Name));
        Assert.Equal(CollectionPageBuilder.Lines, world.Find("已收集排序节点").Children.Count);
        // Each distinct 主人 needs a line of its own; a table that outgrows
        // CollectionPageBuilder.Lines fails here.
        Assert.True(world.Find("已收集排序节点").Children.Count >= main.效果表.效果表列表集.Select(r => r.主人).Distinct().Count());
    }
}
