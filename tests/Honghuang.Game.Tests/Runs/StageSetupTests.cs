/*
 * Checks what starting a run and confirming it set up. A callback of Dungeons opens the run, after
 * a ticket or character check for the event dungeons. The confirm then builds Me and ENEMY from
 * the stored skills, the stage tables and the drafted or chosen skills, and sets STATE_ENTER; the
 * next frame begins the attacks. Stored values must be in place before the call that reads them.
 * Refused starts and a failed confirm must leave the run as it stood.
 */
using Honghuang.Rules.Runs;
using Honghuang.Rules.Player;
using Honghuang.Engine.Widgets;
using Honghuang.Rules.Combat;
using Honghuang.Game.Player;
using Honghuang.Game.Runs;

namespace Honghuang.Game.Tests.Runs;

public sealed class StageSetupTests
{
    [Fact]
    public void TheHeroKeepsItsNameThroughTheRunWhileEveryEnemyIsNew()
    {
        using var world = new RunWorld();
        world.Dungeons.pve_callback();
        var heroes = new List<string>();
        var enemies = new List<string>();
        for (int stage = 1; stage <= 3; stage++)
        {
            // Picks offers 1, 2 and 3 in turn; the index has to stay within the four offers, 0 to
            // 3.
            world.PickAndConfirm(stage % 4);
            heroes.Add(world.Game.Me!.baseChp.名字);
            enemies.Add(world.Game.ENEMY!.baseChp.名字);
            // Ends the stage as won without a fight, so that the frame opens the draft the next
            // round confirms.
            world.Game.STATE = MainGameStart.SELF_DEAD;
            world.Frame();
        }
        Assert.Single(heroes.Distinct());
        Assert.Equal(world.Game.主角名称, heroes[0]);
        Assert.Equal(3, enemies.Distinct().Count());
        Assert.DoesNotContain(heroes[0], enemies);
    }

    [Fact]
    public void ConfirmingBuildsBothFightersOfTheStageAndEntersTheBattle()
    {
        using var world = new RunWorld();
        int fixedAttribute = world.Tables.Id("金身", 1);
        // The stored list has a space after each id. The two ids end up apart: 5 joins the
        // fighting skills in ZD_SKILL, the fixed attribute goes to GDBUFF.
        world.Services.Store.SetString(PlayerKeys.已激活技能, "5 " + fixedAttribute + " ");
        world.Dungeons.pve_callback();
        // Set after the callback, which starts the run at stage 1.
        world.Game.关卡数 = 2; // fixed skill "2," and two random ones, level 2
        world.PickAndConfirm(1);
        var game = world.Game;
        int drafted = game.result[1];

        Assert.Equal([drafted], game.已学会的技能列表);
        // The order is skill 0, then the drafted skill, then the stored one.
        Assert.Equal([0, drafted, 5], game.Me!.ZD_SKILL);
        Assert.Equal([fixedAttribute], game.Me.GDBUFF.Select(b => b.技能编号));
        // Skill 0, the fixed skill 2 and two random ones make four. Both lists are counted because
        // a random skill may be a fixed attribute and land in GDBUFF.
        Assert.Equal(4, game.ENEMY!.ZD_SKILL.Count + game.ENEMY.GDBUFF.Count);
        Assert.Equal([0, 2], game.ENEMY.ZD_SKILL.Take(2));
        // Level 2 is index 1 of the zero-based table.
        Assert.Equal(world.Tables.Levels[1].最大生命值, game.ENEMY.baseChp.生命最大值);
        Assert.Equal("副本进行中：日常副本            关卡数：2/10", game.副本框文字!.Value);
        Assert.True(game.战斗界面画布!.ActiveSelf);
        Assert.False(game.技能选择画布!.ActiveSelf);
        Assert.Equal(MainGameStart.STATE_ENTER, game.STATE);

        world.Frame();
        Assert.Equal(MainGameStart.STATE_ATTACT_SELF, game.STATE);
        Assert.Single(world.Services.Log.Entries, e => e.Message == "进入战斗");
        // The ranking panels got their lines at entry and follow the damage every battle frame.
        var panel = game.Recode_panal[0]!;
        // One line per skill record; the fixed-attribute skill has no record.
        Assert.Equal(game.Me.SKILL_DITION_RECORD.Count, panel.Children.Count);
        world.Until(() => game.Me.总伤害累计 > 0, 2000, "the first damage");
        // One more frame lets the panel take up the damage just dealt.
        world.Frame();
        // In a ranking line, child 3 shows the percentage and child 0 a figure that leaves "0"
        // once damage counts.
        Assert.EndsWith("%", panel.GetChild(0).GetChild(3).GetComponentInChildren<Text>()!.Value);
        Assert.NotEqual("0.0%", panel.GetChild(0).GetChild(3).GetComponentInChildren<Text>()!.Value);
        Assert.NotEqual("0", panel.GetChild(0).GetChild(0).GetComponentInChildren<Text>()!.Value);
    }

