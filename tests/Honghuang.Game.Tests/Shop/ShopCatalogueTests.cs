/*
 * Checks the shop's price table from raw CSV text to the goods a store opens with. The parsing
 * tests feed short texts to ShopCatalogue, where Read collects errors in a list and Parse throws
 * on them. The loading test writes a temporary assets folder and goes through ResourceLoader
 * instead. The last two tests hold the rules' lists against the server's, and the shipped prices
 * against what the dungeon stages pay.
 */
using Honghuang.Rules.Shop;
using Honghuang.Rules.Player;
using Honghuang.Rules.Tables;
using System.Numerics;
using Honghuang.Engine.Resources;
using Honghuang.Game.Player;
using Honghuang.Game.Shop;
using Honghuang.Game.Tables;
using Honghuang.Game.Tests.Scenes;

namespace Honghuang.Game.Tests.Shop;

public sealed class ShopCatalogueTests
{
    /// <summary>
    /// A constant because InlineData below joins it into its arguments, and attributes accept only
    /// compile-time constants.
    /// </summary>
    private const string Header = "ShoopName,ShoopCount,ShoopCost,ShoopCostValue,ShoopDescript\n";

    [Theory]
    [InlineData("龙珠,1,灵石,5,说明", "Shoop.csv 第2行（位置0） 列「ShoopName」 值「龙珠」：不是可兑换的商品名（竞技场门票、活动本门票、随机技能、万能卷、随机精英级人物、随机史诗级人物、随机传说级人物、随机天道级人物）")]
    [InlineData("万能卷,0,灵石,5,说明", "Shoop.csv 第2行（位置0） 列「ShoopCount」 值「0」：数量应为1到999的整数")]
    [InlineData("万能卷,1000,灵石,5,说明", "Shoop.csv 第2行（位置0） 列「ShoopCount」 值「1000」：数量应为1到999的整数")]
    [InlineData("万能卷, 2,灵石,5,说明", "Shoop.csv 第2行（位置0） 列「ShoopCount」 值「 2」：数量应为1到999的整数")]
    [InlineData("万能卷,1,万能卷,5,说明", "Shoop.csv 第2行（位置0） 列「ShoopCost」 值「万能卷」：支付的货币应为灵石、混沌息壤、洪荒碎片")]
    [InlineData("万能卷,1,灵石,-5,说明", "Shoop.csv 第2行（位置0） 列「ShoopCostValue」 值「-5」：价格应为不带符号的十进制整数")]
    [InlineData("万能卷,1,灵石,1e3,说明", "Shoop.csv 第2行（位置0） 列「ShoopCostValue」 值「1e3」：价格应为不带符号的十进制整数")]
    [InlineData("万能卷,1,灵石,5", "Shoop.csv 第2行（位置0）：应有5列，实际4列")]
    public void ABadCellIsRefusedWithFileLineColumnAndValue(string line, string error)
    {
        var errors = new List<TableError>();
        var lines = ShopCatalogue.Read("Shoop.csv", Header + line + "\n", errors);
        // Only the first error is compared, so a line that reports further errors would still
        // pass.
        Assert.Equal(error, errors.First().ToString());
        Assert.Empty(lines);
        Assert.Throws<TableDataException>(() => ShopCatalogue.Parse("Shoop.csv", Header + line + "\n"));
    }

    [Fact]
    public void AWrongHeaderIsRefusedBeforeAnyLine()
    {
        var errors = new List<TableError>();
        // The data line has four cells like its header, and Single demands that it adds no error
        // of its own.
        ShopCatalogue.Read("Shoop.csv", "ShoopName,ShoopCount,ShoopCost,ShoopDescript\n万能卷,1,灵石,说明\n", errors);
        Assert.Equal("Shoop.csv 第1行 列「ShoopCostValue」：缺少此列", Assert.Single(errors).ToString());
    }

    [Fact]
    public void APriceOfAnySizeIsASoundPrice()
    {
        // Thirty digits exceed both ulong and decimal, so the price has to stay text until it is
        // compared as a BigInteger.
        var lines = ShopCatalogue.Parse("Shoop.csv", Header + "万能卷,1,灵石,123456789012345678901234567890,贵\n");
        Assert.Equal("123456789012345678901234567890", Assert.Single(lines).ShoopCostValue);
    }

