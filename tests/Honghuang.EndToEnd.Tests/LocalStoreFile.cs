using Microsoft.Data.Sqlite;

namespace Honghuang.EndToEnd.Tests;

/// <summary>Reading the values a run left in its device store (the local.db of its data folder).</summary>
internal static class LocalStoreFile
{
    public static SqliteConnection Open(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly }.ToString());
        connection.Open();
        return connection;
    }

    public static string? Read(SqliteConnection store, string key)
    {
        using var command = store.CreateCommand();
        command.CommandText = "SELECT value FROM kv WHERE key = $k";
        command.Parameters.AddWithValue("$k", key);
        return command.ExecuteScalar() as string;
    }
}
