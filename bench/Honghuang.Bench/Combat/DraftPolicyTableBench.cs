using System.Globalization;
using Honghuang.Game.Tables;
using Honghuang.Rules.Tables;
using Honghuang.Tools;

namespace Honghuang.Bench.Combat;

/// <summary>
/// The draft-policy table of the shipped tables (or another folder): each policy's full clears on the daily
/// dungeon and event dungeon 1 against random picks, the learned skills' share of the true damage, the weakest
/// stage, the mean battle and the conditional skills that rarely fire; then the arena ladder's win rates.
/// </summary>
public sealed class DraftPolicyTableBench : IBenchmark
{
    public string Name => "draft-policies";
    public string Description => "policy × dungeon table and arena ladder win rates (args: [runs per policy] [seed] [tables dir])";

    public void Run(string[] args, TextWriter output)
    {
        int runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1000;
        int seed = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1;
        string dir = args.Length > 2 ? args[2] : TablesDirectory.Find() ?? throw new DirectoryNotFoundException("assets/tables");
        var tables = RuleTableLoader.Load(TablesDirectory.Loader(dir));
        PolicyRuns.WriteTable(tables, runs, seed, output);
        PolicyRuns.WriteLadder(tables, 45, Math.Max(runs / 5, 50), output);
    }
}
