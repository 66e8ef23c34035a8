namespace Honghuang.Cloud.Tests.Server;

/// <summary>
/// The shipped rule tables and shop catalogue in a folder of their own, to be spoilt by one test and deleted after it.
/// The folder's name is Chinese, as a player's may be.
/// </summary>
public sealed class AssetsCopy : IDisposable
{
    public AssetsCopy()
    {
        Folder = Directory.CreateTempSubdirectory("honghuang-资源-").FullName;
        var tables = Directory.CreateDirectory(Path.Combine(Folder, "tables")).FullName;
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "assets", "tables")))
            File.Copy(file, Path.Combine(tables, Path.GetFileName(file)));
    }

    public string Folder { get; }

    /// <summary>The copy's shop catalogue file.</summary>
    public string Catalogue => Path.Combine(Folder, "tables", "Shoop.csv");

    /// <summary>The server option that points it at this copy.</summary>
    public string Option => "--Server:AssetsDir=" + Folder;

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
