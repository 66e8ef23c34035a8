using Honghuang.Rules.Tables;

namespace Honghuang.Rules.Combat;

/// <summary>
/// A fighter's active skill prepared at battle entry: its record, its moment, and only those condition
/// tests that can fail. Built once per battle; the rows never change afterwards.
/// </summary>
internal sealed class CompiledSkill
{
    public CompiledSkill(int id, skillProperty record, in 条件表 row, 效果表 effect, bool dropOpenTests)
    {
        Id = id;
        Record = record;
        Effect = effect;
        Changes = new RowChanges(effect);
        Moment = TriggerMoments.Parse(row.触发时段);
        Probability = row.释放概率;
        Limit = row.本局仅触发次数;
        Cooldown = row.冷却时间;
        Tests = CompileTests(row, dropOpenTests);
    }

    public int Id { get; }
    public skillProperty Record { get; }
    public 效果表 Effect { get; }
    /// <summary>The buff and state changes each hit of the skill makes.</summary>
    public RowChanges Changes { get; }
    /// <summary>The moment the row names, −1 when it names none (such a row never fires).</summary>
    public int Moment { get; }
    public float Probability { get; }
    public float Limit { get; }
    public float Cooldown { get; }
    public ConditionTest[] Tests { get; }

    private static ConditionTest[] CompileTests(in 条件表 r, bool dropOpen)
    {
        var columns = ConditionColumn.Columns;
        Span<ConditionTest> kept = stackalloc ConditionTest[columns.Length];
        int count = 0, set = 0;
        foreach (var c in columns)
        {
            var test = new ConditionTest(c.Measure, c.Comparison, c.OnOpponent, c.Read(r));
            if (dropOpen && test.AlwaysHolds) continue;
            kept[count++] = test;
            if (!test.LooksOpen) set++;
        }
        // The tests have no side effects, so their order is free: the ones a designer set go first and
        // fail fast, the ones left at their usual open values come last, each group in column order.
        var tests = new ConditionTest[count];
        int first = 0, last = set;
        foreach (var t in kept[..count])
            tests[t.LooksOpen ? last++ : first++] = t;
        return tests;
    }
}
