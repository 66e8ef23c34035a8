/*
 * Drives the skill draft of a run through a RunWorld: pve_callback opens it with four offers, a
 * press on a card marks one, the confirm learns it, and a redraw trades a scroll for new offers.
 * The checks compare game state such as result, panalTemp and 已学会的技能列表 with the texts on the
 * canvases, so a screen that drifts from the state fails. The last two tests read the
 * learned-skills panel, filled for the player or for the enemy. Each test builds and disposes its
 * own RunWorld, so no state carries over.
 */
using Honghuang.Rules.Runs;
using Honghuang.Rules.Player;
using Honghuang.Engine.Widgets;
using Honghuang.Rules.Combat;
using Honghuang.Game.Player;
using Honghuang.Game.Runs;

namespace Honghuang.Game.Tests.Runs;

public sealed class DraftTests
{
    /// <summary>
    /// Searches the whole subtree for the named node and reads a Text found under it. A missing
    /// node or Text throws rather than giving an empty string, so a renamed node fails the test at
    /// once.
    /// </summary>
    private static string TextOf(Engine.Scene.GameObject parent, string name) =>
        parent.FindDeep(name)!.GetComponentInChildren<Text>()!.Value;

    [Fact]
    public void TheDraftShowsFourOffersAndDescribesThePressedOne()
    {
        using var world = new RunWorld();
        world.Dungeons.pve_callback();
        var game = world.Game;
        var canvas = game.技能选择画布!;
        Assert.True(canvas.ActiveSelf);
        // -1 means that no card is chosen yet; pressing the third card below turns it into 2, a
        // zero-based index into result.
        Assert.Equal(-1, game.panalTemp);
        Assert.Equal(4, world.ShownOffers.Count());
        Assert.Equal(MainGameStart.DraftPrompt, world.DescriptionText);
        Assert.Equal(" ----第 1 关----", TextOf(canvas, "关卡数文本"));
        Assert.Equal("效果越强大的技能，前置条件越难达成，建议尽量选择相同色系的技能", TextOf(canvas, "技能展示文字"));
        // The entries of result are skill ids that index both the effect and the condition table.
        // The cards count from one and result from zero, so SKILL3 shows result[2].
        var offer = world.Tables.Effects[game.result[2]];
        Assert.Equal(offer.名字, TextOf(game.SKILL3!, "技能名称"));
        Assert.Contains("\r\n\r\n", TextOf(game.SKILL3!, "技能文本"));

        var pressed = game.SKILL3!.RequireComponent<SkillSM>();
        pressed.OnPointerClick();
        Assert.Equal(2, game.panalTemp);
        Assert.Equal("\r\n" + offer.名字 + "\r\n[盘古]\r\n<color=green><size=40>[" + offer.类型 + "]</size></color>\r\n法术效果："
            + offer.名字 + "之术\r\n造成伤害", world.DescriptionText);
        Assert.Equal(world.Tables.Conditions[game.result[2]].类型, game.SkillName!.Value);
        // The pressed card's image takes the material held by its SkillSM, while a card left alone
        // has none; that difference is what marks the choice on screen.
        Assert.Same(pressed.material, game.SKILL3.RequireComponent<Image>().Material);
        Assert.Null(game.SKILL1!.RequireComponent<Image>().Material);
        Assert.True(game.SKILL3.RequireComponent<Button>().Interactable);
    }

    [Fact]
    public void ConfirmingWithoutAChoiceIsRefused()
    {
        using var world = new RunWorld();
        world.Dungeons.pve_callback();
        // No card was pressed, so the confirm has to leave the run in STATE_SKILLGET with nothing
        // learned.
        world.Run(() => world.Confirm.技能选择确认());
        Assert.Equal("尚未选择技能！", world.TakeMessage());
        Assert.Empty(world.Game.已学会的技能列表);
        Assert.Equal(MainGameStart.STATE_SKILLGET, world.Game.STATE);
    }

