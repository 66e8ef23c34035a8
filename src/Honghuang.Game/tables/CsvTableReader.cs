using System.Globalization;
using System.Reflection;
using CsvHelper;
using CsvHelper.Configuration;

namespace Honghuang.Game.Tables;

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
        using var parser = new CsvParser(new StringReader(text.TrimStart('\uFEFF')), config);
        if (!parser.Read() || parser.Record == null)
        {
            errors.Add(new TableError(file, null, null, null, null, "文件为空，缺少表头"));
            return result;
        }
        var fields = TableColumns<TRow>.Fields;
        result.HeaderOk = CheckHeader(file, parser.Record, TableColumns<TRow>.Names, errors);
        if (!result.HeaderOk) return result;

        while (parser.Read())
        {
            var record = parser.Record!;
            int line = parser.RawRow;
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
