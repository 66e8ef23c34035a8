namespace Honghuang.Cloud.Store;

/// <summary>
/// One class of stored objects: its fields, the table that holds them and who may write it. Field names are the
/// only text that ever reaches SQL as an identifier, so they come from this fixed list and nowhere else.
/// </summary>
public sealed class CloudClass
{
    public CloudClass(string name, string table, IReadOnlyList<string> fields, string? ownerField = null,
        IReadOnlyList<string>? uniqueFields = null)
    {
        Name = name;
        Table = table;
        Fields = fields;
        OwnerField = ownerField;
        UniqueFields = uniqueFields ?? [];
    }

    /// <summary>The class name players use ("PlayerData").</summary>
    public string Name { get; }

    public string Table { get; }

    public IReadOnlyList<string> Fields { get; }

    /// <summary>The field that names the owning user; objects of an owned class are only ever seen by their owner.</summary>
    public string? OwnerField { get; }

    /// <summary>Fields no two objects share a value of (absent values excepted).</summary>
    public IReadOnlyList<string> UniqueFields { get; }

    public bool HasField(string field) => Fields.Contains(field, StringComparer.Ordinal);

    /// <summary>The quoted column of a field; throws for a field the class does not have.</summary>
    public string Column(string field)
    {
        if (field == CloudClasses.ObjectIdField)
            return "object_id";
        if (!HasField(field))
            throw new ArgumentException($"{Name} has no field {field}", nameof(field));
        return "\"" + field.ToLowerInvariant() + "\"";
    }

    public override string ToString() => Name;
}
