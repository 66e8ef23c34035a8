/*
 * Pins the exact text of the CloudException that ShopCatalogueCsv.Read throws for a bad shop
 * table, feeding it CSV from a StringReader, so a change of wording, order or quoting there breaks
 * these tests.
 */
using Honghuang.Cloud.Client;
using Honghuang.Cloud.Store;

namespace Honghuang.Cloud.Tests.Store;

public class ShopCatalogueCsvTests
{
    [Fact]
    public void EveryBadCellIsReportedWithItsRowAndColumn()
    {
        // The header counts as row 1, so the goods lines are rows 2 and 3; one bad cell plus three
        // gives four messages, by row and then column.
        var csv = "ShoopName,ShoopCount,ShoopCost,ShoopCostValue,ShoopDescript\n万能卷,0,灵石,100,a\n神器,2,金币,-5,b\n";

        var error = Assert.Throws<CloudException>(() => ShopCatalogueCsv.Read(new StringReader(csv), "shop.csv", 100));

        Assert.Equal(
        [
            "shop.csv: row 2, column ShoopCount: not a whole number above 0 (\"0\")",
            "shop.csv: row 3, column ShoopName: not a goods name: 竞技场门票 活动本门票 随机技能 万能卷 随机精英级人物 随机史诗级人物 随机传说级人物 随机天道级人物 (\"神器\")",
            "shop.csv: row 3, column ShoopCost: not a currency: 灵石 混沌息壤 洪荒碎片 (\"金币\")",
            "shop.csv: row 3, column ShoopCostValue: not a whole number (\"-5\")",
        ], error.Message.Split(Environment.NewLine));
    }

    [Fact]
    public void AMissingColumnIsNamed()
    {
        var error = Assert.Throws<CloudException>(() => ShopCatalogueCsv.Read(new StringReader("ShoopName,ShoopCount,ShoopCost,ShoopCostValue\n"), "shop.csv", 100));
        Assert.Equal("shop.csv: row 1: missing column ShoopDescript", error.Message);
    }
}
