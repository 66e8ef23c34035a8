using Honghuang.Rules.Tables;

namespace Honghuang.Rules.Combat;

/// <summary>
/// A fighter's active skills in list order, prepared once per battle, with for each moment the list
/// entries worth visiting: those that name the moment, and those that must draw their cast probability
/// even though they cannot fire then (the draw moves the generator).
/// </summary>
internal sealed class CompiledSkills
{
    private readonly CompiledSkill[][] byMoment;
    private readonly CompiledSkill?[] byId;

    public CompiledSkills(SeriabalNumber owner, BookHolder条件表 conditions, BookHolder效果表 effects, bool dropOpenTests)
    {
        Conditions = conditions;
        Effects = effects;
        dropOpenTests &= StateCountersStayFinite(effects);
        var distinct = new Dictionary<int, CompiledSkill>();
        var list = new CompiledSkill[owner.ZD_SKILL.Count];
        for (int i = 0; i < list.Length; i++)
        {
            int id = owner.ZD_SKILL[i];
            if (!distinct.TryGetValue(id, out var skill))
            {
                var row = conditions.条件表列表集[id];
                skill = new CompiledSkill(id, owner.SKILL_DITION_RECORD[id], row, effects.效果表列表集[id], dropOpenTests);
                distinct.Add(id, skill);
            }
            list[i] = skill;
        }
        All = list;
        int maxId = -1;
        foreach (int id in distinct.Keys) maxId = Math.Max(maxId, id);
        byId = new CompiledSkill?[maxId + 1];
        foreach (var (id, skill) in distinct) if (id >= 0) byId[id] = skill;
        byMoment = new CompiledSkill[TriggerMoments.Count][];
        for (int m = 0; m < byMoment.Length; m++)
            byMoment[m] = Array.FindAll(list, s => s.Moment == m || s.Probability != 0);
        // The attack phase asks every entry about the cast and then the normal attack; an entry that
        // names neither and draws nothing can change nothing there.
        InAttackPhase = Array.FindAll(list, s => s.Moment == (int)TriggerMoment.使用技能 || s.Moment == (int)TriggerMoment.普通攻击 || s.Probability != 0);
    }

    public BookHolder条件表 Conditions { get; }
    public BookHolder效果表 Effects { get; }
    /// <summary>Every entry of the active-skill list, in order (an id listed twice appears twice).</summary>
    public CompiledSkill[] All { get; }

    /// <summary>The entries the attack phase has to visit, in list order.</summary>
    public CompiledSkill[] InAttackPhase { get; }

    public CompiledSkill[] At(TriggerMoment m) => byMoment[(int)m];

    /// <summary>The entry of skill <paramref name="id"/>, or null when it is not an active skill of the fighter.</summary>
    public CompiledSkill? ById(int id) => (uint)id < (uint)byId.Length ? byId[id] : null;

    /// <summary>
    /// Dropping "at least 0" tests on state turns relies on the counters never becoming NaN, which only
    /// a non-finite table value could cause.
    /// </summary>
    private static bool StateCountersStayFinite(BookHolder效果表 effects)
    {
        foreach (var e in effects.效果表列表集)
            foreach (var c in StateColumn.Columns)
                if (!float.IsFinite(c.Read(e))) return false;
        return true;
    }
}
