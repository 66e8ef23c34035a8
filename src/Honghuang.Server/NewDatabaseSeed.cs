using Honghuang.Cloud.Client;
using Honghuang.Cloud.Store;

namespace Honghuang.Server;

/// <summary>
/// What a new database starts with besides the settings object, as a new embedded store does: the arena ranking
/// reset and the shop catalogue shipped with the game, so players on a fresh server have opponents and goods at once.
/// An administrator replaces either later (reset-arena, import-shop).
/// </summary>
public sealed class NewDatabaseSeed
{
    private NewDatabaseSeed(string cataloguePath, IReadOnlyList<IReadOnlyDictionary<string, string>>? catalogue, bool unusable = false)
    {
        CataloguePath = cataloguePath;
        Catalogue = catalogue;
        unusableCatalogue = unusable;
    }

    // The file is there but could not be used; what was wrong has been told already.
    private readonly bool unusableCatalogue;

    /// <summary>Where the shipped catalogue is looked for.</summary>
    public string CataloguePath { get; }

    /// <summary>The shipped goods lines; null when the file is not there.</summary>
    public IReadOnlyList<IReadOnlyDictionary<string, string>>? Catalogue { get; }

    public IEnumerable<(CloudClass Class, ObjectWrite Write)> Writes => CloudAdministration.NewStoreSeed(Catalogue ?? []);

    /// <summary>
    /// Reads the shipped catalogue. A missing file leaves the shop out (see <see cref="EmptyShopWarningAsync"/>);
    /// a file that is there but bad or unreadable is refused whole, every error with its row and column, since
    /// starting on it would hide a broken install behind an empty shop.
    /// </summary>
    public static NewDatabaseSeed Read(ServerOptions server, CloudStoreOptions store)
    {
        var path = CatalogueFile(server);
        if (!File.Exists(path))
            return new NewDatabaseSeed(path, null);
        try
        {
            using var reader = new StreamReader(path);
            return new NewDatabaseSeed(path, ShopCatalogueCsv.Read(reader, Path.GetFileName(path), store.MaxValueLength));
        }
        catch (Exception error) when (error is CloudException or IOException or UnauthorizedAccessException)
        {
            throw new CloudException(CloudFailure.BadRequest,
                $"the shop catalogue {path} cannot be used; fix it or replace it with a sound one:{Environment.NewLine}{error.Message}", error);
        }
    }

    /// <summary>The seed without the shipped catalogue, for when it can't be used (and the operator was told why).</summary>
    public static NewDatabaseSeed WithoutUnusableCatalogue(ServerOptions server) => new(CatalogueFile(server), null, unusable: true);

    private static string CatalogueFile(ServerOptions server) => Path.GetFullPath(Path.Combine(server.AssetsDir, "tables", "Shoop.csv"));

    /// <summary>What to tell the operator when the catalogue was missing and the store's shop has no goods; null otherwise.</summary>
    public async Task<string?> EmptyShopWarningAsync(CloudStore store, CancellationToken cancel = default)
    {
        if (Catalogue is not null || unusableCatalogue)
            return null;
        if (await new CloudAdministration(store).HasShopAsync(cancel).ConfigureAwait(false))
            return null;
        return $"no shop catalogue at {CataloguePath}: the shop is empty until ./play server admin import-shop FILE";
    }
}
