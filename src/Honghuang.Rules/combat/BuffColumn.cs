using Honghuang.Rules.Tables;

namespace Honghuang.Rules.Combat;

/// <summary>
/// One buff column of the effect table, described once: the attribute it changes and on which block, how its
/// value is scaled, whether expiry takes it back, what a fixed-attribute skill does with it, the moments it
/// fires when it goes up or down and the feedback it shows. Adding, removing, the fixed-attribute set-up, the
/// buff test and the content checks all read <see cref="All"/>.
/// </summary>
public sealed class BuffColumn
{
    /// <summary>A reference to the changed attribute inside an attribute block.</summary>
    public delegate ref float AttributeOf(ChartergryPropety block);

    /// <summary>How the column's value becomes the change of the attribute.</summary>
    public enum Scaling : byte
    {
        /// <summary>Added as written.</summary>
        AsIs,
        /// <summary>Percent written, fraction added: value / 100.</summary>
        Fraction,
        /// <summary>Percent of the base block's own value: value × base / 100.</summary>
        PercentOfBase,
        /// <summary>Maximum life: base maximum × the percent made whole (nearest, ties to even) / 100, in 64-bit integers.</summary>
        WholePercentOfBaseLife,
    }

    /// <summary>Whose block a timed buff changes.</summary>
    public enum Side : byte
    {
        /// <summary>The acting fighter's temporary block.</summary>
        OwnTemporary,
        /// <summary>The acting fighter's entry block (a one-time gain).</summary>
        OwnEntry,
        /// <summary>The opponent's temporary block.</summary>
        OpponentTemporary,
    }

    /// <summary>Which block a fixed-attribute skill changes with the column at battle entry.</summary>
    public enum Fixed : byte { NotApplied, Entry, Temporary }

    /// <summary>What the feedback animation shows.</summary>
    public enum Feedback : byte
    {
        None,
        /// <summary>"+" + value + "%", whatever the sign.</summary>
        PlusValuePercent,
        /// <summary>"+" + the change, only when the value is above 0.</summary>
        PlusChangeWhenRaised,
        /// <summary>"+" + value when above 0, the value with its own sign when below.</summary>
        SignedValue,
        /// <summary>"+" + the change, only when current life had to come down to the new maximum.</summary>
        PlusChangeWhenLifeCapped,
    }

    private BuffColumn(string name, Func<效果表, float> read, string attribute, AttributeOf? field, Scaling scale, Side side,
        bool takenBack, Fixed whenFixed, TriggerMoment? raised = null, TriggerMoment? lowered = null,
        string? shown = null, Feedback feedback = Feedback.None, bool shownBeforeFiring = false)
    {
        Name = name;
        Read = read;
        Attribute = attribute;
        this.field = field;
        Scale = scale;
        Target = side;
        TakenBack = takenBack;
        WhenFixed = whenFixed;
        Raised = raised;
        Lowered = lowered;
        Shown = shown;
        ShownAs = feedback;
        ShownBeforeFiring = shownBeforeFiring;
    }

    private readonly AttributeOf? field;

    /// <summary>The effect-row column.</summary>
    public string Name { get; }
    public Func<效果表, float> Read { get; }
    /// <summary>The attribute-block field it changes.</summary>
    public string Attribute { get; }
    public Scaling Scale { get; }
    public Side Target { get; }
    /// <summary>Whether expiry takes the change back (not the one-time rage gain, not the opponent's changes).</summary>
    public bool TakenBack { get; }
    public Fixed WhenFixed { get; }
    /// <summary>The moment fired when the value is above 0, if any.</summary>
    public TriggerMoment? Raised { get; }
    /// <summary>The moment fired when the value is below 0, if any.</summary>
    public TriggerMoment? Lowered { get; }
    /// <summary>The feedback animation's name, if it shows one.</summary>
    public string? Shown { get; }
    public Feedback ShownAs { get; }
    /// <summary>Whether the feedback plays before the moment fires (else after).</summary>
    public bool ShownBeforeFiring { get; }

    /// <summary>A column of the acting fighter's own: any of them not 0 makes a row a buff.</summary>
    public bool QualifiesBuff => Target != Side.OpponentTemporary;

    /// <summary>The changed attribute of <paramref name="block"/> (not for maximum life, which is an integer).</summary>
    public ref float Of(ChartergryPropety block) => ref field!(block);

    /// <summary>The change a value makes, scaled against the base block (not for maximum life).</summary>
    public float Change(float value, ChartergryPropety baseBlock) => Scale switch
    {
        Scaling.Fraction => value / 100,
        Scaling.PercentOfBase => value * field!(baseBlock) / 100,
        _ => value,
    };

