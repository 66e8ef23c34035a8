using Honghuang.Cloud.Store;

namespace Honghuang.Server;

/// <summary>
/// What a new database starts with besides the settings object, as a new embedded store does: the arena ranking
/// reset and the shop catalogue shipped with the game, so players on a fresh server have opponents and goods at once.
/// An administrator replaces either later (reset-arena, import-shop).
/// </summary>
public static class NewDatabaseSeed
{
    public static IEnumerable<(CloudClass Class, ObjectWrite Write)> For(ServerOptions server, CloudStoreOptions store)
    {
        var file = Path.Combine(server.AssetsDir, "tables", "Shoop.csv");
        IReadOnlyList<IReadOnlyDictionary<string, string>> shop = [];
        if (File.Exists(file))
        {
            using var reader = new StreamReader(file);
            shop = ShopCatalogueCsv.Read(reader, Path.GetFileName(file), store.MaxValueLength);
        }
        return CloudAdministration.NewStoreSeed(shop);
    }
}
