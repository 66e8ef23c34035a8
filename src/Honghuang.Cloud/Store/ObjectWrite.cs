namespace Honghuang.Cloud.Store;

public enum ObjectWriteKind { Insert, Update, Delete }

/// <summary>One change of a batch written in one transaction. A null field value clears the field.</summary>
public sealed record ObjectWrite(ObjectWriteKind Kind, string ObjectId, IReadOnlyDictionary<string, string?> Fields)
{
    public static ObjectWrite Insert(string objectId, IReadOnlyDictionary<string, string?> fields) => new(ObjectWriteKind.Insert, objectId, fields);

    public static ObjectWrite Update(string objectId, IReadOnlyDictionary<string, string?> fields) => new(ObjectWriteKind.Update, objectId, fields);

    public static ObjectWrite Delete(string objectId) => new(ObjectWriteKind.Delete, objectId, new Dictionary<string, string?>());
}
