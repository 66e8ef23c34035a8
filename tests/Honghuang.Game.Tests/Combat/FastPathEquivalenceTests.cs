/*
 * Plays each seeded battle twice, once per trigger mode, and compares the two traces line by line.
 * Play derives tables, fighters, frame length and battle generator from the seed alone, so the
 * mode is the only difference between the runs.
 */
using Honghuang.Engine.Services;
using Honghuang.Rules.Combat;

namespace Honghuang.Game.Tests.Combat;

/// <summary>The compiled trigger test must change nothing: random battles replay hit by hit under the literal one.</summary>
public sealed class FastPathEquivalenceTests
{
    public static TheoryData<int> Seeds()
    {
        var data = new TheoryData<int>();
        for (int seed = 1; seed <= 40; seed++) data.Add(seed);
        return data;
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void RandomBattlesAreIdenticalUnderBothTests(int seed)
    {
        var fast = Play(seed, TriggerMode.Fast);
        var literal = Play(seed, TriggerMode.Reference);
        // Guards against an empty pass: two battles without hits would match trivially.
        Assert.True(fast.Count(l => l.StartsWith("hit ")) > 10, "the battle should have hits to compare");
        for (int i = 0; i < Math.Min(fast.Count, literal.Count); i++)
            if (fast[i] != literal[i]) Assert.Fail($"seed {seed}, line {i}:\n fast:    {fast[i]}\n literal: {literal[i]}");
        // Checked last, so a differing line is reported first; this catches a trace that is only
        // the beginning of the other.
        Assert.Equal(literal.Count, fast.Count);
    }

    private static List<string> Play(int seed, TriggerMode mode)
    {
        var shape = new GameRandom(seed);
        var tables = RandomRuleTables.Create(shape, skills: 30);
        var (me, enemy) = RandomRuleTables.Fighters(tables, shape, activeSkills: 10);
        float frame = new[] { 1 / 60f, 1 / 144f, 1 / 30f, 0.01f }[seed % 4];
        var trace = new BattleTrace(me);
        var context = new BattleContext(new GameRandom(seed * 7919), mode: mode) { Observer = trace };
        var duel = new Duel(me, enemy, tables.Conditions, tables.Effects, context);
        duel.Enter();
        for (int i = 0; i < 1500 && duel.Step(frame) == DuelResult.Ongoing; i++) trace.Frame(duel);
        // The loop skips the frame of the deciding step, so the end state is recorded here.
        trace.Frame(duel);
        return trace.Lines;
    }
}
