using System.Globalization;
using Honghuang.Rules.Combat;

namespace Honghuang.Rules.Tables;

/// <summary>Groups of effect-row columns by the rule that reads them, for the content checks.</summary>
public static class EffectColumns
{
    /// <summary>Any of these not 0 makes a hit add a timed buff entry.</summary>
    public static readonly IReadOnlyList<string> BuffQualifying =
        BuffColumn.All.Where(c => c.QualifiesBuff).Select(c => c.Name).ToArray();

    /// <summary>Changes to the opponent that ride along with a buff entry and are never taken back.</summary>
    public static readonly IReadOnlyList<string> OpponentBuff =
        BuffColumn.All.Where(c => !c.QualifiesBuff).Select(c => c.Name).ToArray();

    /// <summary>What a fixed-attribute skill applies once at battle entry.</summary>
    public static readonly IReadOnlyList<string> AppliedWhenFixed = BuffColumn.All
        .Where(c => c.WhenFixed != BuffColumn.Fixed.NotApplied).Select(c => c.Name)
        .Concat(StateColumn.OwnStates.Select(c => c.Name))
        .ToArray();

    /// <summary>Columns that shape the row itself rather than an effect.</summary>
    private static readonly string[] Bookkeeping = ["伤害次数", "叠加最大层数", "BUFF持续回合"];

    /// <summary>Effect columns a fixed-attribute skill carries in vain.</summary>
    public static readonly IReadOnlyList<string> IgnoredWhenFixed = TableColumns<效果表>.Fields
        .Where(f => f.FieldType == typeof(float))
        .Select(f => f.Name)
        .Where(name => !AppliedWhenFixed.Contains(name) && !Bookkeeping.Contains(name))
        .ToArray();

    private static readonly Dictionary<string, System.Reflection.FieldInfo> Fields =
        TableColumns<效果表>.Fields.ToDictionary(f => f.Name);

    public static float Value(效果表 row, string column) => (float)Fields[column].GetValue(row)!;

    public static string Text(效果表 row, string column) => Value(row, column).ToString(CultureInfo.InvariantCulture);
}
