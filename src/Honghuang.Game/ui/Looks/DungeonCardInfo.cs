using Honghuang.Rules.Runs;
using Honghuang.Rules.Tables;
using System.Globalization;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;
using Honghuang.Rules.Combat;
using Honghuang.Game.Runs;
using Honghuang.Game.Tables;

namespace Honghuang.Game.Ui.Looks;

/// <summary>
/// A dungeon button's name and stage count, read from its stage table once the battle controller has
/// loaded the tables; the names are the game data's, not the scene's.
/// </summary>
public sealed class DungeonCardInfo : Component
{
    public MainGameStart? Game;
    /// <summary>1 the daily dungeon, 2 event dungeon 1, 3 event dungeon 2.</summary>
    public int TableNumber = 1;
    public Text? NameText;
    public Text? StagesText;

    protected override void LateUpdate()
    {
        var rows = Table()?.关卡副本1列表集;
        if (rows == null || rows.Count == 0) return;
        if (NameText != null) NameText.Value = rows[0].副本名称;
        if (StagesText != null) StagesText.Value = "共" + rows.Count.ToString(CultureInfo.InvariantCulture) + "关";
        Enabled = false;
    }

    private BookHolder关卡副本1? Table() => TableNumber switch
    {
        1 => Game?.关卡副本1表列表单,
        2 => Game?.关卡副本2表列表单,
        3 => Game?.关卡副本3表列表单,
        _ => null,
    };
}
