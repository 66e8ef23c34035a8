using Honghuang.Game.Tables;

namespace Honghuang.Game.Combat;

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
        if (s.Moment != moment) return false;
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
    private float Measured(Measure m)
    {
        var e = enterChp;
        var l = linsChp;
        switch (m)
        {
            case Measure.暴击率: return e.暴击率 + l.暴击率;
            case Measure.当前生命值:
                long max = e.生命最大值 + l.生命最大值;
                return max == 0 ? 0 : e.当前生命值 * 100 / max;
            case Measure.阶位: return e.阶位 + l.阶位;
            case Measure.吸血: return e.吸血 + l.吸血;
            case Measure.当前普通攻击次数: return e.普通攻击次数 + l.普通攻击次数;
            case Measure.当前异常状态数量:
                return e.晕眩状态 + l.晕眩状态 + (e.禁怒状态 + l.禁怒状态) + (e.禁疗状态 + l.禁疗状态) + (e.沉默状态 + l.沉默状态)
                    + (e.灼烧状态 + l.灼烧状态) + (e.腐败状态 + l.腐败状态) + (e.中毒状态 + l.中毒状态) + (e.冻伤状态 + l.冻伤状态)
                    + (e.出血状态 + l.出血状态);
            case Measure.当前晕眩状态: return e.晕眩状态 + l.晕眩状态;
            case Measure.当前禁怒状态: return e.禁怒状态 + l.禁怒状态;
            case Measure.当前禁疗状态: return e.禁疗状态 + l.禁疗状态;
            case Measure.当前沉默状态: return e.沉默状态 + l.沉默状态;
            case Measure.当前灼烧状态: return e.灼烧状态 + l.灼烧状态;
            case Measure.当前冻伤状态: return e.冻伤状态 + l.冻伤状态;
            case Measure.当前中毒状态: return e.中毒状态 + l.中毒状态;
            case Measure.当前出血状态: return e.出血状态 + l.出血状态;
            case Measure.当前腐败状态: return e.腐败状态 + l.腐败状态;
            case Measure.本局使用普通攻击次数:
                return SKILL_DITION_RECORD.TryGetValue(0, out var normal) ? normal.已经触发次数 : 0;
            default:
                float all = 0;
                foreach (var r in SKILL_DITION_RECORD.Values) all += r.已经触发次数;
                return all - (SKILL_DITION_RECORD.TryGetValue(0, out var first) ? first.已经触发次数 : 0);
        }
    }
}
