/*
 * Checks the key-value store on real files: what survives a reopen, what a missing key or one of
 * the other kind returns, and how a store that can't be used is refused. A test works in a
 * temporary folder of its own, which Dispose deletes. Failures are told apart by the Problem of
 * StoreUnusableException, and the refusal tests also look at the disk, because a refused file must
 * not be changed, replaced or created.
 */
using Honghuang.Engine.Storage;

namespace Honghuang.Engine.Tests;

public sealed class SqliteStoreTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hh-store-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The "nested" folder does not exist at first, so opening a store here also shows that it
    /// makes the missing folders.
    /// </summary>
    private string DbPath => Path.Combine(folder, "nested", "player.db");

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void ReopenSeesEveryWrite()
    {
        using (var store = new SqliteKeyValueStore(DbPath))
        {
            store.SetString("已拥有人物", "盘古,1\r\n女娲,2");
            store.SetInt("RuningCount", 3);
            store.SetInt("RuningCount", 4);
            // Thirty digits are more than a long can hold, so this amount has to survive as text.
            store.SetString("灵石", "123456789012345678901234567890");
            store.SetString("空", "");
            store.SetInt("负数", -7);
            // The same key is written as text and then as a number; the later write must replace
            // the kind along with the value.
            store.SetString("转型", "文字");
            store.SetInt("转型", 9);
            store.SetString("删除", "x");
            store.DeleteKey("删除");
            // Deleting a key that was never there must not throw.
            store.DeleteKey("从未有过");
        }

        // The first store is disposed by now, so these values can come only from the file.
        using var reopened = new SqliteKeyValueStore(DbPath);
        Assert.Equal("盘古,1\r\n女娲,2", reopened.GetString("已拥有人物"));
        Assert.Equal(4, reopened.GetInt("RuningCount"));
        Assert.Equal("123456789012345678901234567890", reopened.GetString("灵石"));
        Assert.True(reopened.HasKey("空"));
        // A stored empty string is a value: it comes back as "" and not as the default.
        Assert.Equal("", reopened.GetString("空", "默认"));
        Assert.Equal(-7, reopened.GetInt("负数"));
        Assert.Equal(9, reopened.GetInt("转型"));
        Assert.False(reopened.HasKey("删除"));
        Assert.Equal("默认", reopened.GetString("删除", "默认"));
    }

    [Theory]
    [InlineData("sqlite")]
    [InlineData("memory")]
    public void MissingAndMismatchedKindsGiveTheDefault(string kind)
    {
        // In the "memory" case this is null, which a using declaration accepts, and both stores
        // then run through the same checks.
        using var sqlite = kind == "sqlite" ? new SqliteKeyValueStore(DbPath) : null;
        IKeyValueStore store = sqlite ?? (IKeyValueStore)new MemoryKeyValueStore();
        store.SetString("文字", "12");
        store.SetInt("数字", 12);
        // The text "12" is not converted to a number, nor the number 12 to text; either mismatch
        // gives the caller's default.
        Assert.Equal(5, store.GetInt("文字", 5));
        Assert.Equal("无", store.GetString("数字", "无"));
        Assert.Equal(0, store.GetInt("没有"));
        Assert.Equal("", store.GetString("没有"));
        Assert.False(store.HasKey("没有"));
    }

    public static TheoryData<string> DamagedFiles => new() { "empty", "not a database", "torn page", "foreign database" };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsRefusedAndLeftAsItWas(string damage)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(DbPath)!);
        switch (damage)
        {
            // SQLite itself takes an empty file for a new database, so the store has to refuse
            // this one on its own.
            case "empty": File.WriteAllBytes(DbPath, []); break;
            case "not a database": File.WriteAllText(DbPath, "灵石=100\n"); break;
            case "torn page":
                using (var store = new SqliteKeyValueStore(DbPath))
                    for (int i = 0; i < 400; i++) store.SetString("k" + i, new string('x', 200));
                using (var f = File.OpenWrite(DbPath))
                {
                    // Offset 12296 lies just inside the fourth 4096-byte block, and 3000 bytes
                    // from there end at 15296, before the next block at 16384. The 400 values of
                    // 200 characters make the file far longer than that.
                    f.Position = 4096 * 3 + 8; // inside a page of the table
                    f.Write(Enumerable.Repeat((byte)0xA5, 3000).ToArray());
                }
                break;
            case "foreign database":
                // This is a sound SQLite file with someone else's table, so a check for corruption
                // alone would let it through. Pooling=False closes the file on dispose, before its
                // bytes are read below.
                using (var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={DbPath};Pooling=False"))
                {
                    c.Open();
                    using var cmd = c.CreateCommand();
                    cmd.CommandText = "CREATE TABLE notes (text TEXT); INSERT INTO notes VALUES ('mine');";
                    cmd.ExecuteNonQuery();
                }
                break;
        }
        var before = File.ReadAllBytes(DbPath);
        var files = Directory.GetFiles(folder, "*", SearchOption.AllDirectories);

        var e = Assert.Throws<StoreUnusableException>(() => new SqliteKeyValueStore(DbPath));

        Assert.Equal((StoreProblem.Damaged, DbPath), (e.Problem, e.Path));
        Assert.Equal(before, File.ReadAllBytes(DbPath));
        // The list of files must match too, which catches a journal, a backup or a replacement
        // left beside the store.
        Assert.Equal(files, Directory.GetFiles(folder, "*", SearchOption.AllDirectories));
    }

    [Fact]
    public void AFolderThatCantTakeTheStoreIsUnwritable()
    {
        Directory.CreateDirectory(folder);
        // A plain file takes the name of the folder that DbPath needs, so the folder can't be
        // created.
        File.WriteAllText(Path.Combine(folder, "nested"), "a file where the folder should be");
        var e = Assert.Throws<StoreUnusableException>(() => new SqliteKeyValueStore(DbPath));
        Assert.Equal(StoreProblem.Unwritable, e.Problem);
    }

    [Theory]
    // Where the link points: a file that is not there (in a folder that is), a folder that is not there.
    [InlineData("gone.db")]
    [InlineData("unplugged/drive/local.db")]
    public void AStoreThatIsALinkToNothingIsUnreadableAndNothingIsMadeAtItsEnd(string target)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(DbPath)!);
        var end = Path.Combine(folder, target);
        // For "gone.db" the target's folder exists, so an open that creates missing files would
        // quietly make a new store there.
        File.CreateSymbolicLink(DbPath, end);

        var e = Assert.Throws<StoreUnusableException>(() => new SqliteKeyValueStore(DbPath));

        Assert.Equal(StoreProblem.Unreadable, e.Problem);
        Assert.False(File.Exists(end));
        // The link itself must also survive, still pointing where it did.
        Assert.Equal(end, new FileInfo(DbPath).LinkTarget);
    }

    [Fact]
    public void AStoreWhoseFileIsRemovedRefusesWritesInsteadOfLosingThem()
    {
        using var store = new SqliteKeyValueStore(DbPath);
        store.SetString("灵石", "1");
        // On Linux an open file can be deleted and still be written through its handle; such
        // writes would vanish on close, so the store has to notice.
        foreach (var f in Directory.GetFiles(Path.GetDirectoryName(DbPath)!)) File.Delete(f);
        Assert.Equal(StoreProblem.Removed, Assert.Throws<StoreUnusableException>(() => store.SetString("灵石", "2")).Problem);
        Assert.Equal(StoreProblem.Removed, Assert.Throws<StoreUnusableException>(() => store.SetStrings([new("灵石", "3")])).Problem);
    }

    [Fact]
    public void SeveralKeysAreWrittenTogetherAndTheCheckWriteLeavesNoTrace()
    {
        // One key is given twice in the same call, and the later value, 150, must win.
        using (var store = new SqliteKeyValueStore(DbPath))
            store.SetStrings([new("灵石", "100"), new("已拥有技能", "3 4 "), new("灵石", "150")]);
        using var reopened = new SqliteKeyValueStore(DbPath);
        Assert.Equal(("150", "3 4 "), (reopened.GetString("灵石"), reopened.GetString("已拥有技能")));
        using var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={DbPath};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT COUNT(*) FROM kv;";
        // Two distinct keys make two rows; a row left over from the check write would make it
        // three. COUNT comes back as a long, hence 2L.
        Assert.Equal(2L, cmd.ExecuteScalar());
    }
}
