/*
 * Turns typed table rows into CSV text by reading their fields through reflection. Names and
 * Fields of TableColumns must run in the same order, as a value is matched to its column by
 * position alone.
 */
using Honghuang.Rules.Tables;
using System.Globalization;
using System.Text;
using Honghuang.Game.Tables;

namespace Honghuang.Game.Tests.Data;

/// <summary>Writes in-code table rows as the CSV text the loader reads, header first.</summary>
internal static class RowCsv
{
    public static string Write<TRow>(IEnumerable<TRow> rows)
    {
        var text = new StringBuilder();
        text.AppendLine(string.Join(",", TableColumns<TRow>.Names));
        foreach (var row in rows)
            text.AppendLine(string.Join(",", TableColumns<TRow>.Fields.Select(f => Cell(f.GetValue(row)))));
        return text.ToString();
    }

    /// <summary>
    /// Strings are quoted without exception, so a skill list such as 1,2,3, stays one cell. Numbers
    /// use the invariant culture, giving 0.5 and not 0,5 on a machine with a decimal comma; null
    /// and other types become an empty cell.
    /// </summary>
    private static string Cell(object? value) => value switch
    {
        string s => "\"" + s.Replace("\"", "\"\"") + "\"",
        float f => f.ToString(CultureInfo.InvariantCulture),
        int i => i.ToString(CultureInfo.InvariantCulture),
        _ => "",
    };
}
