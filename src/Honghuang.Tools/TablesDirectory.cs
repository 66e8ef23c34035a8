using Honghuang.Rules.Tables;
using Honghuang.Engine.Resources;
using Honghuang.Game.Tables;

namespace Honghuang.Tools;

/// <summary>Finds the game's table folder and serves the tables of any folder by asset name.</summary>
public static class TablesDirectory
{
    /// <summary>assets/tables next to the program, else the nearest one above the working folder.</summary>
    public static string? Find()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "assets", "tables");
        if (HasTables(beside)) return beside;
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "tables");
            if (HasTables(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>A loader that serves each table file of <paramref name="dir"/> under its asset name.</summary>
    public static ResourceLoader Loader(string dir)
    {
        var loader = new ResourceLoader(null);
        foreach (var asset in TableAssets.All)
        {
            var path = Path.Combine(dir, TableAssets.FileName(asset));
            if (File.Exists(path)) loader.AddTable(asset, File.ReadAllText(path, System.Text.Encoding.UTF8));
        }
        return loader;
    }

    private static bool HasTables(string dir) => File.Exists(Path.Combine(dir, TableAssets.FileName(TableAssets.条件表)));
}
