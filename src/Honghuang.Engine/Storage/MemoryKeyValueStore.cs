/*
 * Holds texts and integers in one dictionary that lasts only as long as the object.
 */
namespace Honghuang.Engine.Storage;

/// <summary>In-memory store for tests and tools.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, object> values = new();

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>
    /// The type test makes a key of the other kind read as missing: after SetInt("a", 5),
    /// GetString("a") returns defaultValue though HasKey("a") is true.
    /// </summary>
    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    /// <summary>
    /// A null value is stored as empty text, so the key exists afterwards.
    /// </summary>
    public void SetString(string key, string value) => values[key] = value ?? "";
    public void SetStrings(IReadOnlyList<KeyValuePair<string, string>> values)
    {
        foreach (var (key, value) in values) SetString(key, value);
    }

    public void SetInt(string key, int value) => values[key] = value;
    public void DeleteKey(string key) => values.Remove(key);
}
