namespace Honghuang.Game.Cloud;

/// <summary>
/// One object of the store, found or new. Reads see the stored fields and this object's own writes; a save
/// sends what was written since the last one.
/// </summary>
public sealed class CloudRecord
{
    private readonly Dictionary<string, string> fields;
    private readonly Dictionary<string, string> written = new(StringComparer.Ordinal);

    public CloudRecord(string className, string? objectId = null, IReadOnlyDictionary<string, string>? stored = null)
    {
        ClassName = className;
        ObjectId = objectId;
        fields = stored == null ? new(StringComparer.Ordinal) : new(stored, StringComparer.Ordinal);
    }

    public string ClassName { get; }

    /// <summary>Identifier of a stored object; null until a new one is first saved.</summary>
    public string? ObjectId { get; internal set; }

    internal IReadOnlyDictionary<string, string> Written => written;
    internal IReadOnlyDictionary<string, string> AllFields => fields;

    /// <summary>The field's value as text, or null when the object has none.</summary>
    public string? Get(string field) => fields.TryGetValue(field, out var v) ? v : null;

    /// <summary>A boolean field ("GameState"); null when missing or not a boolean.</summary>
    public bool? GetBool(string field) => bool.TryParse(Get(field), out var b) ? b : null;

    public void Set(string field, string value)
    {
        fields[field] = value;
        written[field] = value;
    }

    public void Set(string field, CloudUser user) => Set(field, user.ObjectId);

    internal void MarkSaved() => written.Clear();
}
