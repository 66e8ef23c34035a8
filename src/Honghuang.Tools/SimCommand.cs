/*
 * Turns one command line into simulated battles and prints the figures. Run does the shared work
 * in a fixed order: parse the options, load the tables, check the skill ids, open the log, then
 * hand over to Arena, Dungeon or OneBattle. Many-run modes mostly leave the fighting to PolicyRuns
 * and print its DungeonReport, while OneBattle sets up two fighters itself. Nothing is kept
 * between calls; options, tables, simulator and log are passed down as arguments.
 */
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
using Honghuang.Cloud.Store;

namespace Honghuang.Tools;

/// <summary>
/// Battles without a window, for designers and checks: one battle between two given fighters, or many
/// whole drafted runs of a dungeon with random picks. The same seed gives the same log.
/// </summary>
public sealed class SimCommand : IToolCommand
{
    public string Name => "sim";

    /// <summary>
    /// The policy names are written out by hand here, whereas SimOptions.Parse checks against
    /// DraftPolicies.Names, so a change to one needs the same change in the other.
    /// </summary>
    public string Usage =>
        "[--tables DIR] [--seed N] [--max-clock S] [--log FILE.jsonl]\n" +
        "      (--me-level N --me-skills \"3,17,\" --enemy-level N --enemy-skills \"...\"\n" +
        "       | --dungeon daily|event1|event2 [--policy random|first|grade|colour|owner|synergy|usable] --battles N\n" +
        "       | --arena RANK | --ladder [--character-skills N] --battles N)";

    /// <summary>
    /// Returns 0 when the simulation finished, 2 when the arguments cannot be used (bad option,
    /// absent folder, unknown skill, level out of range, log that will not open) and 1 when the
    /// tables fail to load, the dungeon has no stages or writing the log fails.
    /// </summary>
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

        // Null here means that no --tables was given and the search found nothing, which is why
        // the message below tells the two cases apart.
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

