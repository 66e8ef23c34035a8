using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Honghuang.Engine.Storage;

/// <summary>
/// The durable local store: one SQLite file, every write its own committed transaction with full sync,
/// so a crash or a kill loses at most the write in flight and never corrupts what was stored.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    private readonly SqliteConnection connection;
    private readonly SqliteCommand select, upsert, delete, exists;

    public SqliteKeyValueStore(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        Execute("PRAGMA journal_mode=WAL;");
        Execute("PRAGMA synchronous=FULL;");
        Execute("CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value TEXT NOT NULL);");
        select = Prepare("SELECT kind, value FROM kv WHERE key = $k;");
        exists = Prepare("SELECT 1 FROM kv WHERE key = $k;");
        upsert = Prepare("INSERT INTO kv(key, kind, value) VALUES($k, $t, $v) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;");
        upsert.Parameters.Add("$t", SqliteType.Integer);
        upsert.Parameters.Add("$v", SqliteType.Text);
        delete = Prepare("DELETE FROM kv WHERE key = $k;");
    }

    private void Execute(string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private SqliteCommand Prepare(string sql)
    {
        var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.Parameters.Add("$k", SqliteType.Text);
        return cmd;
    }

    private (long Kind, string Value)? Read(string key)
    {
        select.Parameters["$k"].Value = key;
        using var r = select.ExecuteReader();
        if (!r.Read()) return null;
        return (r.GetInt64(0), r.GetString(1));
    }

    public bool HasKey(string key)
    {
        exists.Parameters["$k"].Value = key;
        return exists.ExecuteScalar() != null;
    }

    public string GetString(string key, string defaultValue = "")
    {
        var v = Read(key);
        return v is { Kind: 0 } ? v.Value.Value : defaultValue;
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        var v = Read(key);
        return v is { Kind: 1 } && int.TryParse(v.Value.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : defaultValue;
    }

    public void SetString(string key, string value) => Write(key, 0, value ?? "");

    public void SetInt(string key, int value) => Write(key, 1, value.ToString(CultureInfo.InvariantCulture));

    private void Write(string key, long kind, string value)
    {
        upsert.Parameters["$k"].Value = key;
        upsert.Parameters["$t"].Value = kind;
        upsert.Parameters["$v"].Value = value;
        upsert.ExecuteNonQuery();
    }

    public void DeleteKey(string key)
    {
        delete.Parameters["$k"].Value = key;
        delete.ExecuteNonQuery();
    }

    public void Dispose()
    {
        select.Dispose(); upsert.Dispose(); delete.Dispose(); exists.Dispose();
        connection.Dispose();
    }
}
