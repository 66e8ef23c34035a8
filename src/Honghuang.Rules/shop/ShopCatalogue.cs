using Honghuang.Rules.Player;
using Honghuang.Rules.Tables;

namespace Honghuang.Rules.Shop;

/// <summary>
/// The shop's catalogue file: one line per goods with the five fields of the "Shoop" class. The shipped file
/// fills the store on first use; an administrator's import replaces the server's. Every bad cell is reported
/// as file, line, column and value, and a file with any is refused whole.
/// </summary>
public static class ShopCatalogue
{
    /// <summary>Asset name of the shipped catalogue, a CSV file beside the rule tables.</summary>
    public const string Asset = "Shoop";

    /// <summary>The currencies a price may be paid in: the three tabs of the shop.</summary>
    public static readonly IReadOnlyList<string> Currencies = [PlayerKeys.灵石, PlayerKeys.混沌息壤, PlayerKeys.洪荒碎片];

    /// <summary>Most of one goods line an exchange grants; a random-skill line draws this many skills.</summary>
    public const int MaxCount = 999;

    /// <summary>The lines of a catalogue text; throws <see cref="TableDataException"/> listing every problem.</summary>
    public static IReadOnlyList<ShoopLine> Parse(string file, string text)
    {
        var errors = new List<TableError>();
        var lines = Read(file, text, errors);
        if (errors.Count > 0) throw new TableDataException(errors);
        return lines;
    }

    /// <summary>Reads and checks, adding every problem to <paramref name="errors"/>; only sound lines are returned.</summary>
    public static IReadOnlyList<ShoopLine> Read(string file, string text, List<TableError> errors)
    {
        int start = errors.Count;
        var read = CsvTableReader.Read<ShoopLine>(file, text, errors);
        var unreadable = errors.Skip(start).Where(e => e.Row != null).Select(e => e.Row!.Value).ToHashSet();
        var sound = new List<ShoopLine>();
        for (int i = 0; i < read.Rows.Count; i++)
        {
            int before = errors.Count;
            Check(file, read.Lines[i], i, read.Rows[i], errors);
            if (errors.Count == before && !unreadable.Contains(i)) sound.Add(read.Rows[i]);
        }
        return sound;
    }

    /// <summary>What is wrong with one line's cells, as (column, problem); empty for a sound line.</summary>
    public static IEnumerable<(string Column, string Problem)> Problems(ShoopLine line)
    {
        if (ShopGoods.Find(line.ShoopName) == null)
            yield return (nameof(ShoopLine.ShoopName), "不是可兑换的商品名（" + string.Join("、", ShopGoods.Table.Select(g => g.Name)) + "）");
        if (!int.TryParse(line.ShoopCount, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int count)
            || count < 1 || count > MaxCount)
            yield return (nameof(ShoopLine.ShoopCount), $"数量应为1到{MaxCount}的整数");
        if (!Currencies.Contains(line.ShoopCost))
            yield return (nameof(ShoopLine.ShoopCost), "支付的货币应为" + string.Join("、", Currencies));
        if (!Amount.IsDecimalInteger(line.ShoopCostValue) || line.ShoopCostValue[0] is '-' or '+')
            yield return (nameof(ShoopLine.ShoopCostValue), "价格应为不带符号的十进制整数");
    }

    private static void Check(string file, int line, int position, ShoopLine row, List<TableError> errors)
    {
        foreach (var (column, problem) in Problems(row))
            errors.Add(new TableError(file, line, position, column, Cell(row, column), problem));
    }

    private static string Cell(ShoopLine row, string column) => row.ToFields()[column];
}
