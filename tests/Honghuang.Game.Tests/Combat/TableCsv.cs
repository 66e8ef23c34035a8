/*
 * Turns rule tables built in code into CSV assets and registers them with a ResourceLoader, so
 * that the normal table loading can run on them.
 */
using Honghuang.Rules.Tables;
using Honghuang.Game.Tests.Data;
using System.Globalization;
using System.Text;
using Honghuang.Engine.Resources;
using Honghuang.Game.Tables;

namespace Honghuang.Game.Tests.Combat;

/// <summary>Writes in-code rule tables as the CSV assets the loader reads.</summary>
internal static class TableCsv
{
    public static void Serve(ResourceLoader resources, CombatTables tables, 关卡副本1 stage)
    {
        resources.AddTable(TableAssets.条件表, RowCsv.Write(tables.Conditions.条件表列表集));
        resources.AddTable(TableAssets.效果表, RowCsv.Write(tables.Effects.效果表列表集));
        // The one stage fills the three dungeon tables alike, so a test may enter whichever
        // dungeon it likes.
        foreach (var asset in new[] { TableAssets.关卡副本1, TableAssets.关卡副本2, TableAssets.关卡副本3 })
            resources.AddTable(asset, RowCsv.Write(new List<关卡副本1> { stage }));
        resources.AddTable(TableAssets.等级表, RowCsv.Write(tables.Levels.等级表列表集));
    }
}
