using System.Globalization;
using Honghuang.Rules.Combat;
using Honghuang.Rules.Tables;

namespace Honghuang.Rules.Runs;

/// <summary>What a skill's condition asks the rest of the fighter's kit to supply.</summary>
public enum NeedKind
{
    /// <summary>Turns of <see cref="SkillNeed.State"/> on the opponent.</summary>
    FoeState,
    /// <summary>Turns of <see cref="SkillNeed.State"/> on the fighter itself.</summary>
    OwnState,
    /// <summary>Any abnormal state on the opponent.</summary>
    FoeAnyState,
    /// <summary>Any abnormal state on the fighter itself.</summary>
    OwnAnyState,
    /// <summary>More than one hit per normal attack.</summary>
    ExtraHits,
    /// <summary>Lifesteal above none.</summary>
    Lifesteal,
    /// <summary>Another skill's casts to count.</summary>
    OtherCasts,
    /// <summary>A trigger moment only another skill makes happen (<see cref="SkillNeed.Moment"/>).</summary>
    Moment,
}

public readonly record struct SkillNeed(NeedKind Kind, AbnormalState State = default, TriggerMoment Moment = default, float Threshold = 0)
{
    public override string ToString() => Kind switch
    {
        NeedKind.FoeState => "敌方" + State.Name() + "≥" + Number(Threshold),
        NeedKind.OwnState => "自身" + State.Name() + "≥" + Number(Threshold),
        NeedKind.FoeAnyState => "敌方异常状态≥" + Number(Threshold),
        NeedKind.OwnAnyState => "自身异常状态≥" + Number(Threshold),
        NeedKind.ExtraHits => "普通攻击次数>" + Number(Threshold),
        NeedKind.Lifesteal => "吸血≥" + Number(Threshold),
        NeedKind.OtherCasts => "技能次数≥" + Number(Threshold),
        _ => Moment.Text(),
    };

    private static string Number(float v) => v.ToString("G7", CultureInfo.InvariantCulture);
}

/// <summary>
/// Which conditions of the tables ask for something a fighter does not have on its own (states, extra hits,
/// lifesteal, other casts, buff moments), and which skills supply each. A fighter starts with one hit per normal
/// attack, no lifesteal and no states, and its rage and rank rise by themselves, so life, rank and crit tests
/// and the moments every fighter makes (normal attack, hit, rank change) need nothing.
/// </summary>
public sealed class KitNeeds
{
    private readonly IReadOnlyList<条件表> conditions;
    private readonly IReadOnlyList<效果表> effects;
    private readonly SkillNeed[][] needs;

    public KitNeeds(IReadOnlyList<条件表> conditions, IReadOnlyList<效果表> effects)
    {
        this.conditions = conditions;
        this.effects = effects;
        int n = Math.Min(conditions.Count, effects.Count);
        needs = new SkillNeed[n][];
        for (int id = 0; id < n; id++) needs[id] = Find(conditions[id]).ToArray();
    }

    public KitNeeds(RuleTables tables) : this(tables.条件表.条件表列表集, tables.效果表.效果表列表集) { }

    public int Count => needs.Length;

    public IReadOnlyList<SkillNeed> Needs(int id) => needs[id];

    /// <summary>A skill that fires only when the rest of the kit supplies something.</summary>
    public bool IsConditional(int id) => needs[id].Length > 0;

    public bool IsFixed(int id) => ContentChecker.IsFixedAttribute(conditions[id]);

    /// <summary>Whether skill <paramref name="supplier"/> can give what <paramref name="need"/> asks for.</summary>
    public bool Supplies(int supplier, SkillNeed need)
    {
        var e = effects[supplier];
        bool fixedSkill = IsFixed(supplier);
        // A buff moment or a foe's state comes from a hit, which a fixed-attribute skill never makes.
        switch (need.Kind)
        {
            case NeedKind.FoeState: return !fixedSkill && FoeTurns(e, need.State) > 0;
            case NeedKind.FoeAnyState: return !fixedSkill && StateColumn.OnOpponent.Any(c => c.Read(e) > 0);
            case NeedKind.OwnState: return StateColumn.OwnStates.Any(c => c.State == need.State && c.Read(e) > 0);
            case NeedKind.OwnAnyState: return StateColumn.OwnStates.Any(c => c.Read(e) > 0);
            case NeedKind.ExtraHits: return e.提升普通攻击次数 > 0 && (fixedSkill || e.叠加最大层数 > 0);
            case NeedKind.Lifesteal: return e.吸血加成 > 0 && (fixedSkill || e.叠加最大层数 > 0);
            case NeedKind.OtherCasts: return !fixedSkill && supplier != 0;
            case NeedKind.Moment:
                if (fixedSkill) return false;
                return need.Moment switch
                {
                    TriggerMoment.使用技能后 => TriggerMoments.Parse(conditions[supplier].触发时段) == (int)TriggerMoment.使用技能 && e.伤害次数 > 0,
                    TriggerMoment.怒气额外提升时 => Buff(e) && e.提升怒气值 > 0,
                    TriggerMoment.怒气额外减少时 => Buff(e) && e.提升怒气值 < 0,
                    TriggerMoment.防御力提升时 => Buff(e) && e.提升最大防御力 > 0,
                    TriggerMoment.防御力降低时 => Buff(e) && e.提升最大防御力 < 0,
                    TriggerMoment.攻击力提升时 => Buff(e) && e.提升攻击力 > 0,
                    TriggerMoment.攻击力降低时 => Buff(e) && e.提升攻击力 < 0,
                    TriggerMoment.普通攻击次数提升时 => Buff(e) && e.提升普通攻击次数 > 0,
                    TriggerMoment.普通攻击次数降低时 => Buff(e) && e.提升普通攻击次数 < 0,
                    _ => true,
                };
            default: return false;
        }
    }

