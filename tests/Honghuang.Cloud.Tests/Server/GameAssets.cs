using Honghuang.Cloud.Store;
using Honghuang.Engine.Resources;
using Honghuang.Rules.Tables;

namespace Honghuang.Cloud.Tests.Server;

/// <summary>The shipped rule tables and shop catalogue, read once for the tests that run the server as players meet it.</summary>
internal static class GameAssets
{
    public static string Root { get; } = FindRoot();

    public static RuleTables Tables { get; } = RuleTableLoader.Load(new ResourceLoader(Root));

    public static IReadOnlyList<IReadOnlyDictionary<string, string>> Shop { get; } =
        ShopCatalogueCsv.Read(new StringReader(File.ReadAllText(Path.Combine(Root, "tables", "Shoop.csv"))), "Shoop.csv", 16_384);

    private static string FindRoot([System.Runtime.CompilerServices.CallerFilePath] string here = "")
    {
        for (var dir = new FileInfo(here).Directory; dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Honghuang.slnx"))) return Path.Combine(dir.FullName, "assets");
        throw new DirectoryNotFoundException("no Honghuang.slnx above " + here);
    }
}
