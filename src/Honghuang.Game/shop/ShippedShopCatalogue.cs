using Honghuang.Rules.Shop;
using Honghuang.Rules.Tables;
using Honghuang.Engine.Resources;
using Honghuang.Game.Tables;

namespace Honghuang.Game.Shop;

/// <summary>The catalogue shipped with the game, read once from its asset; the shop of a player not logged in.</summary>
public sealed class ShippedShopCatalogue : IShopCatalogueStore
{
    private readonly Lazy<IReadOnlyList<ShoopLine>> lines;

    public ShippedShopCatalogue(IReadOnlyList<ShoopLine> lines)
    {
        this.lines = new Lazy<IReadOnlyList<ShoopLine>>(lines);
    }

    /// <summary>Reads the asset on first use; a missing or bad file is a <see cref="TableDataException"/> then.</summary>
    public ShippedShopCatalogue(ResourceLoader resources)
    {
        lines = new Lazy<IReadOnlyList<ShoopLine>>(() => Load(resources));
    }

    public IReadOnlyList<ShoopLine> Lines => lines.Value;

    public Task<IReadOnlyList<ShoopLine>> FindByCostAsync(string shoopCost) =>
        Task.FromResult<IReadOnlyList<ShoopLine>>(Lines.Where(l => l.ShoopCost == shoopCost).ToList());

    public Task<IReadOnlyList<ShoopLine>> FindMatchingAsync(ShoopLine line) =>
        Task.FromResult<IReadOnlyList<ShoopLine>>(Lines.Where(l => l.SameAs(line)).ToList());

    /// <summary>
    /// The shipped lines as the fields of a new store's shop. A missing or bad file is told through
    /// <paramref name="warn"/> and gives no lines: the store starts with an empty shop and fills it on a later
    /// start, once the file is sound.
    /// </summary>
    public static IReadOnlyList<IReadOnlyDictionary<string, string>> ForStore(ResourceLoader resources, Action<string> warn)
    {
        try
        {
            return Load(resources).Select(line => line.ToFields()).ToList();
        }
        catch (TableDataException e)
        {
            string path = resources.TablePath(ShopCatalogue.Asset) ?? TableAssets.FileName(ShopCatalogue.Asset);
            string what = resources.LoadTableText(ShopCatalogue.Asset) == null ? "is missing" : "has errors";
            warn($"shop catalogue {path} {what}: the shop of the store in the data folder stays empty until the file is sound{Environment.NewLine}{e.Message}");
            return [];
        }
    }

    public static IReadOnlyList<ShoopLine> Load(ResourceLoader resources)
    {
        string file = TableAssets.FileName(ShopCatalogue.Asset);
        string text = resources.LoadTableText(ShopCatalogue.Asset)
            ?? throw new TableDataException([new TableError(file, null, null, null, null, "找不到商品目录")]);
        return ShopCatalogue.Parse(file, text);
    }
}
