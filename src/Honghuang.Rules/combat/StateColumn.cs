using Honghuang.Rules.Tables;

namespace Honghuang.Rules.Combat;

/// <summary>
/// One state column of the effect table, described once: the state it adds turns to and whom it lands on.
/// The hit's states, the fixed-attribute set-up and the content checks read <see cref="All"/>.
/// </summary>
public sealed class StateColumn
{
    private StateColumn(string name, Func<效果表, float> read, AbnormalState state, bool onSelf)
    {
        Name = name;
        Read = read;
        State = state;
        OnSelf = onSelf;
    }

    /// <summary>The effect-row column.</summary>
    public string Name { get; }
    public Func<效果表, float> Read { get; }
    public AbnormalState State { get; }
    /// <summary>On the acting fighter itself (also applied by a fixed-attribute skill), else on the opponent.</summary>
    public bool OnSelf { get; }

    /// <summary>Every state column, in the order a hit applies them: the opponent's first, then its own.</summary>
    public static IReadOnlyList<StateColumn> All => Columns;

    /// <summary><see cref="All"/> as an array, for the loops every hit runs.</summary>
    internal static readonly StateColumn[] Columns =
    [
        new("禁怒", r => r.禁怒, AbnormalState.禁怒, false),
        new("晕眩", r => r.晕眩, AbnormalState.晕眩, false),
        new("沉默", r => r.沉默, AbnormalState.沉默, false),
        new("禁疗", r => r.禁疗, AbnormalState.禁疗, false),
        new("灼烧", r => r.灼烧, AbnormalState.灼烧, false),
        new("中毒", r => r.中毒, AbnormalState.中毒, false),
        new("腐败", r => r.腐败, AbnormalState.腐败, false),
        new("冻伤", r => r.冻伤, AbnormalState.冻伤, false),
        new("出血", r => r.出血, AbnormalState.出血, false),
        new("自身灼烧", r => r.自身灼烧, AbnormalState.灼烧, true),
        new("自身中毒", r => r.自身中毒, AbnormalState.中毒, true),
        new("自身腐败", r => r.自身腐败, AbnormalState.腐败, true),
        new("自身冻伤", r => r.自身冻伤, AbnormalState.冻伤, true),
        new("自身出血", r => r.自身出血, AbnormalState.出血, true),
        new("己方沉默", r => r.己方沉默, AbnormalState.沉默, true),
        new("己方禁怒", r => r.己方禁怒, AbnormalState.禁怒, true),
        new("己方晕眩", r => r.己方晕眩, AbnormalState.晕眩, true),
        new("己方禁疗", r => r.己方禁疗, AbnormalState.禁疗, true),
    ];

    public static IReadOnlyList<StateColumn> OnOpponent => OpponentColumns;
    public static IReadOnlyList<StateColumn> OwnStates => OwnColumns;

    internal static readonly StateColumn[] OpponentColumns = Columns.Where(c => !c.OnSelf).ToArray();
    internal static readonly StateColumn[] OwnColumns = Columns.Where(c => c.OnSelf).ToArray();
}
