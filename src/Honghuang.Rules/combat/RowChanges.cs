using Honghuang.Rules.Tables;

namespace Honghuang.Rules.Combat;

/// <summary>
/// The buff and state columns of one effect row that are not 0, picked from the column descriptors once per
/// battle (rows never change), so every hit visits only the changes its row makes.
/// </summary>
internal sealed class RowChanges
{
    public RowChanges(效果表 row)
    {
        var buffs = new List<(BuffColumn, float)>();
        foreach (var c in BuffColumn.Columns)
        {
            float v = c.Read(row);
            if (v == 0) continue;
            buffs.Add((c, v));
            IsBuff |= c.QualifiesBuff;
        }
        Buffs = buffs.ToArray();
        OnOpponent = States(StateColumn.OpponentColumns, row);
        OnSelf = States(StateColumn.OwnColumns, row);
    }

    /// <summary>The buff columns the row sets, in the order a buff applies them.</summary>
    public (BuffColumn Column, float Value)[] Buffs { get; }
    /// <summary>Whether a hit of the row adds a buff entry.</summary>
    public bool IsBuff { get; }
    public (AbnormalState State, float Value)[] OnOpponent { get; }
    public (AbnormalState State, float Value)[] OnSelf { get; }

    private static (AbnormalState, float)[] States(StateColumn[] columns, 效果表 row)
    {
        var states = new List<(AbnormalState, float)>();
        foreach (var c in columns)
        {
            float v = c.Read(row);
            if (v != 0) states.Add((c.State, v));
        }
        return states.ToArray();
    }
}
