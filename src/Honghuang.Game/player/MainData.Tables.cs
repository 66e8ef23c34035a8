using Honghuang.Rules.Player;
using Honghuang.Rules.Tables;
using Honghuang.Game.Tables;

namespace Honghuang.Game.Player;

public sealed partial class MainData
{
    /// <summary>Shared with the battle controller, which loads it.</summary>
    public BookHolder效果表 效果表 = new();

    /// <summary>Shared with the battle controller, which loads it.</summary>
    public BookHolder条件表 条件表 = new();
}
