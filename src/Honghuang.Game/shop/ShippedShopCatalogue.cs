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

    public static IReadOnlyList<ShoopLine> Load(ResourceLoader resources)
    {
        string file = TableAssets.FileName(ShopCatalogue.Asset);
        string text = resources.LoadTableText(ShopCatalogue.Asset)
            ?? throw new TableDataException([new TableError(file, null, null, null, null, "找不到商品目录")]);
        return ShopCatalogue.Parse(file, text);
    }
}
