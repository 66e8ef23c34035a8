/*
 * Checks that a DebugLog whose file can't be written still keeps its entries in memory and records
 * the failure in FileFailure.
 */
using Honghuang.Engine.Services;

namespace Honghuang.Engine.Tests;

public sealed class DebugLogTests
{
    [Fact]
    public void AFullDiskStopsTheLogFileNotTheWriter()
    {
        // Every write to /dev/full fails as a full disk does.
        using var log = new DebugLog();
        log.OpenFile("/dev/full");

        log.Info("进入战斗");
        log.Error("开始计算奖励");

        Assert.NotNull(log.FileFailure);
        Assert.Equal(["进入战斗", "开始计算奖励"], log.Entries.Where(e => !e.Message.StartsWith("the log file", StringComparison.Ordinal)).Select(e => e.Message));
        // Two messages were logged, yet one warning is expected.
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
    }
}
