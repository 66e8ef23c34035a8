using Honghuang.Rules.Shop;

namespace Honghuang.Game.Shop;

/// <summary>Where the shop finds its catalogue: the cloud's "Shoop" class, or the shipped file before login.</summary>
public interface IShopCatalogueStore
{
    /// <summary>The lines priced in that currency, in the store's stable order.</summary>
    Task<IReadOnlyList<ShoopLine>> FindByCostAsync(string shoopCost);

    /// <summary>The lines equal to <paramref name="line"/> on all five fields.</summary>
    Task<IReadOnlyList<ShoopLine>> FindMatchingAsync(ShoopLine line);
}
