using Honghuang.Engine.Storage;

namespace Honghuang.Engine.Tests;

public sealed class SqliteStoreTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hh-store-" + Guid.NewGuid().ToString("N"));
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
            store.SetString("灵石", "123456789012345678901234567890");
            store.SetString("空", "");
            store.SetInt("负数", -7);
            store.SetString("转型", "文字");
            store.SetInt("转型", 9);
            store.SetString("删除", "x");
            store.DeleteKey("删除");
            store.DeleteKey("从未有过");
        }

        using var reopened = new SqliteKeyValueStore(DbPath);
        Assert.Equal("盘古,1\r\n女娲,2", reopened.GetString("已拥有人物"));
        Assert.Equal(4, reopened.GetInt("RuningCount"));
        Assert.Equal("123456789012345678901234567890", reopened.GetString("灵石"));
        Assert.True(reopened.HasKey("空"));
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
        using var sqlite = kind == "sqlite" ? new SqliteKeyValueStore(DbPath) : null;
        IKeyValueStore store = sqlite ?? (IKeyValueStore)new MemoryKeyValueStore();
        store.SetString("文字", "12");
        store.SetInt("数字", 12);
        Assert.Equal(5, store.GetInt("文字", 5));
        Assert.Equal("无", store.GetString("数字", "无"));
        Assert.Equal(0, store.GetInt("没有"));
        Assert.Equal("", store.GetString("没有"));
        Assert.False(store.HasKey("没有"));
    }
}
