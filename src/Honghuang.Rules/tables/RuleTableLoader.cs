/*
 * Turns the asset texts of the six rule tables into one RuleTables, gathering problems from every
 * stage in a single shared error list. Read parses each table through ReadOne and validates only
 * after all six are in, because the checks compare tables with each other. Load wraps Read and
 * turns a non-empty list into one exception.
 */
using Honghuang.Engine.Resources;

namespace Honghuang.Rules.Tables;

/// <summary>Loads the six rule tables by asset name and checks them; bad data never reaches a battle.</summary>
public static class RuleTableLoader
{
    /// <summary>Loads and validates; throws <see cref="TableDataException"/> listing every problem.</summary>
    public static RuleTables Load(ResourceLoader resources)
    {
        var errors = new List<TableError>();
        var tables = Read(resources, errors);
        if (errors.Count > 0) throw new TableDataException(errors);
        return tables;
    }

    /// <summary>Loads and validates, adding every problem to <paramref name="errors"/>; rows that could be read are kept.</summary>
    public static RuleTables Read(ResourceLoader resources, List<TableError> errors)
    {
        // The three stage tables share a row type, so the compiler cannot catch a swap; their
        // order must match the Stages indexes used below and in the validator.
        var reads = new TableReads(
            ReadOne<条件表>(resources, TableAssets.条件表, errors),
            ReadOne<效果表>(resources, TableAssets.效果表, errors),
            ReadOne<关卡副本1>(resources, TableAssets.关卡副本1, errors),
            ReadOne<关卡副本1>(resources, TableAssets.关卡副本2, errors),
            ReadOne<关卡副本1>(resources, TableAssets.关卡副本3, errors),
            ReadOne<等级表>(resources, TableAssets.等级表, errors));
        RuleTableValidator.Validate(reads, errors);
        // A missing table or wrong header yields an empty list here, so callers of Read must look
        // at the errors before trusting the tables.
        return new RuleTables
        {
            条件表 = new BookHolder条件表 { 条件表列表集 = reads.Conditions?.Rows ?? new() },
            效果表 = new BookHolder效果表 { 效果表列表集 = reads.Effects?.Rows ?? new() },
            关卡副本1 = new BookHolder关卡副本1 { 关卡副本1列表集 = reads.Stages[0]?.Rows ?? new() },
            关卡副本2 = new BookHolder关卡副本1 { 关卡副本1列表集 = reads.Stages[1]?.Rows ?? new() },
            关卡副本3 = new BookHolder关卡副本1 { 关卡副本1列表集 = reads.Stages[2]?.Rows ?? new() },
            等级表 = new BookHolder等级表 { 等级表列表集 = reads.Levels?.Rows ?? new() },
        };
    }

    private static TableReadResult<TRow>? ReadOne<TRow>(ResourceLoader resources, string asset, List<TableError> errors)
        where TRow : new()
    {
        var file = TableAssets.FileName(asset);
        var text = resources.LoadTableText(asset);
        // Returning null makes the validator skip this table, so a missing file is reported once.
        if (text == null)
        {
            var path = resources.TablePath(asset);
            errors.Add(new TableError(file, null, null, null, null, path == null ? "找不到该表" : $"找不到该表（{path}）"));
            return null;
        }
        return CsvTableReader.Read<TRow>(file, text, errors);
    }
}
