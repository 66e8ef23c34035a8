using Honghuang.Rules.Tables;

namespace Honghuang.Rules.Combat;

public sealed partial class SeriabalNumber
{
    private CompiledSkills? compiled;

    /// <summary>Whether skill <paramref name="skillcode"/> may fire at the moment <paramref name="attacttime"/> now.</summary>
    public bool IsSkillingEnabel(int skillcode, BookHolder条件表 conditions, string attacttime, SeriabalNumber Enermy)
    {
        if (Battle.Mode == TriggerMode.Reference || effectsOfBattle == null)
            return ReferenceIsSkillingEnabel(skillcode, conditions, attacttime, Enermy);
        var skills = Skills(conditions, effectsOfBattle);
        foreach (var s in skills.All)
            if (s.Id == skillcode) return FastIsSkillingEnabel(s, TriggerMoments.Parse(attacttime), Enermy);
        // Not an active skill of this fighter: no compiled form, so test it literally.
        return ReferenceIsSkillingEnabel(skillcode, conditions, attacttime, Enermy);
    }

    /// <summary>true when <paramref name="percent"/> is 0, else when a draw in [0, 100] falls below it.</summary>
    public bool probabilitysuceed(float percent) => percent == 0 || Battle.Random.Range(0f, 100f) < percent;

    /// <summary>The effect table the fighter entered its battle with.</summary>
    private BookHolder效果表? effectsOfBattle;

    private CompiledSkills Skills(BookHolder条件表 conditions, BookHolder效果表 effects)
    {
        var c = compiled;
        if (c != null && ReferenceEquals(c.Conditions, conditions) && ReferenceEquals(c.Effects, effects)) return c;
        return compiled = new CompiledSkills(this, conditions, effects, Battle.Mode == TriggerMode.Fast);
    }

    /// <summary>The active-skill entries worth asking about moment <paramref name="m"/>, in list order.</summary>
    private CompiledSkill[] Candidates(CompiledSkills skills, TriggerMoment m) =>
        Battle.Mode == TriggerMode.Fast ? skills.At(m) : skills.All;

    private bool MayFire(CompiledSkills skills, CompiledSkill s, TriggerMoment m, SeriabalNumber opponent) =>
        Battle.Mode == TriggerMode.Fast
            ? FastIsSkillingEnabel(s, (int)m, opponent)
            : ReferenceIsSkillingEnabel(s.Id, skills.Conditions, m.Text(), opponent);

    private bool FastIsSkillingEnabel(CompiledSkill s, int moment, SeriabalNumber opponent)
    {
        // The draw comes first: it happens whenever the probability is not 0, whatever else fails.
        if (s.Probability != 0 && !(Battle.Random.Range(0f, 100f) < s.Probability)) return false;
        // A text that names no moment matches nothing, not even a row whose own text names none.
        if (moment < 0 || s.Moment != moment) return false;
        var record = s.Record;
        if (!(Time_record > record.技能冷却值)) return false;
        if (!(s.Limit > record.已经触发次数)) return false;
        var tests = s.Tests;
        for (int i = 0; i < tests.Length; i++)
        {
            var t = tests[i];
            if (!t.Holds((t.OnOpponent ? opponent : this).Measured(t.Measure))) return false;
        }
        return true;
    }

    /// <summary>The same values as <see cref="GetTruelyValueFromName"/>, looked up by a resolved name.</summary>
    private float Measured(Measure m) => MeasuredValue.Of(this, m);
}
