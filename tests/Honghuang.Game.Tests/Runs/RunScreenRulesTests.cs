/*
 * Checks screen and arena rules that ordinary fixture data would let pass by accident, because two
 * possible sources hold the same value. Each test first makes the sources differ or picks a moment
 * when the right one is recognisable, then reads the text or the fighter the game produced. The
 * cases cover the type labels of skills, the enemy's damage panel and the level and skills of
 * arena fighters.
 */
using Honghuang.Rules.Arena;
using Honghuang.Rules.Runs;
using Honghuang.Rules.Tables;
using System.Globalization;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Arena;
using Honghuang.Game.Runs;
using Honghuang.Game.Tables;

namespace Honghuang.Game.Tests.Runs;

/// <summary>Rules of the run screens whose two candidate sources look alike in the usual fixture tables.</summary>
public sealed class RunScreenRulesTests
{
    private static string TextOf(Engine.Scene.GameObject parent, string name) =>
        parent.FindDeep(name)!.GetComponentInChildren<Text>()!.Value;

    /// <summary>The run tables with every effect row's type label unlike its condition row's.</summary>
    private static RunTables TypesApart()
    {
        var tables = new RunTables();
        // RunTables gives both rows of a skill the same label. With the prefix, 1阶伤害 stays in the
        // condition row while the effect row reads 效果1阶伤害. This has to happen before the world is
        // built, because its constructor serves the tables to the game.
        foreach (var e in tables.Effects) e.类型 = "效果" + e.类型;
        return tables;
    }

    [Fact]
    public void TheTypeLabelBesideADescriptionIsTheConditionRows()
    {
        using var world = new RunWorld(tables: TypesApart());
        var game = world.Game;
        world.Dungeons.pve_callback();
        game.SKILL2!.RequireComponent<SkillSM>().OnPointerClick();
        // The second slot shows the second offer, hence index 1. Its name label must come from the
        // condition row, while the bracketed type in the description comes from the effect row.
        int offer = game.result[1];
        Assert.Equal(world.Tables.Conditions[offer].类型, game.SkillName!.Value);
        Assert.Contains("[" + world.Tables.Effects[offer].类型 + "]", world.DescriptionText);

        world.Run(() => world.Confirm.技能选择确认());
        game.InitLearnedCavans();
        // In a battle the list holds every skill the fighter carries, the normal attack first.
        game.已学技能说明按钮(game.learningskill.IndexOf(offer));
        Assert.Equal(world.Tables.Conditions[offer].类型, TextOf(game.已学技能画布!, "已学技能人物背景文本"));
    }

    [Fact]
    public void TheEnemyPanelFollowsTheEnemysDamageOnEveryBattleStep()
    {
        using var world = new RunWorld();
        world.Dungeons.pve_callback();
        world.PickAndConfirm();
        var panel = world.Game.Recode_panal[1]!;
        int checkedFrames = 0;
        // Frames before the enemy has dealt damage are skipped and the loop stops when the fight
        // ends, so 1200 is only an upper bound on the 60 checks wanted.
        for (int frame = 0; frame < 1200 && checkedFrames < 60; frame++)
        {
            world.Frame();
            if (!world.Game.IsFighting) break;
            var records = world.Game.ENEMY!.SKILL_DITION_RECORD.Values;
            var top = records.OrderByDescending(r => r.伤害累计).First();
            if (top.伤害累计 == 0) continue;
            var line = panel.GetChild(0);
            string damage = top.伤害累计.ToString(CultureInfo.InvariantCulture);
            Assert.Equal(top.技能名字, line.GetChild(1).RequireComponent<Text>().Value);
            // Only the leading three characters are compared, or fewer for a short number: 1234
            // must start with 123, and 80 with 80.
            Assert.StartsWith(damage[..Math.Min(3, damage.Length)], line.GetChild(0).RequireComponent<Text>().Value);
            checkedFrames++;
        }
        // Without this count the test would pass even if the fight ended before a single
        // comparison was made.
        Assert.Equal(60, checkedFrames);
    }

