/*
 * Holds a CSV table as plain text cells, with no types or checks, so that faulty values can be put
 * in and written out again. A table comes from Blank or Parse, is changed through Set, and goes
 * back to CSV through Text.
 */
using Honghuang.Rules.Tables;
using System.Globalization;
using System.Text;
using CsvHelper;
using CsvHelper.Configuration;
using Honghuang.Game.Tables;

namespace Honghuang.Game.Tests.Data;

/// <summary>A table file as cells, so a test can break exactly one of them.</summary>
internal sealed class CsvTable
{
    public List<string> Header { get; } = new();
    public List<string[]> Rows { get; } = new();

    /// <summary>A table of the row type's columns, numbers 0 and texts empty.</summary>
    public static CsvTable Blank<TRow>(int rows)
    {
        var table = new CsvTable();
        table.Header.AddRange(TableColumns<TRow>.Names);
        var blank = TableColumns<TRow>.Fields.Select(f => f.FieldType == typeof(string) ? "" : "0").ToArray();
        // A copy per row, since a shared array would make Set change the cell in the whole column.
        for (int i = 0; i < rows; i++) table.Rows.Add((string[])blank.Clone());
        return table;
    }

    public static CsvTable Parse(string text)
    {
        var table = new CsvTable();
        // The header is read as an ordinary record, so the first Read below takes it and the loop
        // gets the rest.
        using var parser = new CsvParser(new StringReader(text), new CsvConfiguration(CultureInfo.InvariantCulture) { HasHeaderRecord = false });
        parser.Read();
        table.Header.AddRange(parser.Record!);
        while (parser.Read()) table.Rows.Add(parser.Record!);
        return table;
    }

    /// <summary>
    /// An unknown column gives index -1 and throws, so a misspelt name cannot leave the table
    /// silently unbroken. Returning the table allows chained edits.
    /// </summary>
    public CsvTable Set(int row, string column, string value)
    {
        Rows[row][Header.IndexOf(column)] = value;
        return this;
    }

    public string Get(int row, string column) => Rows[row][Header.IndexOf(column)];

    public string Text()
    {
        var text = new StringBuilder();
        foreach (var line in Rows.Prepend(Header.ToArray()))
            text.Append(string.Join(",", line.Select(Quote))).Append('\n');
        return text.ToString();
    }

    /// <summary>
    /// Quotes only where needed: 1,000 becomes "1,000" and so stays one cell, and a quote inside a
    /// cell is doubled.
    /// </summary>
    private static string Quote(string cell) =>
        cell.IndexOfAny([',', '"', '\n', '\r']) >= 0 ? "\"" + cell.Replace("\"", "\"\"") + "\"" : cell;
}
