/*
 * Turns catalogue text into one field dictionary per goods row, or throws a single CloudException
 * listing the problems found. Read first settles the header, since cells are looked up by column
 * name, then checks the rows and collects complaints in a shared error list. Lines are returned
 * only if that list is still empty, so a catalogue is accepted whole or not at all.
 */
using System.Globalization;
using CsvHelper;
using CsvHelper.Configuration;
using Honghuang.Cloud.Client;

namespace Honghuang.Cloud.Store;

/// <summary>
/// Reads a shop catalogue file: a header row with the five "Shoop" fields, then one goods line per row. Every bad
/// cell is reported, each with its row and column, before anything is imported.
/// </summary>
public static class ShopCatalogueCsv
{
    public static readonly IReadOnlyList<string> GoodsNames =
        ["竞技场门票", "活动本门票", "随机技能", "万能卷", "随机精英级人物", "随机史诗级人物", "随机传说级人物", "随机天道级人物"];

    public static readonly IReadOnlyList<string> Currencies = ["灵石", "混沌息壤", "洪荒碎片"];

    public static IReadOnlyList<IReadOnlyDictionary<string, string>> Read(TextReader text, string fileName, int maxValueLength)
    {
        var errors = new List<string>();
        var lines = new List<IReadOnlyDictionary<string, string>>();
        using var csv = new CsvReader(text, new CsvConfiguration(CultureInfo.InvariantCulture) { DetectColumnCountChanges = true });
        if (!csv.Read() || !csv.ReadHeader())
            throw new CloudException(CloudFailure.BadRequest, $"{fileName}: empty file, expected the header {string.Join(",", CloudClasses.Shoop.Fields)}");
        var header = csv.HeaderRecord!;
        foreach (var field in CloudClasses.Shoop.Fields.Where(f => !header.Contains(f)))
            errors.Add($"{fileName}: row 1: missing column {field}");
        foreach (var column in header.Where(h => !CloudClasses.Shoop.HasField(h)))
            errors.Add($"{fileName}: row 1: unknown column {column}");
        // Header errors stop the read here, because GetField below would throw on a missing
        // column.
        if (errors.Count > 0)
            throw new CloudException(CloudFailure.BadRequest, string.Join(Environment.NewLine, errors));

        while (csv.Read())
        {
            // The header counts as row 1, so the first goods line is reported as row 2.
            var row = csv.Parser.Row;
            var line = CloudClasses.Shoop.Fields.ToDictionary(f => f, f => csv.GetField(f) ?? "");
            void Refuse(string field, string why) => errors.Add($"{fileName}: row {row}, column {field}: {why} (\"{line[field]}\")");
            if (!GoodsNames.Contains(line["ShoopName"]))
                Refuse("ShoopName", "not a goods name: " + string.Join(" ", GoodsNames));
            // Zero is detected on the text, without parsing: "000" trims to nothing and is
            // refused, while "007" leaves "7" and passes.
            if (!IsWholeNumber(line["ShoopCount"]) || line["ShoopCount"].TrimStart('0').Length == 0)
                Refuse("ShoopCount", "not a whole number above 0");
            if (!Currencies.Contains(line["ShoopCost"]))
                Refuse("ShoopCost", "not a currency: " + string.Join(" ", Currencies));
            // Unlike the count, a cost of "0" is accepted.
            if (!IsWholeNumber(line["ShoopCostValue"]))
                Refuse("ShoopCostValue", "not a whole number");
            foreach (var (field, value) in line.Where(f => f.Value.Length > maxValueLength))
                Refuse(field, $"longer than {maxValueLength} characters");
            lines.Add(line);
        }
        if (errors.Count > 0)
            throw new CloudException(CloudFailure.BadRequest, string.Join(Environment.NewLine, errors));
        return lines;
    }

    /// <summary>
    /// Signs, spaces, separators and empty text fail; as nothing is parsed, 200 digits cannot
    /// overflow.
    /// </summary>
    private static bool IsWholeNumber(string text) => text.Length is > 0 and <= 200 && text.All(char.IsAsciiDigit);
}
