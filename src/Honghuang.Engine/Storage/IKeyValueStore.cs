namespace Honghuang.Engine.Storage;

/// <summary>The local key-value store of texts and integers. Every write is durable when the call returns.</summary>
public interface IKeyValueStore
{
    bool HasKey(string key);
    string GetString(string key, string defaultValue = "");
    int GetInt(string key, int defaultValue = 0);
    void SetString(string key, string value);
    /// <summary>Writes every pair, or none of them when any write fails.</summary>
    void SetStrings(IReadOnlyList<KeyValuePair<string, string>> values);
    void SetInt(string key, int value);
    void DeleteKey(string key);
}
