using Honghuang.Rules.Tables;
using System.Runtime.CompilerServices;
using System.Text;
using Honghuang.Game.Tables;
using Honghuang.Game.Tests.Data;
using Honghuang.Tools;

namespace Honghuang.Game.Tests.Combat;

/// <summary>
/// Seeded battles on nine skills written out below, replayed against their checked-in logs. They change only
/// when a rule or the order of draws changes, never with the balance of the shipped tables; record them again
/// with HONGHUANG_RECORD_GOLDEN=1 after reading the new logs through.
/// </summary>
public sealed class TinyGoldenBattleTests
{
    /// <summary>
    /// 1 斩 casts every 3 s and stuns for a turn; 2 连 follows each cast hit and shortens its cooldown; 3 焚 chains
    /// off damage five times with a copy and a burn; 4 战意 stacks an attack buff twice at each rank rise and 5 应
    /// heals when attack rises; 6 吸 is a fixed lifesteal that burns its owner. The enemy's 7 固 raises its own rank
    /// and defence and silences. Level 2 crits one hit in five.
    /// </summary>
    private static CombatTables Tiny()
    {
        var t = new CombatTables();
        t.Add("斩", "使用技能", (ref 条件表 c) => c.冷却时间 = 3, e => { e.技能伤害倍率 = 150; e.伤害次数 = 1; e.晕眩 = 1; });
        t.Add("连", "使用技能后", null, e => { e.伤害次数 = 1; e.敌方当前生命值减少 = 2; e.连携冷却缩减 = 10; });
        t.Add("焚", "造成伤害时", (ref 条件表 c) => c.本局仅触发次数 = 5, e => { e.伤害次数 = 1; e.复制伤害 = 20; e.灼烧 = 2; });
        t.Add("战意", "阶位变化时", null, e => { e.伤害次数 = 1; e.提升攻击力 = 20; e.BUFF持续回合 = 3; e.叠加最大层数 = 2; });
        t.Add("应", "攻击力提升时", null, e => { e.伤害次数 = 1; e.己方最大生命值回复 = 5; });
        t.Add("吸", "从不", (ref 条件表 c) => c.法宝类型 = "固定属性", e => { e.吸血加成 = 10; e.自身灼烧 = 3; });
        t.Add("固", "使用技能", (ref 条件表 c) => c.冷却时间 = 2,
            e => { e.伤害次数 = 1; e.己方阶位数值变化 = 1; e.提升最大防御力 = 30; e.BUFF持续回合 = 2; e.沉默 = 1; });
        t.Add("终", "从不");
        for (int id = 0; id < t.Effects.效果表列表集.Count; id++)
        {
            int serial = id;
            t.Effect(id).编号 = serial;
            t.EditCondition(id, (ref 条件表 c) => c.编号 = serial);
        }
        for (int id = 1; id < 8; id++)
        {
            t.Effect(id).法宝等级 = 1;
            t.EditCondition(id, (ref 条件表 c) => c.品阶 = "蓝");
        }
        t.Levels.等级表列表集.Add(new 等级表
        {
            等级 = 2, 最大生命值 = 1500, 攻击力 = 90, 防御 = 60, 技能伤害加成 = 1.2f, 普通攻击伤害加成 = 1, 怒气值 = 100,
            怒气值提升冷却 = 1, 怒气值增加量 = 25, 怒气值计时 = 1, 普通攻击次数 = 1, 暴击率 = 80, 暴击伤害 = 200,
        });
        return t;
    }

    public static TheoryData<string, string[]> Battles => new()
    {
        { "tiny-duel", ["--seed", "21", "--me-level", "1", "--me-skills", "1,2,3,4,5,6,", "--enemy-level", "2", "--enemy-skills", "7,3,"] },
        // One stage against the enemy's 固 and one random skill, after a draft of the seven.
        { "tiny-run", ["--seed", "22", "--dungeon", "daily", "--battles", "1"] },
    };

    [Theory]
    [MemberData(nameof(Battles))]
    public void ASeededBattleOnTheTinyTablesReplaysItsLog(string name, string[] args)
    {
        string actual = Simulate(args);
        GoldenLog.Check(Path.Combine(GoldenDirectory(), name + ".jsonl"), name, actual);
    }

    private static string Simulate(string[] args)
    {
        var folder = Directory.CreateTempSubdirectory("hh-tiny-").FullName;
        try
        {
            var t = Tiny();
            var stage = new 关卡副本1
            {
                关卡数 = 1, 人物等级 = 2, 人物固有技能 = "7,", 人物随机技能个数 = 1, 副本名称 = "小试", 洪荒碎片 = "0", 混沌息壤 = "0", 灵石 = "10",
                单日可获得奖励次数 = 1,
            };
            var files = new Dictionary<string, string>
            {
                [TableAssets.条件表] = RowCsv.Write(t.Conditions.条件表列表集),
                [TableAssets.效果表] = RowCsv.Write(t.Effects.效果表列表集),
                [TableAssets.关卡副本1] = RowCsv.Write(new[] { stage }),
                [TableAssets.关卡副本2] = RowCsv.Write(new[] { stage }),
                [TableAssets.关卡副本3] = RowCsv.Write(new[] { stage }),
                [TableAssets.等级表] = RowCsv.Write(t.Levels.等级表列表集),
            };
            foreach (var (asset, text) in files) File.WriteAllText(Path.Combine(folder, TableAssets.FileName(asset)), text, new UTF8Encoding(false));
            var log = Path.Combine(folder, "battle.jsonl");
            var output = new StringWriter();
            int code = new SimCommand().Run([.. args, "--tables", folder, "--log", log], output, output);
            Assert.True(code == 0, output.ToString());
            return File.ReadAllText(log, Encoding.UTF8);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string GoldenDirectory([CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, "Golden");
}