    /// <summary>The needs of <paramref name="id"/> that no other skill of <paramref name="kit"/> supplies.</summary>
    public List<SkillNeed> Unmet(int id, IEnumerable<int> kit)
    {
        var unmet = new List<SkillNeed>();
        foreach (var need in needs[id])
            if (!kit.Any(k => k != id && Supplies(k, need))) unmet.Add(need);
        return unmet;
    }

    /// <summary>Whether every need of <paramref name="id"/> is supplied by another skill of <paramref name="kit"/>.</summary>
    public bool IsMet(int id, IEnumerable<int> kit) => Unmet(id, kit).Count == 0;

    /// <summary>How many skills of <paramref name="kit"/> have a need that <paramref name="offer"/> would newly supply.</summary>
    public int Feeds(int offer, IReadOnlyList<int> kit)
    {
        int fed = 0;
        foreach (int k in kit.Distinct())
            if (k != offer && Unmet(k, kit).Any(need => Supplies(offer, need))) fed++;
        return fed;
    }

    /// <summary>Needs that no skill of the table, other than the asking one, supplies: no kit can ever meet them.</summary>
    public List<SkillNeed> Unreachable(int id)
    {
        var unreachable = new List<SkillNeed>();
        foreach (var need in needs[id])
        {
            bool supplied = false;
            for (int k = 1; k < needs.Length - 1 && !supplied; k++)
                supplied = k != id && Supplies(k, need);
            if (!supplied) unreachable.Add(need);
        }
        return unreachable;
    }

    private static bool Buff(效果表 e) => e.叠加最大层数 > 0;

    private static float FoeTurns(效果表 e, AbnormalState state)
    {
        foreach (var c in StateColumn.OnOpponent)
            if (c.State == state) return c.Read(e);
        return 0;
    }

    private static IEnumerable<SkillNeed> Find(条件表 row)
    {
        if (ContentChecker.IsFixedAttribute(row)) yield break;
        foreach (var column in ConditionColumn.All)
        {
            float v = column.Read(in row);
            bool atLeast = column.Comparison == Comparison.AtLeast && v > 0 || column.Comparison == Comparison.Above && v >= 0;
            if (!atLeast) continue;
            var state = StateOf(column.Measure);
            if (state is { } s)
                yield return new SkillNeed(column.OnOpponent ? NeedKind.FoeState : NeedKind.OwnState, s, Threshold: v);
            else if (column.Measure == Measure.当前异常状态数量)
                yield return new SkillNeed(column.OnOpponent ? NeedKind.FoeAnyState : NeedKind.OwnAnyState, Threshold: v);
            else if (column.Measure == Measure.当前普通攻击次数 && !column.OnOpponent && v >= 1)
                yield return new SkillNeed(NeedKind.ExtraHits, Threshold: v);
            else if (column.Measure == Measure.吸血 && !column.OnOpponent)
                yield return new SkillNeed(NeedKind.Lifesteal, Threshold: v);
            else if (column.Measure == Measure.本局使用技能次数)
                yield return new SkillNeed(NeedKind.OtherCasts, Threshold: v);
        }
        int moment = TriggerMoments.Parse(row.触发时段);
        if (moment >= (int)TriggerMoment.怒气额外提升时 || moment == (int)TriggerMoment.使用技能后)
            yield return new SkillNeed(NeedKind.Moment, Moment: (TriggerMoment)moment);
    }

    private static AbnormalState? StateOf(Measure m) => m switch
    {
        Measure.当前晕眩状态 => AbnormalState.晕眩,
        Measure.当前禁怒状态 => AbnormalState.禁怒,
        Measure.当前禁疗状态 => AbnormalState.禁疗,
        Measure.当前沉默状态 => AbnormalState.沉默,
        Measure.当前灼烧状态 => AbnormalState.灼烧,
        Measure.当前冻伤状态 => AbnormalState.冻伤,
        Measure.当前中毒状态 => AbnormalState.中毒,
        Measure.当前出血状态 => AbnormalState.出血,
        Measure.当前腐败状态 => AbnormalState.腐败,
        _ => null,
    };
}

/// <summary>How a draft offer meets the run's learned skills, in the words the draft card shows.</summary>
public static class DraftAdvice
{
    public const string ConditionMet = "触发条件：已满足";
    public const string ConditionUnmet = "尚无技能满足其条件";
    /// <summary>Grades that name no colour family.</summary>
    private const string NoColour = "无";

    public static string SameColour(string name) => "与已学会的【" + name + "】相同色系";

    /// <summary>
    /// The card's lines for <paramref name="offer"/>: the latest learned skill of its colour, and for a skill with
    /// a condition whether the learned skills with it supply that condition.
    /// </summary>
    public static List<string> Lines(int offer, IReadOnlyList<int> learned, KitNeeds needs, IReadOnlyList<条件表> conditions)
    {
        var lines = new List<string>();
        string colour = conditions[offer].品阶;
        if (colour != NoColour)
            for (int i = learned.Count - 1; i >= 0; i--)
                if (conditions[learned[i]].品阶 == colour)
                {
                    lines.Add(SameColour(conditions[learned[i]].名字));
                    break;
                }
        if (needs.IsConditional(offer))
            lines.Add(needs.IsMet(offer, learned.Append(offer)) ? ConditionMet : ConditionUnmet);
        return lines;
    }
}
