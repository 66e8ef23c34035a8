/*
 * Turns both catalogue searches into one cloud query by field values, then converts the found
 * objects back into catalogue lines.
 */
using Honghuang.Rules.Shop;
using Honghuang.Cloud.Client;

namespace Honghuang.Game.Shop;

/// <summary>The catalogue in the cloud's "Shoop" class, read through the logged-in session.</summary>
public sealed class CloudShopCatalogue : IShopCatalogueStore
{
    /// <summary>
    /// Called anew for each search, so a login after construction counts; a null session makes the
    /// search throw.
    /// </summary>
    private readonly Func<ICloudSession?> session;

    public CloudShopCatalogue(Func<ICloudSession?> session)
    {
        this.session = session;
    }

    public Task<IReadOnlyList<ShoopLine>> FindByCostAsync(string shoopCost) =>
        Find(new Dictionary<string, string> { [nameof(ShoopLine.ShoopCost)] = shoopCost });

    public Task<IReadOnlyList<ShoopLine>> FindMatchingAsync(ShoopLine line) => Find(line.ToFields());

    private async Task<IReadOnlyList<ShoopLine>> Find(IReadOnlyDictionary<string, string> where)
    {
        var current = session() ?? throw new InvalidOperationException("the shop's catalogue needs a logged-in session");
        var found = await current.FindAsync(ShoopLine.ClassName, where);
        // ToList converts here, once; a lazy query would convert again on each enumeration.
        return found.Select(o => ShoopLine.FromFields(o.Fields)).ToList();
    }
}
