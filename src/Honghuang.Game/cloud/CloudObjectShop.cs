using Honghuang.Rules.Shop;
using Honghuang.Engine.Scene;
using Honghuang.Game.Shop;

namespace Honghuang.Game.Cloud;

/// <summary>The shop's catalogue as the cloud object offers it: the "Shoop" class read through the logged-in session.</summary>
public sealed class CloudObjectShop : Component, IShopCatalogueStore
{
    private CloudShopCatalogue? catalogue;

    private CloudShopCatalogue Catalogue => catalogue ??= new CloudShopCatalogue(() =>
        GameObject.GetComponent<CloudSDKData>()?.Connection?.Account.Session);

    public Task<IReadOnlyList<ShoopLine>> FindByCostAsync(string shoopCost) => Catalogue.FindByCostAsync(shoopCost);

    public Task<IReadOnlyList<ShoopLine>> FindMatchingAsync(ShoopLine line) => Catalogue.FindMatchingAsync(line);
}
