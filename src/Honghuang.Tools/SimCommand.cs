using Honghuang.Rules.Runs;
using Honghuang.Rules.Player;
using Honghuang.Rules.Tables;
using System.Diagnostics;
using System.Globalization;
using Honghuang.Engine.Services;
using Honghuang.Rules.Combat;
using Honghuang.Rules.Combat.Simulation;
using Honghuang.Game.Player;
using Honghuang.Game.Runs;
using Honghuang.Game.Tables;

namespace Honghuang.Tools;

/// <summary>
/// Battles without a window, for designers and checks: one battle between two given fighters, or many
/// whole drafted runs of a dungeon with random picks. The same seed gives the same log.
/// </summary>
public sealed class SimCommand : IToolCommand
{
    public string Name => "sim";

    public string Usage =>
        "[--tables DIR] [--seed N] [--max-clock S] [--log FILE.jsonl]\n" +
        "      (--me-level N --me-skills \"3,17,\" --enemy-level N --enemy-skills \"...\" | --dungeon daily|event1 --battles N)";

    public int Run(string[] args, TextWriter output, TextWriter error)
    {
        SimOptions options;
        try
        {
            options = SimOptions.Parse(args);
        }
        catch (FormatException e)
        {
            error.WriteLine($"sim: {e.Message}; ./play --help lists the options");
            return 2;
        }

        var dir = options.Tables ?? TablesDirectory.Find();
        if (dir == null || !Directory.Exists(dir))
        {
            error.WriteLine($"sim: tables folder {(dir == null ? "assets/tables not found" : dir + " does not exist")}");
            return 2;
        }
        RuleTables tables;
        try
        {
            tables = RuleTableLoader.Load(TablesDirectory.Loader(dir));
        }
        catch (TableDataException e)
        {
            error.WriteLine("sim: " + e.Message);
            return 1;
        }

        int skills = Math.Min(tables.条件表.条件表列表集.Count, tables.效果表.效果表列表集.Count);
        foreach (var (flag, ids) in new[] { ("--me-skills", options.MeSkills), ("--enemy-skills", options.EnemySkills) })
            if (ids.FirstOrDefault(id => id >= skills, -1) is var missing and >= 0)
            {
                error.WriteLine($"sim: {flag}: skill {missing} is not in the tables (ids 0 to {skills - 1})");
                return 2;
            }

        var simulator = new BattleSimulator(tables.条件表, tables.效果表) { MaxClock = options.MaxClock };
        BattleLog? log;
        try
        {
            log = options.Log == null ? null : OpenLog(options.Log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"sim: --log {options.Log}: {e.Message}");
            return 2;
        }
        try
        {
            using var logOwner = log;
            return options.Dungeon == null
                ? OneBattle(options, tables, simulator, log, output, error)
                : Dungeon(options, tables, simulator, log, output, error);
        }
        catch (ArgumentOutOfRangeException e)
        {
            error.WriteLine("sim: " + e.Message);
            return 2;
        }
        catch (IOException e) when (log != null)
        {
            // The log is the file asked for: a disk that fills up under it is said in a line, not as a crash.
            error.WriteLine($"sim: --log {options.Log}: {e.Message}");
            return 1;
        }
    }

    private static int OneBattle(SimOptions o, RuleTables tables, BattleSimulator simulator, BattleLog? log, TextWriter output, TextWriter error)
    {
        int levels = tables.等级表.等级表列表集.Count;
        if (o.MeLevel < 1 || o.MeLevel > levels || o.EnemyLevel < 1 || o.EnemyLevel > levels)
        {
            error.WriteLine($"sim: levels run from 1 to {levels}");
            return 2;
        }
        var random = new GameRandom(o.Seed);
        var setup = new FighterSetup(tables.条件表, tables.效果表, tables.等级表, random);
        var me = setup.Create("我方", o.MeLevel);
        setup.AddSkills(me, o.MeSkills);
        var enemy = setup.Create("敌方", o.EnemyLevel);
        setup.AddSkills(enemy, o.EnemySkills);
        // The battle's generator starts from the seed itself, as a window battle's does from the seed its log names.
        var outcome = simulator.Fight(me, enemy, new GameRandom(o.Seed), log);
        var ci = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(ci,
            $"结果 {outcome.ResultText}，战斗时长 {outcome.Clock} 秒，我方生命 {outcome.MeLife}，敌方生命 {outcome.EnemyLife}，tick {outcome.MeTicks}/{outcome.EnemyTicks}"));
        foreach (var (side, fighter) in new[] { ("我方", me), ("敌方", enemy) })
            foreach (var r in fighter.SKILL_DITION_RECORD.Values.Where(r => r.已经触发次数 > 0 || r.伤害累计 > 0))
                output.WriteLine(string.Create(ci, $"  {side} {r.技能名字}：释放 {r.已经触发次数} 次，伤害 {r.伤害累计}"));
        return 0;
    }

    private static int Dungeon(SimOptions o, RuleTables tables, BattleSimulator simulator, BattleLog? log, TextWriter output, TextWriter error)
    {
        var stages = o.Dungeon == "daily" ? tables.关卡副本1 : tables.关卡副本2;
        if (stages.关卡副本1列表集.Count == 0)
        {
            error.WriteLine("sim: the dungeon has no stages");
            return 1;
        }
        var runs = new DraftedRunSimulator(tables, stages, simulator);
        var records = new RunRecord[o.Battles];
        var clock = Stopwatch.StartNew();
        if (log != null)
        {
            for (int r = 0; r < records.Length; r++) records[r] = runs.Play(RunSeed(o.Seed, r), log, r);
        }
        else
        {
            Parallel.For(0, records.Length, r => records[r] = runs.Play(RunSeed(o.Seed, r)));
        }
        clock.Stop();

        var report = new DungeonReport(runs.StageCount);
        foreach (var record in records) report.Add(record);
        var ci = CultureInfo.InvariantCulture;
        string name = stages.关卡副本1列表集[0].副本名称;
        report.WriteTo(output, string.Create(ci,
            $"{(o.Dungeon == "daily" ? "日常本" : "活动本1")}「{name}」：{o.Battles} 轮随机选技能，种子 {o.Seed}"));
        output.WriteLine(string.Create(ci, $"模拟用时 {clock.Elapsed.TotalSeconds:0.00} 秒"));
        return 0;
    }

    /// <summary>The battle log's file; a folder or a missing folder is refused before any battle is fought.</summary>
    private static BattleLog OpenLog(string path)
    {
        if (Directory.Exists(path)) throw new IOException("that is a folder; give the name of a file to write");
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null && !Directory.Exists(folder)) throw new IOException($"the folder {folder} does not exist");
        // Others may read the log while it grows (and the file is never locked against them).
        return new BattleLog(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read));
    }

    /// <summary>Each run has its own seed so runs replay alone and in any order.</summary>
    public static int RunSeed(int seed, int run) => unchecked(seed * 1_000_003 + run);
}
