namespace Honghuang.Game.Cloud;

/// <summary>Equality conditions on one class, all of which must hold; none matches every object.</summary>
public sealed class CloudQuery
{
    private readonly Dictionary<string, string> conditions = new(StringComparer.Ordinal);

    public CloudQuery(string className) => ClassName = className;

    public string ClassName { get; }
    public IReadOnlyDictionary<string, string> Conditions => conditions;

    /// <summary>Text, or for the field "objectId" an object identifier.</summary>
    public CloudQuery WhereEqualTo(string field, string value)
    {
        conditions[field] = value;
        return this;
    }

    public CloudQuery WhereEqualTo(string field, CloudUser user) => WhereEqualTo(field, user.ObjectId);
}
