using System.Runtime.CompilerServices;
using System.Text;
using Honghuang.Game.Tests.Data;
using Honghuang.Tools;

namespace Honghuang.Game.Tests.Combat;

/// <summary>
/// Seeded battles and one drafted run on the shipped tables, replayed against their checked-in JSON-lines logs.
/// Any change of a rule, a table value or the order of draws shows as the first line that differs. After a
/// change meant to alter battles, read the new logs through and record them with HONGHUANG_RECORD_GOLDEN=1.
/// </summary>
public sealed class GoldenBattleTests
{
    public static TheoryData<string, string[]> Battles => new()
    {
        // Casts with after-cast follow-ups and damage chains, against burns and an after-normal follow-up.
        { "chains", ["--seed", "11", "--me-level", "20", "--me-skills", "21,22,24,34,97,", "--enemy-level", "20", "--enemy-skills", "29,30,"] },
        // Attack and defence buffs with their moments, against rage gains and losses with theirs.
        { "buffs", ["--seed", "12", "--me-level", "30", "--me-skills", "40,42,43,46,52,51,8,", "--enemy-level", "30", "--enemy-skills", "58,60,61,62,25,"] },
        // Silence, stun and rage ban on both sides, heal ban.
        { "control", ["--seed", "13", "--me-level", "15", "--me-skills", "83,87,89,41,31,", "--enemy-level", "15", "--enemy-skills", "90,91,80,76,"] },
        // Fixed attributes, heals and lifesteal, against life-based damage, all-damage and buff-count damage.
        { "fixed", ["--seed", "14", "--me-level", "40", "--me-skills", "3,5,12,20,47,49,11,59,74,", "--enemy-level", "40", "--enemy-skills", "65,69,72,73,105,102,"] },
        // A whole drafted run of the daily dungeon with random picks.
        { "daily-run", ["--seed", "4", "--dungeon", "daily", "--battles", "1"] },
    };

    [Theory]
    [MemberData(nameof(Battles))]
    public void ASeededBattleReplaysItsLog(string name, string[] args)
    {
        string actual = Simulate(args);
        GoldenLog.Check(Path.Combine(GoldenDirectory(), name + ".jsonl"), name, actual);
    }

    private static string Simulate(string[] args)
    {
        var log = Path.Combine(Path.GetTempPath(), "hh-golden-" + Guid.NewGuid().ToString("N") + ".jsonl");
        try
        {
            var output = new StringWriter();
            int code = new SimCommand().Run([.. args, "--tables", TableSet.ShippedDirectory(), "--log", log], output, output);
            Assert.True(code == 0, output.ToString());
            return File.ReadAllText(log, Encoding.UTF8);
        }
        finally
        {
            File.Delete(log);
        }
    }

    private static string GoldenDirectory([CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, "Golden");
}