    [Fact]
    public void AFailedConfirmLeavesTheDraftAsItWas()
    {
        using var world = new RunWorld();
        // This id is beyond the int range, which ends at 2147483647. The run still starts; the
        // confirm is what fails.
        world.Services.Store.SetString(PlayerKeys.已激活技能, "99999999999 ");
        world.Dungeons.pve_callback();
        world.PickAndConfirm(0);
        // After the failure the skill is not learned, the draft is open and the button works, so
        // the player can confirm again. The error is reported once.
        Assert.Empty(world.Game.已学会的技能列表);
        Assert.Equal(MainGameStart.STATE_SKILLGET, world.Game.STATE);
        Assert.True(world.Game.技能选择画布!.ActiveSelf);
        Assert.True(world.Confirm.GameObject.RequireComponent<Button>().Interactable);
        Assert.Single(world.Errors);
    }

    [Fact]
    public void TheNextDraftClearsTheRankingLines()
    {
        using var world = new RunWorld();
        world.Dungeons.pve_callback();
        world.PickAndConfirm(0);
        world.Frame();
        Assert.NotEmpty(world.Game.Recode_panal[1]!.Children);
        world.Game.STATE = MainGameStart.SELF_DEAD;
        // The first frame handles the won stage; the lines are expected gone only after the
        // second.
        world.Frame();
        world.Frame();
        Assert.Empty(world.Game.Recode_panal[0]!.Children);
        Assert.Empty(world.Game.Recode_panal[1]!.Children);
    }

    [Fact]
    public void EventDungeon1NeedsATicketAndSpendsOne()
    {
        using var world = new RunWorld();
        world.Run(() => world.Dungeons.pve1_callback());
        Assert.Equal("门票不足，请选择其他副本进行战斗！", world.TakeMessage());
        Assert.Equal("门票不足，请选择其他副本进行战斗！", world.Game.副本框文字!.Value);
        Assert.Null(world.Game.当前副本列表单);
        Assert.False(world.Game.技能选择画布!.ActiveSelf);

        // Two tickets, so that the "1" left over shows that exactly one was spent.
        world.Services.Store.SetString(PlayerKeys.活动本门票, "2");
        world.Run(() => world.Dungeons.pve1_callback());
        world.Settle();
        Assert.Same(world.Game.关卡副本2表列表单, world.Game.当前副本列表单);
        Assert.Equal("1", world.Services.Store.GetString(PlayerKeys.活动本门票));
        Assert.Equal("副本进行中：活动副本            关卡数：1/10", world.Game.副本框文字.Value);
        Assert.True(world.Game.技能选择画布.ActiveSelf);
        Assert.True(world.Game.副本按钮[0].Child(MainGameStart.RunMarkerName).ActiveSelf);
        Assert.Contains(world.Services.Log.Entries, e => e.Message == "已选择副本 活动本1");
    }

    [Fact]
    public void EventDungeon2NeedsAnOwnedCharacter()
    {
        using var world = new RunWorld();
        world.Dungeons.pve2_callback();
        Assert.Equal("你尚未拥有任何人物，请选择其他副本进行战斗！", world.TakeMessage());
        Assert.Null(world.Game.当前副本列表单);

        world.Record.Apply(PlayerKeys.已拥有人物, CharacterEntry.Format("韩立", "2,3,"));
        world.Dungeons.pve2_callback();
        Assert.Same(world.Game.关卡副本3表列表单, world.Game.当前副本列表单);
        // With a single stage, a fall in this dungeon gets no revive offer.
        Assert.Equal((1, 1), (world.Game.关卡数, world.Game.最大关卡数));
    }

    [Fact]
    public void ACharacterRunFightsWithTheChosenCharacter()
    {
        using var world = new RunWorld();
        world.Record.Apply(PlayerKeys.已拥有人物, CharacterEntry.Format("韩立", "2,3,"));
        world.Dungeons.pve2_callback();
        // No character is chosen yet: the confirm only writes the banner and leaves the button
        // usable for the second try below.
        world.Run(() => world.Confirm.活动本与竞技场确认按钮());
        Assert.Equal("尚未选择人物，无法进入副本！", world.Game.副本框文字!.Value);
        Assert.True(world.Confirm.GameObject.RequireComponent<Button>().Interactable);

        // Fills the slot directly, in place of choosing a card on the character page.
        var slot = world.Game.PeopleQiulityUpData[0];
        (slot.姓名, slot.序列号, slot.技能列表) = ("韩立", 0, [2, 3]);
        world.Run(() => world.Confirm.活动本与竞技场确认按钮());
        Assert.Equal("韩立", world.Game.Me!.baseChp.名字);
        // Skill 0 comes before the character's own skills, and no drafted skill joins them.
        Assert.Equal([0, 2, 3], world.Game.Me.ZD_SKILL);
        Assert.Equal(MainGameStart.STATE_ENTER, world.Game.STATE);
        Assert.Equal("副本进行中：每日副本            关卡数：1/1", world.Game.副本框文字.Value);
    }

    [Fact]
    public void NoRunStartsInTheMiddleOfABattle()
    {
        using var world = new RunWorld();
        world.Dungeons.pve_callback();
        world.PickAndConfirm(0);
        // This frame takes the run from STATE_ENTER into the attack, the state in which a new
        // start is refused.
        world.Frame();
        var me = world.Game.Me;
        world.Dungeons.pve_callback();
        Assert.Equal(MainGameStart.BattleRunning, world.TakeMessage());
        // The same object, not just an equal one: the refused start has not rebuilt the fighter.
        Assert.Same(me, world.Game.Me);
        Assert.Equal(MainGameStart.STATE_ATTACT_SELF, world.Game.STATE);
        Assert.False(world.Game.技能选择画布!.ActiveSelf);
    }
}
