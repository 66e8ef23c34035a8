/*
 * Builds sets of rule tables in memory and feeds them to the game's table reader, so that a test
 * can change a cell or drop a file and look at the errors that follow. Minimal fills small tables
 * by hand and Shipped parses the ones on disk; both put them in Files. Loader turns whatever Files
 * holds at that moment back into text, and LoadErrors reads that text, so edits must be made
 * before either is called.
 */
using Honghuang.Rules.Tables;
using System.Runtime.CompilerServices;
using Honghuang.Engine.Resources;
using Honghuang.Game.Tables;

namespace Honghuang.Game.Tests.Data;

/// <summary>The six table files of a test, by asset name; a missing entry is a missing asset.</summary>
internal sealed class TableSet
{
    public Dictionary<string, CsvTable> Files { get; } = new();

    public CsvTable this[string asset] => Files[asset];

    /// <summary>
    /// The smallest valid data: the normal attack, one skill and a closing row; two levels; one stage in
    /// each dungeon that names skill 1 at level 1.
    /// </summary>
    public static TableSet Minimal()
    {
        var set = new TableSet();
        var conditions = CsvTable.Blank<条件表>(3);
        var effects = CsvTable.Blank<效果表>(3);
        string[] names = ["普通攻击", "混元", "终焉"];
        string[] moments = ["普通攻击", "使用技能", "表尾"];
        // The loop writes i as the 编号 of row i, so row 1 is skill 1, the one the stages name, and
        // row 2 is the closing row.
        for (int i = 0; i < 3; i++)
        {
            conditions.Set(i, "编号", i.ToString()).Set(i, "名字", names[i]).Set(i, "触发时段", moments[i]);
            effects.Set(i, "编号", i.ToString()).Set(i, "名字", names[i]);
        }
        set.Files[TableAssets.条件表] = conditions;
        set.Files[TableAssets.效果表] = effects;
        var levels = CsvTable.Blank<等级表>(2).Set(0, "等级", "1").Set(1, "等级", "2");
        set.Files[TableAssets.等级表] = levels;
        // All three stage assets use the columns of 关卡副本1, and Blank is called once per asset, so
        // a test can change one stage by its asset name.
        foreach (var asset in new[] { TableAssets.关卡副本1, TableAssets.关卡副本2, TableAssets.关卡副本3 })
            set.Files[asset] = CsvTable.Blank<关卡副本1>(1).Set(0, "关卡数", "1").Set(0, "人物等级", "1")
                .Set(0, "人物固有技能", "1,").Set(0, "副本名称", "试炼")
                .Set(0, "洪荒碎片", "0").Set(0, "混沌息壤", "0").Set(0, "灵石", "0");
        return set;
    }

    /// <summary>The tables the game ships.</summary>
    public static TableSet Shipped()
    {
        var set = new TableSet();
        foreach (var asset in TableAssets.All)
            set.Files[asset] = CsvTable.Parse(File.ReadAllText(Path.Combine(ShippedDirectory(), TableAssets.FileName(asset))));
        return set;
    }

    /// <summary>
    /// The compiler fills here with the path of the calling source file, so the search climbs from
    /// the source tree and not from the build output folder. Past the root without a match, it
    /// throws.
    /// </summary>
    public static string ShippedDirectory([CallerFilePath] string here = "")
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(here)!); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "tables");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("assets/tables not found above " + here);
    }

    public ResourceLoader Loader()
    {
        var loader = new ResourceLoader(null);
        foreach (var (asset, table) in Files) loader.AddTable(asset, table.Text());
        return loader;
    }

    public List<TableError> LoadErrors()
    {
        var errors = new List<TableError>();
        RuleTableLoader.Read(Loader(), errors);
        return errors;
    }
}