    [Fact]
    public void ArenaFightersAreBuiltAtLevel99()
    {
        var tables = new RunTables();
        // Levels 13 to 100 with a life of their own each, so the row a fighter was built from shows.
        for (int level = tables.Levels.Count + 1; level <= 100; level++)
        {
            var row = tables.Levels[^1];
            tables.Levels.Add(new 等级表
            {
                等级 = level, 最大生命值 = 1000 + level, 攻击力 = row.攻击力, 防御 = row.防御, 技能伤害加成 = 1, 普通攻击伤害加成 = 1,
                怒气值 = 100, 怒气值提升冷却 = 1, 怒气值增加量 = 25, 怒气值计时 = 1, 普通攻击次数 = 1, 暴击率 = 10, 暴击伤害 = 150,
            });
        }
        using var world = new RunWorld(tables: tables);
        var arena = world.Scene.FindComponent<Pvp>()!;
        // The listed opponent carries skill 9, while the issued challenge below says 2 and 3. The
        // enemy's final skills therefore tell which copy was fought.
        arena.PVPDataList = [new PVPData { name = "镇元子", ranking = "3", skill = "9," }];
        // The battle is the store's: its copy of the opponent is the one fought.
        arena.RankingStore = new IssuingRanking(new Dictionary<string, string> { ["name"] = "镇元子", ["skill"] = "2,3," });
        var pick = new Engine.Scene.GameObject("对手", world.Game.GameObject).AddComponent<PVPSelectBtn>();
        pick.PVPbtn = arena.GameObject;
        pick.index = 0;
        pick.SetIndex();
        var slot = world.Game.PeopleQiulityUpData[0];
        (slot.姓名, slot.序列号, slot.技能列表) = ("韩立", 0, [4]);
        world.Run(() => world.Confirm.活动本与竞技场确认按钮());

        Assert.Equal((1099L, 1099L), (world.Game.Me!.baseChp.生命最大值, world.Game.ENEMY!.baseChp.生命最大值));
        // Id 0 is the normal attack, placed ahead of the two skills from the challenge.
        Assert.Equal([0, 2, 3], world.Game.ENEMY.ZD_SKILL);
        Assert.Equal(MainGameStart.ArenaBanner, world.Game.副本框文字!.Value);
    }

    /// <summary>A ranking that issues every arena battle against one opponent and stores nothing.</summary>
    private sealed class IssuingRanking(IReadOnlyDictionary<string, string> opponent) : IArenaRankingStore
    {
        public Task<Honghuang.Game.Cloud.CloudUser?> CurrentUserAsync() => Task.FromResult<Honghuang.Game.Cloud.CloudUser?>(null);
        public Task<IReadOnlyList<string>> FindRanksHeldByAsync(string holderObjectId) => Task.FromResult<IReadOnlyList<string>>([]);
        public Task<IReadOnlyList<IReadOnlyDictionary<string, string>>> FindRankAsync(string rank) =>
            Task.FromResult<IReadOnlyList<IReadOnlyDictionary<string, string>>>([opponent]);
        /// <summary>
        /// Throws, like claiming and resetting below, because starting a battle should not need
        /// them; a call would surface as an error instead of passing unseen.
        /// </summary>
        public Task<int> UpdateRankAsync(string rank, IReadOnlyDictionary<string, string> fields) => throw new NotSupportedException();
        public Task<Honghuang.Cloud.Client.ArenaChallengeIssued> ChallengeAsync(int opponentRank, string fighter) =>
            Task.FromResult(new Honghuang.Cloud.Client.ArenaChallengeIssued("c", 7, opponent));
        public Task<int> ClaimAsync(string challengeId) => throw new NotSupportedException();
        public Task<int> ResetAsync() => throw new NotSupportedException();
    }
}
