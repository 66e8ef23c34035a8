using Honghuang.Rules.Shop;
using Honghuang.Rules.Tables;
using Honghuang.Game.Shop;
using Honghuang.Game.Tables;

namespace Honghuang.Tools;

/// <summary>
/// Loads the rule tables the way the game does, runs the content checks and prints the design figures.
/// Exits 1 when anything is wrong, listing every problem, so it can guard the shipped data.
/// </summary>
public sealed class CheckDataCommand : IToolCommand
{
    public string Name => "check-data";
    public string Usage => "[--tables DIR]  check the rule tables (default: the game's assets/tables)";

    public int Run(string[] args, TextWriter output, TextWriter error)
    {
        string? dir = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--tables")
            {
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    error.WriteLine("check-data: --tables needs a value (a folder of table files)");
                    return 2;
                }
                dir = args[++i];
            }
            else
            {
                error.WriteLine($"check-data: unknown argument '{args[i]}'; usage: check-data {Usage}");
                return 2;
            }
        }
        dir ??= TablesDirectory.Find();
        if (dir == null || !Directory.Exists(dir))
        {
            error.WriteLine($"check-data: tables folder {(dir == null ? "assets/tables not found" : dir + " does not exist")}");
            return 2;
        }

        output.WriteLine("规则表目录：" + Path.GetFullPath(dir));
        var errors = new List<TableError>();
        var tables = RuleTableLoader.Read(TablesDirectory.Loader(dir), errors);
        if (errors.Count == 0) errors.AddRange(ContentChecker.Check(tables));
        // The shop's catalogue, where the folder has one, is checked the same way.
        string shop = TableAssets.FileName(ShopCatalogue.Asset);
        string shopPath = Path.Combine(dir, shop);
        if (File.Exists(shopPath)) ShopCatalogue.Read(shop, File.ReadAllText(shopPath), errors);
        TableFigures.Of(tables).WriteTo(output);
        // Conditions no kit can meet are told, not refused: the tables still load and play.
        if (errors.Count == 0)
            foreach (var warning in ContentChecker.Warnings(tables)) output.WriteLine("提醒：" + warning);

        if (errors.Count == 0)
        {
            output.WriteLine("检查通过：没有发现问题。");
            return 0;
        }
        error.WriteLine($"发现{errors.Count}处问题：");
        foreach (var e in errors) error.WriteLine("  " + e);
        return 1;
    }
}
