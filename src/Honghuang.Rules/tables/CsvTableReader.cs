using System.Globalization;
using System.Reflection;
using CsvHelper;
using CsvHelper.Configuration;

namespace Honghuang.Rules.Tables;

/// <summary>The rows read from one table file, with the cells that could not be read.</summary>
public sealed class TableReadResult<TRow>
{
    public List<TRow> Rows { get; } = new();
    /// <summary>The file line each row starts on, parallel to <see cref="Rows"/>.</summary>
    public List<int> Lines { get; } = new();
    /// <summary>False when the header is wrong; the rows are then not read at all.</summary>
    public bool HeaderOk { get; set; }
    /// <summary>(row position, column) of every cell that failed, so later checks don't report it twice.</summary>
    public HashSet<(int Row, string Column)> BadCells { get; } = new();
}

/// <summary>
/// Reads one rule table from CSV: the first record names the columns, which must be exactly the row type's
/// fields in order; every further record is one row. Problems are added to the error list, never thrown,
/// so one load reports them all.
/// </summary>
public static class CsvTableReader
{
    public static TableReadResult<TRow> Read<TRow>(string file, string text, List<TableError> errors) where TRow : new()
    {
        var result = new TableReadResult<TRow>();
        var config = new CsvConfiguration(CultureInfo.InvariantCulture)
        {
            HasHeaderRecord = false,
            BadDataFound = args => errors.Add(new TableError(file, args.Context.Parser?.RawRow, null, null, args.Field,
                "引号使用有误，无法读取")),
        };
        text = text.TrimStart('\uFEFF');
        // An unclosed quote swallows the rest of the file into one cell; where it opened is what the author needs.
        if (UnclosedQuoteLine(text) is int open)
        {
            var lines = text.Split('\n');
            string start = lines[open - 1].TrimEnd('\r');
            errors.Add(new TableError(file, open, null, null, start.Length > 40 ? start[..40] + "…" : start,
                "这一行有一个引号一直没有闭合，其后直到文件末尾都被当作同一格；请补上引号或删去多余的引号"));
            return result;
        }
        using var parser = new CsvParser(new StringReader(text), config);
        if (!parser.Read() || parser.Record == null)
        {
            errors.Add(new TableError(file, null, null, null, null, "文件为空，缺少表头"));
            return result;
        }
        var fields = TableColumns<TRow>.Fields;
        result.HeaderOk = CheckHeader(file, parser.Record, TableColumns<TRow>.Names, errors);
        if (!result.HeaderOk) return result;

        var textLines = text.Split('\n');
        int previousEnd = parser.RawRow;
        while (parser.Read())
        {
            var record = parser.Record!;
            // A record may span lines (a quoted cell with a break); it is reported at the line it starts on.
            int line = previousEnd + 1;
            while (line < parser.RawRow && textLines[line - 1].Trim().Length == 0) line++;
            previousEnd = parser.RawRow;
            int position = result.Rows.Count;
            if (record.Length != fields.Count)
                errors.Add(new TableError(file, line, position, null, null, $"应有{fields.Count}列，实际{record.Length}列"));
            object row = new TRow();
            for (int c = 0; c < fields.Count && c < record.Length; c++)
            {
                if (TryConvert(fields[c], record[c], out var value)) fields[c].SetValue(row, value);
                else
                {
                    result.BadCells.Add((position, fields[c].Name));
                    errors.Add(new TableError(file, line, position, fields[c].Name, record[c],
                        fields[c].FieldType == typeof(int) ? "不是整数" : "不是数字"));
                }
            }
            result.Rows.Add((TRow)row);
            result.Lines.Add(line);
        }
        return result;
    }

    /// <summary>
    /// The line (1-based) where a quoted cell opens without ever closing, or null. Quotes open a cell only at
    /// its start and "" inside one is an escaped quote, as the CSV reader sees them.
    /// </summary>
    public static int? UnclosedQuoteLine(string text)
    {
        int line = 1, openedAt = 0;
        bool inQuotes = false, atCellStart = true;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch == '\n') line++;
            if (inQuotes)
            {
                if (ch != '"') continue;
                if (i + 1 < text.Length && text[i + 1] == '"') { i++; continue; }
                inQuotes = false;
                continue;
            }
            if (ch == '"' && atCellStart) { inQuotes = true; openedAt = line; }
            atCellStart = ch is ',' or '\n' or '\r';
        }
        return inQuotes ? openedAt : null;
    }

    private static bool CheckHeader(string file, string[] header, IReadOnlyList<string> expected, List<TableError> errors)
    {
        int before = errors.Count;
        var seen = new HashSet<string>();
        foreach (var name in header)
        {
            if (!seen.Add(name)) errors.Add(new TableError(file, 1, null, name, null, "列名重复"));
            else if (!expected.Contains(name)) errors.Add(new TableError(file, 1, null, name, null, "多余的列"));
        }
        foreach (var name in expected)
            if (!seen.Contains(name)) errors.Add(new TableError(file, 1, null, name, null, "缺少此列"));
        if (errors.Count > before) return false;

        for (int i = 0; i < expected.Count; i++)
            if (header[i] != expected[i])
                errors.Add(new TableError(file, 1, null, header[i], null,
                    $"列顺序不对：第{i + 1}列应为「{expected[i]}」"));
        return errors.Count == before;
    }

    private static bool TryConvert(FieldInfo field, string cell, out object? value)
    {
        if (field.FieldType == typeof(string)) { value = cell; return true; }
        if (field.FieldType == typeof(int))
        {
            bool ok = int.TryParse(cell, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
                CultureInfo.InvariantCulture, out int i);
            value = i;
            return ok;
        }
        bool parsed = float.TryParse(cell, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f);
        value = f;
        return parsed;
    }
}