        // A skill id is a position in both lists, so the shorter one sets the limit: with 120 and
        // 118 rows, ids 0 to 117 pass.
        int skills = Math.Min(tables.条件表.条件表列表集.Count, tables.效果表.效果表列表集.Count);
        // Checked before the log is opened, so a mistyped id does not empty an existing log file.
        // The -1 default stands for "none found"; a real match is at least the row count and so
        // never negative.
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
            // Declared inside the try so that an IOException raised while closing the log also
            // reaches the handler below. Without --log it is null, and using skips a null.
            using var logOwner = log;
            if (options.ArenaRank != null || options.Ladder) return Arena(options, tables, simulator, output);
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
            // Failing to open the log gives 2, but failing once battles are under way gives 1. An
            // IOException with no log in use is not caught here.
            return 1;
        }
    }

    private static int OneBattle(SimOptions o, RuleTables tables, BattleSimulator simulator, BattleLog? log, TextWriter output, TextWriter error)
    {
        // Level n needs the n-th row of the level table, so the row count is the highest level
        // allowed.
        int levels = tables.等级表.等级表列表集.Count;
        if (o.MeLevel < 1 || o.MeLevel > levels || o.EnemyLevel < 1 || o.EnemyLevel > levels)
        {
            error.WriteLine($"sim: levels run from 1 to {levels}");
            return 2;
        }
        // Used for setting up both fighters only. The battle gets a second generator, so draws
        // made during set-up cannot shift its sequence.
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
        // Lists a skill if it fired or dealt damage; those that did neither are left out.
        foreach (var (side, fighter) in new[] { ("我方", me), ("敌方", enemy) })
            foreach (var r in fighter.SKILL_DITION_RECORD.Values.Where(r => r.已经触发次数 > 0 || r.伤害累计 > 0))
                output.WriteLine(string.Create(ci, $"  {side} {r.技能名字}：释放 {r.已经触发次数} 次，伤害 {r.伤害累计}"));
        return 0;
    }

    private static int Dungeon(SimOptions o, RuleTables tables, BattleSimulator simulator, BattleLog? log, TextWriter output, TextWriter error)
    {
        // Parse admits only three names and Run sends null to OneBattle, so the last arm means
        // event2.
        var stages = o.Dungeon switch { "daily" => tables.关卡副本1, "event1" => tables.关卡副本2, _ => tables.关卡副本3 };
        if (stages.关卡副本1列表集.Count == 0)
        {
            error.WriteLine("sim: the dungeon has no stages");
            return 1;
        }
        var ci = CultureInfo.InvariantCulture;
        string name = stages.关卡副本1列表集[0].副本名称;
        var clock = Stopwatch.StartNew();
        DungeonReport report;
        string title;
        if (o.Dungeon == "event2")
        {
            // A character dungeon has no draft: a fresh character fights its one stage.
            var row = stages.关卡副本1列表集[0];
            report = PolicyRuns.Character(tables, simulator, (sim, r) => sim.Stage(RunSeed(o.Seed, r), o.CharacterSkills, row), o.Battles);
            title = string.Create(ci, $"活动本2「{name}」：{o.Battles} 个{o.CharacterSkills}技能的新人物，种子 {o.Seed}");
        }
        else if (log != null)
        {
            // One log is shared by all runs, so they are played one after another, each passing
            // its number r. The seeds are those of PolicyRuns.Drafted: seed 1, run 2 gives
            // 1,000,005.
            var runs = new DraftedRunSimulator(tables, stages, simulator, DraftPolicies.Create(o.Policy, tables));
            report = PolicyRuns.NewReport(tables, runs.StageCount);
            for (int r = 0; r < o.Battles; r++) report.Add(runs.Play(RunSeed(o.Seed, r), log, r));
            title = DraftedTitle(o, name);
        }
        else
        {
            report = PolicyRuns.Drafted(tables, stages, simulator, o.Policy, o.Battles, o.Seed);
            title = DraftedTitle(o, name);
        }
        // Stopped before the report is written, so the time shown leaves out printing.
        clock.Stop();
        report.WriteTo(output, title);
        report.WriteFireRates(output);
        output.WriteLine(string.Create(ci, $"模拟用时 {clock.Elapsed.TotalSeconds:0.00} 秒"));
        return 0;
    }

    private static string DraftedTitle(SimOptions o, string name) => string.Create(CultureInfo.InvariantCulture,
        $"{(o.Dungeon == "daily" ? "日常本" : "活动本1")}「{name}」：{o.Battles} 轮，选法 {o.Policy}，种子 {o.Seed}");

    /// <summary>Fresh characters against one rank's ladder opponent, or against the whole ladder.</summary>
    private static int Arena(SimOptions o, RuleTables tables, BattleSimulator simulator, TextWriter output)
    {
        if (o.Ladder)
        {
            // WriteLadder seeds its runs with the rank instead of the seed option: run 2 against
            // rank 500 uses 500,001,502.
            PolicyRuns.WriteLadder(tables, o.CharacterSkills, o.Battles, output);
            return 0;
        }
        // Never null here: Run calls this method only with a rank or --ladder, and the ladder has
        // already returned.
        int rank = o.ArenaRank!.Value;
        string skill = ArenaLadder.Skill(rank);
        var report = PolicyRuns.Character(tables, simulator, (sim, r) => sim.Arena(RunSeed(o.Seed, r), o.CharacterSkills, skill), o.Battles);
        report.WriteTo(output, string.Create(CultureInfo.InvariantCulture,
            $"竞技场第{rank}名（对手技能 {skill.Trim()}）：{o.Battles} 个{o.CharacterSkills}技能的新人物，种子 {o.Seed}"));
        report.WriteFireRates(output);
        return 0;
    }

    /// <summary>The battle log's file; a folder or a missing folder is refused before any battle is fought.</summary>
    private static BattleLog OpenLog(string path)
    {
        // Thrown as IOException because that is what Run turns into a message and exit code 2.
        if (Directory.Exists(path)) throw new IOException("that is a folder; give the name of a file to write");
        // The full path is taken first so that a bare name such as battle.jsonl resolves to the
        // working folder.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null && !Directory.Exists(folder)) throw new IOException($"the folder {folder} does not exist");
        // Others may read the log while it grows (and the file is never locked against them).
        return new BattleLog(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read));
    }

    /// <summary>Each run has its own seed so runs replay alone and in any order.</summary>
    public static int RunSeed(int seed, int run) => unchecked(seed * 1_000_003 + run);
}
