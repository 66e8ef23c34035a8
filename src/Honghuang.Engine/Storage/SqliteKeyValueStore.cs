using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Honghuang.Engine.Storage;

/// <summary>
/// The durable local store: one SQLite file, every write its own committed transaction with full sync,
/// so a crash or a kill loses at most the write in flight and never corrupts what was stored.
/// Opening checks the file (SQLite's quick check, then a test write that is rolled back) and refuses a
/// damaged, read-only or unwritable one with <see cref="StoreUnusableException"/>, having changed nothing;
/// a missing file is made aside and moved in whole, so a crash never leaves a half-made store behind.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    private const string Schema = "CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value TEXT NOT NULL);";
    /// <summary>ENOSPC, which .NET carries as the HResult of an IOException on Unix.</summary>
    private const int NoSpaceLeft = 28;

    private readonly string path;
    private readonly SqliteConnection connection;
    private readonly SqliteCommand select, upsert, delete, exists;

    public SqliteKeyValueStore(string path)
    {
        this.path = System.IO.Path.GetFullPath(path);
        // A link to nothing counts as there for File.Exists; making a store at its target would hide the player's
        // store wherever it went (an unplugged drive), so it is refused like a file that can't be read.
        if (new FileInfo(this.path) is { LinkTarget: { } target } link && link.ResolveLinkTarget(returnFinalTarget: true) is not { Exists: true })
            throw new StoreUnusableException(this.path, StoreProblem.Unreadable, $"the file is a link to {target}, which does not exist");
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(this.path)!);
            if (!File.Exists(this.path)) CreateNew(this.path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnusableException(this.path, e.HResult == NoSpaceLeft ? StoreProblem.DiskFull : StoreProblem.Unwritable, e.Message, e);
        }
        catch (SqliteException e)
        {
            throw Unusable(e);
        }
        try
        {
            if (new FileInfo(this.path).Length == 0)
                throw new StoreUnusableException(this.path, StoreProblem.Damaged, "the file is empty (0 bytes)");
            connection = Connect(this.path, SqliteOpenMode.ReadWrite);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnusableException(this.path, StoreProblem.Unreadable, e.Message, e);
        }
        catch (SqliteException e)
        {
            // Opening reads the file's header: a file that can't be opened is one the game can't read.
            throw e.SqliteErrorCode is 11 or 26 ? Unusable(e) : new StoreUnusableException(this.path, StoreProblem.Unreadable, e.Message, e);
        }
        try
        {
            Check();
            Execute("PRAGMA journal_mode=WAL;");
            Execute("PRAGMA synchronous=FULL;");
            ProbeWrite();
            select = Prepare("SELECT kind, value FROM kv WHERE key = $k;");
            exists = Prepare("SELECT 1 FROM kv WHERE key = $k;");
            upsert = Prepare("INSERT INTO kv(key, kind, value) VALUES($k, $t, $v) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;");
            upsert.Parameters.Add("$t", SqliteType.Integer);
            upsert.Parameters.Add("$v", SqliteType.Text);
            delete = Prepare("DELETE FROM kv WHERE key = $k;");
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            throw Unusable(e);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Renames a damaged store (with its journal files) to a name of its own beside it, keeping every byte,
    /// so the game can start afresh; returns the new name. Only ever done at the player's choice.
    /// </summary>
    public static string MoveAside(string path, DateTime now)
    {
        path = System.IO.Path.GetFullPath(path);
        string aside = path + ".damaged-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        File.Move(path, aside, overwrite: false);
        foreach (var suffix in new[] { "-wal", "-shm", "-journal" })
            if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix, overwrite: false);
        return aside;
    }

    /// <summary>The store's file.</summary>
    public string Path => path;

    private static SqliteConnection Connect(string file, SqliteOpenMode mode)
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Mode = mode, Pooling = false }.ToString());
        c.Open();
        return c;
    }

    private static void CreateNew(string file)
    {
        string side = file + ".new";
        // A side file is only ever a store this code was making when it stopped; it holds nothing of the player's.
        File.Delete(side);
        using (var c = Connect(side, SqliteOpenMode.ReadWriteCreate))
        using (var cmd = c.CreateCommand())
        {
            cmd.CommandText = "PRAGMA journal_mode=WAL; " + Schema;
            cmd.ExecuteNonQuery();
        }
        File.Move(side, file, overwrite: false);
    }

    /// <summary>SQLite's quick check, and the table of values this game keeps.</summary>
    private void Check()
    {
        using (var cmd = connection.CreateCommand())
        {
            cmd.CommandText = "PRAGMA quick_check;";
            using var r = cmd.ExecuteReader();
            var findings = new List<string>();
            while (r.Read() && findings.Count < 3) findings.Add(r.GetString(0));
            if (findings is not ["ok"])
                throw new StoreUnusableException(path, StoreProblem.Damaged, "the database check failed: " + string.Join("; ", findings));
        }
        using (var cmd = connection.CreateCommand())
        {
            cmd.CommandText = "SELECT COUNT(*) FROM sqlite_master WHERE type = 'table' AND name = 'kv';";
            if (Convert.ToInt64(cmd.ExecuteScalar(), CultureInfo.InvariantCulture) == 0)
                throw new StoreUnusableException(path, StoreProblem.Damaged, "the file holds no table of player values");
        }
    }

    /// <summary>A write that is rolled back: proves the file and its folder take writes, changing nothing.</summary>
    private void ProbeWrite()
    {
        using var tx = connection.BeginTransaction(deferred: false);
        using var cmd = connection.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = "INSERT OR REPLACE INTO kv(key, kind, value) VALUES('\u0001probe', 0, '');";
        cmd.ExecuteNonQuery();
        tx.Rollback();
    }

    private StoreUnusableException Unusable(SqliteException e) => new(path, e.SqliteErrorCode switch
    {
        11 or 26 => StoreProblem.Damaged, // SQLITE_CORRUPT, SQLITE_NOTADB
        8 => StoreProblem.ReadOnly,       // SQLITE_READONLY
        13 => StoreProblem.DiskFull,      // SQLITE_FULL
        _ => StoreProblem.Unwritable,
    }, e.Message, e);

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

    private T Guard<T>(Func<T> operation)
    {
        try
        {
            return operation();
        }
        catch (SqliteException e)
        {
            throw Unusable(e);
        }
    }

    private (long Kind, string Value)? Read(string key) => Guard<(long, string)?>(() =>
    {
        select.Parameters["$k"].Value = key;
        using var r = select.ExecuteReader();
        if (!r.Read()) return null;
        return (r.GetInt64(0), r.GetString(1));
    });

    public bool HasKey(string key) => Guard(() =>
    {
        exists.Parameters["$k"].Value = key;
        return exists.ExecuteScalar() != null;
    });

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

    public void SetStrings(IReadOnlyList<KeyValuePair<string, string>> values)
    {
        EnsureFile();
        Guard(() =>
        {
            using var tx = connection.BeginTransaction(deferred: false);
            upsert.Transaction = tx;
            try
            {
                foreach (var (key, value) in values) Upsert(key, 0, value ?? "");
                tx.Commit();
            }
            finally
            {
                upsert.Transaction = null;
            }
            return true;
        });
    }

    private void Write(string key, long kind, string value)
    {
        EnsureFile();
        Guard(() => Upsert(key, kind, value));
    }

    private int Upsert(string key, long kind, string value)
    {
        upsert.Parameters["$k"].Value = key;
        upsert.Parameters["$t"].Value = kind;
        upsert.Parameters["$v"].Value = value;
        return upsert.ExecuteNonQuery();
    }

    public void DeleteKey(string key)
    {
        EnsureFile();
        Guard(() =>
        {
            delete.Parameters["$k"].Value = key;
            return delete.ExecuteNonQuery();
        });
    }

    /// <summary>An open file that was removed still takes writes, which then go nowhere: refuse them instead.</summary>
    private void EnsureFile()
    {
        if (!File.Exists(path))
            throw new StoreUnusableException(path, StoreProblem.Removed, "the file was removed while the game was running");
    }

    public void Dispose()
    {
        select.Dispose(); upsert.Dispose(); delete.Dispose(); exists.Dispose();
        connection.Dispose();
    }
}