    [Fact]
    public void RedrawsCostAScrollEachAndRunOut()
    {
        using var world = new RunWorld();
        // The scroll count lives both in the loaded record and in the store, so both start at 5.
        // Five is more than the three redraws allowed, which makes the fourth refusal come from
        // the redraw limit and not from a lack of scrolls.
        world.Record.Apply("万能卷", "5");
        world.Services.Store.SetString(PlayerKeys.万能卷, "5");
        world.Dungeons.pve_callback();
        var messages = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            world.Redraw.刷新();
            messages.Add(world.TakeMessage());
        }
        world.Settle();
        Assert.Equal(
        [
            "消耗1张万能卷,刷新成功!你还有2次刷新机会",
            "消耗1张万能卷,刷新成功!你还有1次刷新机会",
            "消耗1张万能卷,刷新成功!你还有0次刷新机会",
            "刷新机会已用完",
        ], messages);
        // Three redraws were paid and the refused fourth was free: 5 - 3 = 2, in the record and
        // the store alike.
        Assert.Equal(("2", "2"), (world.Record.万能卷, world.Services.Store.GetString(PlayerKeys.万能卷)));
        Assert.Equal(4, world.ShownOffers.Count());
    }

    [Fact]
    public void WithoutAScrollTheRedrawSpendsNothing()
    {
        using var world = new RunWorld();
        world.Dungeons.pve_callback();
        // ToList takes a snapshot; without it the last check could compare the list with itself
        // and pass even after a redraw.
        var offers = world.Game.result.ToList();
        world.Redraw.刷新();
        Assert.Equal("万能卷数量不足!", world.TakeMessage());
        // The counter holds the redraws still left, so a refused redraw leaves it at 3.
        Assert.Equal(3, world.Game.刷新使用次数);
        Assert.Equal(offers, world.Game.result);
    }

    [Fact]
    public void WithNothingLeftToLearnTheStageIsFoughtWithTheSkillsLearned()
    {
        using var world = new RunWorld();
        world.Dungeons.pve_callback();
        // Taken with nothing learned, to show further down that the tables do hold candidates: the
        // empty draft then comes from the learned skills and not from empty tables.
        var all = SkillDraft.Candidates(world.Tables.Effects, []);
        // Learn every grade-1 skill and both grade-2 ones: nothing is eligible any more.
        world.Game.已学会的技能列表.AddRange(world.Tables.OfGrade(1).Concat(world.Tables.OfGrade(2)));
        // Enters the draft state again by hand, since the offers on screen were drawn before the
        // skills were added.
        world.Game.State_ChooseSkill();
        Assert.Empty(world.Game.result);
        Assert.Empty(world.ShownOffers);
        Assert.Equal(MainGameStart.DraftNothingLeft, world.DescriptionText);
        Assert.NotEmpty(all);

        world.Run(() => world.Confirm.技能选择确认());
        // The 11 are the nine grade-1 and two grade-2 skills added above; the confirm went on to
        // the stage without adding another.
        Assert.Equal(11, world.Game.已学会的技能列表.Count);
        Assert.Equal(MainGameStart.STATE_ENTER, world.Game.STATE);
    }

    [Fact]
    public void TheLearnedPanelsListEachFightersSkillsAndDescribeOne()
    {
        using var world = new RunWorld();
        var game = world.Game;
        world.Dungeons.pve_callback();
        var row = game.已学技能画布!.FindDeep("技能画布")!;
        // More skills than slots: the first ones are listed, in learning order.
        var grade1 = world.Tables.OfGrade(1).ToList();
        // Two ids more than there are slots, so the list must overflow. The modulo wraps round the
        // grade-1 skills: with nine of them, index 9 is grade1[0] again.
        var learned = Enumerable.Range(0, row.Children.Count + 2).Select(i => grade1[i % grade1.Count]).ToList();
        game.已学会的技能列表.AddRange(learned);
        game.InitLearnedCavans();
        Assert.True(game.已学技能画布.ActiveSelf);
        Assert.All(row.Children, slot => Assert.True(slot.ActiveSelf));
        Assert.Equal(learned.Take(row.Children.Count).Select(id => Game.Ui.SkillNames.Label(world.Tables.Effects, id)),
            row.Children.Select(s => s.GetChild(0).GetComponentInChildren<Text>()!.Value));

        game.已学技能说明按钮(1);
        var effect = world.Tables.Effects[learned[1]];
        Assert.Equal("\r\n" + effect.名字 + "[盘古]\r\n<color=green><size=40>[" + effect.类型 + "]</size></color>\r\n\r\n法术效果："
            + effect.名字 + "之术\r\n造成伤害", game.已学技能说明文本!.GetComponentInChildren<Text>()!.Value);
        Assert.Equal(world.Tables.Conditions[learned[1]].类型, TextOf(game.已学技能画布, "已学技能人物背景文本"));

        int fixedAttribute = world.Tables.Id("金身", 1);
        // The enemy's skills come as comma-separated ids with a trailing comma, which adds no
        // entry. The list checked below also starts with id 0, which this text doesn't name, hence
        // three skills from two ids.
        game.ENEMY = game.Fighters.Enemy("敌", 1, "2," + fixedAttribute + ",", 0);
        game.InitLearnedCavans_enermy();
        Assert.Equal([0, 2, fixedAttribute], game.learningskill);
        // The slots were all active for the player's longer list, so this also proves that the
        // unused ones are hidden on the refill.
        Assert.Equal(3, row.Children.Count(s => s.ActiveSelf));
        // The player's described skill does not stay on as if it were the enemy's.
        Assert.Equal(MainGameStart.LearnedHint, game.已学技能说明文本!.GetComponentInChildren<Text>()!.Value);
        Assert.Equal("", TextOf(game.已学技能画布, "已学技能人物背景文本"));
    }

    [Fact]
    public void InABattleThePlayersListHoldsTheEquippedSkillsToo()
    {
        using var world = new RunWorld();
        var game = world.Game;
        int equipped = world.Tables.OfGrade(1).Last();
        // Stored before the dungeon is opened, so that the equipped skill is in place when the
        // fighter is built for the battle.
        world.Services.Store.SetString(Honghuang.Rules.Player.PlayerKeys.已激活技能, Honghuang.Rules.Player.IdentifierText.FormatIdentifierList([equipped]));
        world.Dungeons.pve_callback();
        world.PickAndConfirm(0);
        world.Until(() => game.IsFighting, what: "the battle");
        game.InitLearnedCavans();
        Assert.Contains(equipped, game.learningskill);
        Assert.Contains(game.已学会的技能列表[0], game.learningskill);
        // In a battle the list is as long as the fighter's ZD_SKILL and GDBUFF together, so a
        // skill left out or listed twice would break the count.
        Assert.Equal(game.Me!.ZD_SKILL.Count + game.Me.GDBUFF.Count, game.learningskill.Count);
    }
}
