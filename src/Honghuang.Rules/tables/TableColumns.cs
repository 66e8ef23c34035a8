using System.Reflection;

namespace Honghuang.Rules.Tables;

/// <summary>A row type's columns: its public fields in declaration order, which is the CSV column order.</summary>
public static class TableColumns<TRow>
{
    public static readonly IReadOnlyList<FieldInfo> Fields = typeof(TRow)
        .GetFields(BindingFlags.Public | BindingFlags.Instance)
        .OrderBy(f => f.MetadataToken)
        .ToArray();

    public static readonly IReadOnlyList<string> Names = Fields.Select(f => f.Name).ToArray();
}
