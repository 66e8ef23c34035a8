using Honghuang.Rules.Shop;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Shop;
using Honghuang.Game.Tests.Runs;

namespace Honghuang.Game.Tests.Shop;

/// <summary>The real main scene with the shop's catalogue given in code.</summary>
internal sealed class ShopWorld : IDisposable
{
    public ShopWorld(IShopCatalogueStore catalogue, int seed = 11)
    {
        Run = new RunWorld(seed);
        Shop = Run.Main.商店页面!.RequireComponent<shoop>();
        Shop.Catalogue = catalogue;
    }

    public ShopWorld(params ShoopLine[] lines) : this(new ShippedShopCatalogue(lines)) { }

    public RunWorld Run { get; }
    public shoop Shop { get; }

    public IReadOnlyList<GameObject> Slots => Shop.商店兑换列表!.Children;

    public Shoopitem Item(int slot) => Slots[slot].RequireComponent<Shoopitem>();

    public string GoodsText(int slot) => Slots[slot].GetChild(0).RequireComponent<Text>().Value;

    public string PriceText(int slot) => Slots[slot].Child("Button").GetChild(0).RequireComponent<Text>().Value;

    public void Show(string currency) => Run.Run(() => Shop.展示商品(currency));

    /// <summary>Exchanges the slot and waits until its writes are done; answers the notice shown.</summary>
    public string Exchange(int slot)
    {
        Run.Run(() => Item(slot).兑换());
        Run.Settle();
        return Run.TakeMessage();
    }

    public static ShoopLine Line(string name, string count, string cost, string price, string descript = "说明") =>
        new() { ShoopName = name, ShoopCount = count, ShoopCost = cost, ShoopCostValue = price, ShoopDescript = descript };

    public void Dispose() => Run.Dispose();
}