    /// <summary>
    /// With null no file is written at all. The second case has one sound line and one bad one, and
    /// the sound line is dropped too: a catalogue with errors sells nothing.
    /// </summary>
    [Theory]
    [InlineData(null, "is missing")]
    [InlineData(Header + "万能卷,1,灵石,5,好\n万能卷,0,灵石,5,坏\n", "has errors", "Shoop.csv 第3行（位置1） 列「ShoopCount」 值「0」")]
    public void AStoreOpenedWithoutASoundCatalogueGetsNoGoodsAndSaysWhy(string? csv, params string[] said)
    {
        var assets = Directory.CreateTempSubdirectory("honghuang-assets-").FullName;
        try
        {
            var tables = Directory.CreateDirectory(Path.Combine(assets, "tables")).FullName;
            if (csv != null) File.WriteAllText(Path.Combine(tables, "Shoop.csv"), csv);
            var warnings = new List<string>();

            var lines = ShippedShopCatalogue.ForStore(new ResourceLoader(assets), warnings.Add);

            Assert.Empty(lines);
            var warning = Assert.Single(warnings);
            Assert.Contains(Path.Combine(tables, "Shoop.csv"), warning);
            Assert.Contains("stays empty", warning);
            foreach (var text in said) Assert.Contains(text, warning);
        }
        finally
        {
            // Runs after a failed assertion as well, so no temporary folder is left behind.
            Directory.Delete(assets, recursive: true);
        }
    }

    [Fact]
    public void TheServerRefusesAndAcceptsTheSameGoodsAndCurrenciesTheGameDoes()
    {
        // The server checks an imported catalogue without the game's assembly, so it keeps its own lists.
        Assert.Equal(ShopGoods.Table.Select(g => g.Name), Honghuang.Cloud.Store.ShopCatalogueCsv.GoodsNames);
        // Sorted on both sides, so only the contents must agree; the goods above must also match
        // in order.
        Assert.Equal(ShopCatalogue.Currencies.Order(), Honghuang.Cloud.Store.ShopCatalogueCsv.Currencies.Order());
    }

    [Fact]
    public void TheShippedCatalogueSellsEveryGoodsInEachCurrencyAtPricesTheDungeonsPay()
    {
        var resources = new ResourceLoader(MainSceneWorld.AssetRoot());
        var lines = ShippedShopCatalogue.Load(resources);
        var tables = RuleTableLoader.Load(resources);

        // Distinct is needed because the same goods may be sold in several currencies.
        Assert.Equal(ShopGoods.Table.Select(g => g.Name).Order(), lines.Select(l => l.ShoopName).Distinct().Order());
        var stages = new[] { tables.关卡副本1, tables.关卡副本2, tables.关卡副本3 }.SelectMany(t => t.关卡副本1列表集).ToList();
        foreach (var currency in ShopCatalogue.Currencies)
        {
            var priced = lines.Where(l => l.ShoopCost == currency).Select(l => BigInteger.Parse(l.ShoopCostValue)).ToList();
            // At least one line per currency, and no more than the page has slots, since lines
            // beyond that would not be shown.
            Assert.InRange(priced.Count, 1, shoop.SlotCount);
            // The best single run pays for the cheapest goods; the dearest takes at most thirty such runs.
            var bestRun = stages.Max(s => BigInteger.Parse(Reward(s, currency)));
            Assert.True(priced.Min() <= bestRun, $"{currency}: nothing affordable after the best run ({bestRun})");
            // With a best run of 200, for example, a dearest price of 6000 passes and 6001 fails.
            Assert.True(priced.Max() <= 30 * bestRun, $"{currency}: {priced.Max()} is out of reach");
        }
    }

    /// <summary>
    /// Whatever isn't one of the two named currencies reads as 混沌息壤, so a currency added to
    /// ShopCatalogue.Currencies needs its own arm here.
    /// </summary>
    private static string Reward(关卡副本1 stage, string currency) => currency switch
    {
        PlayerKeys.灵石 => stage.灵石,
        PlayerKeys.洪荒碎片 => stage.洪荒碎片,
        _ => stage.混沌息壤,
    };
}
