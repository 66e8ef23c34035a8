namespace Honghuang.Bench;

/// <summary>The repository's asset folder, found above the benchmark's binaries (or under the working folder).</summary>
internal static class BenchAssets
{
    public static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Honghuang.slnx"))) return Path.Combine(dir.FullName, "assets");
        return Path.Combine(Directory.GetCurrentDirectory(), "assets");
    }
}