    /// <summary>The change of maximum life a value makes.</summary>
    public static long LifeChange(float value, ChartergryPropety baseBlock) =>
        baseBlock.生命最大值 * SeriabalNumber.Whole(value) / 100;

    /// <summary>Every buff column, in the order a buff applies them (moments fire between them, so the order is a rule).</summary>
    public static IReadOnlyList<BuffColumn> All => Columns;

    /// <summary><see cref="All"/> as an array, for the loops every hit runs.</summary>
    internal static readonly BuffColumn[] Columns =
    [
        new("吸血加成", r => r.吸血加成, "吸血", b => ref b.吸血, Scaling.Fraction, Side.OwnTemporary, true, Fixed.Entry,
            shown: "吸血提升", feedback: Feedback.PlusValuePercent),
        new("提升怒气值", r => r.提升怒气值, "当前怒气值", b => ref b.当前怒气值, Scaling.AsIs, Side.OwnEntry, false, Fixed.Entry,
            TriggerMoment.怒气额外提升时, TriggerMoment.怒气额外减少时),
        new("提升最大生命值", r => r.提升最大生命值, "生命最大值", null, Scaling.WholePercentOfBaseLife, Side.OwnTemporary, true, Fixed.Temporary,
            shown: "血量回复", feedback: Feedback.PlusChangeWhenLifeCapped),
        new("提升最大防御力", r => r.提升最大防御力, "防御", b => ref b.防御, Scaling.PercentOfBase, Side.OwnTemporary, true, Fixed.Entry,
            TriggerMoment.防御力提升时, TriggerMoment.防御力降低时, "防御提升", Feedback.PlusChangeWhenRaised),
        new("提升攻击力", r => r.提升攻击力, "攻击力", b => ref b.攻击力, Scaling.PercentOfBase, Side.OwnTemporary, true, Fixed.Entry,
            TriggerMoment.攻击力提升时, TriggerMoment.攻击力降低时, "攻击提升", Feedback.PlusChangeWhenRaised, shownBeforeFiring: true),
        new("普通攻击伤害加成", r => r.普通攻击伤害加成, "普通攻击伤害加成", b => ref b.普通攻击伤害加成, Scaling.Fraction, Side.OwnTemporary, true, Fixed.Entry,
            shown: "普通攻击伤害加成", feedback: Feedback.PlusValuePercent),
        new("提升普通攻击次数", r => r.提升普通攻击次数, "普通攻击次数", b => ref b.普通攻击次数, Scaling.AsIs, Side.OwnTemporary, true, Fixed.Entry,
            TriggerMoment.普通攻击次数提升时, TriggerMoment.普通攻击次数降低时, "普通攻击次数提升", Feedback.SignedValue, shownBeforeFiring: true),
        // A fixed-attribute skill does not apply the skill damage bonus.
        new("技能攻击伤害加成", r => r.技能攻击伤害加成, "技能伤害加成", b => ref b.技能伤害加成, Scaling.Fraction, Side.OwnTemporary, true, Fixed.NotApplied,
            shown: "技能攻击伤害加成", feedback: Feedback.PlusValuePercent),
        new("怒气提升速度", r => r.怒气提升速度, "怒气值增加量", b => ref b.怒气值增加量, Scaling.AsIs, Side.OwnTemporary, true, Fixed.Entry),
        new("自身穿透", r => r.自身穿透, "穿透", b => ref b.穿透, Scaling.AsIs, Side.OwnTemporary, true, Fixed.Entry),
        new("自身暴击率", r => r.自身暴击率, "暴击率", b => ref b.暴击率, Scaling.AsIs, Side.OwnTemporary, true, Fixed.Entry),
        new("自身暴击伤害", r => r.自身暴击伤害, "暴击伤害", b => ref b.暴击伤害, Scaling.AsIs, Side.OwnTemporary, true, Fixed.Entry),
        new("敌方暴击伤害", r => r.敌方暴击伤害, "暴击伤害", b => ref b.暴击伤害, Scaling.AsIs, Side.OpponentTemporary, false, Fixed.NotApplied),
        new("敌方暴击率", r => r.敌方暴击率, "暴击率", b => ref b.暴击率, Scaling.AsIs, Side.OpponentTemporary, false, Fixed.NotApplied),
        new("敌方穿透", r => r.敌方穿透, "穿透", b => ref b.穿透, Scaling.AsIs, Side.OpponentTemporary, false, Fixed.NotApplied),
        new("技能冷却缩减", r => r.技能冷却缩减, "技能冷却缩减", b => ref b.技能冷却缩减, Scaling.AsIs, Side.OwnTemporary, true, Fixed.Entry),
    ];
}
